namespace Inkvale.Engine.Audio;

/// <summary>
/// What an end-of-event report carries. <see cref="EventId"/> is the event's stable id (from its name), the same for
/// every post of that event; <see cref="PlayingId"/> tells one post from another.
/// </summary>
public readonly record struct AudioEndInfo(uint PlayingId, uint EventId, string EventName, GameObject? GameObject, bool Stopped);
