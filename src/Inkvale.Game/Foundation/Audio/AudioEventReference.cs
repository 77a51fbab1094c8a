using Inkvale.Engine.Audio;

namespace Inkvale.Game.Foundation.Audio;

/// <summary>
/// An authored audio event: its name in the banks, { "Name": "Pause_All" } in content. The id is the name's stable
/// id, the same one end-of-voice notices carry, so callers compare it with what <see cref="AudioManager.OnVoiceOverFinished"/> reports.
/// </summary>
[Serializable]
public sealed class AudioEventReference
{
    public string Name = "";

    public AudioEventReference() { }
    public AudioEventReference(string name) => Name = name ?? "";

    /// <summary>The event's stable id; 0 when no name is set.</summary>
    public uint Id => string.IsNullOrEmpty(Name) ? 0u : AudioEngine.IdOf(Name);

    /// <summary>A name is set and some bank defines it.</summary>
    public bool IsValid() => !string.IsNullOrEmpty(Name) && AudioEngine.IsValidEvent(Name);

    public override string ToString() => Name;
}
