namespace Inkvale.Engine.Audio;

/// <summary>
/// One call the audio layer made, as the recording device keeps it. <see cref="Name"/> is the event, state group,
/// switch group or parameter; <see cref="Value"/> the state or switch chosen; <see cref="Number"/> a parameter's value
/// or a stop's fade seconds. The strings are the bank's own, so recording allocates nothing.
/// </summary>
public readonly record struct AudioRecord(
    AudioRecordKind Kind, string Name, string Value, float Number, uint PlayingId, GameObject? GameObject);
