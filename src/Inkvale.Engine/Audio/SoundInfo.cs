namespace Inkvale.Engine.Audio;

/// <summary>What a sound file's header says: its format, rate, channels and length.</summary>
public readonly record struct SoundInfo(string Format, int SampleRate, int Channels, float LengthSeconds);
