namespace Inkvale.Engine.Audio;

/// <summary>Called once when a posted event has finished: every sound it started has ended or was stopped.</summary>
public delegate void AudioEventEnded(AudioEndInfo info);
