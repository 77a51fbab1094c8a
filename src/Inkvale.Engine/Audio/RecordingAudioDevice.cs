namespace Inkvale.Engine.Audio;

/// <summary>
/// The headless device tests assert on: it keeps time like the silent device and writes down every post, stop, state,
/// switch, parameter, pause and end the layer reports, in order. <see cref="Clear"/> empties the journal without
/// freeing its storage.
/// </summary>
public sealed class RecordingAudioDevice : SilentAudioDevice
{
    readonly List<AudioRecord> _records = new(256);

    public override string Name => "recording";

    /// <summary>Everything noted since the last <see cref="Clear"/>.</summary>
    public IReadOnlyList<AudioRecord> Records => _records;

    public override void Note(in AudioRecord record) => _records.Add(record);

    public void Clear() => _records.Clear();

    /// <summary>The records of one kind, in order.</summary>
    public IEnumerable<AudioRecord> Of(AudioRecordKind kind) => _records.Where(r => r.Kind == kind);
}
