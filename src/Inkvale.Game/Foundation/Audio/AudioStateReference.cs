namespace Inkvale.Game.Foundation.Audio;

/// <summary>An authored audio state: a state group and the state to put it in, { "Group": "Mute", "State": "None" }.</summary>
[Serializable]
public sealed class AudioStateReference
{
    public string Group = "";
    public string State = "";

    public AudioStateReference() { }
    public AudioStateReference(string group, string state) { Group = group ?? ""; State = state ?? ""; }

    public override string ToString() => $"{Group}/{State}";
}
