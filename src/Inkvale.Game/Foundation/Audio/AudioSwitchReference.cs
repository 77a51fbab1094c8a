namespace Inkvale.Game.Foundation.Audio;

/// <summary>An authored audio switch: a switch group and its value, { "Group": "Surface", "Value": "Grass" }.</summary>
[Serializable]
public sealed class AudioSwitchReference
{
    public string Group = "";
    public string Value = "";

    public AudioSwitchReference() { }
    public AudioSwitchReference(string group, string value) { Group = group ?? ""; Value = value ?? ""; }

    public override string ToString() => $"{Group}/{Value}";
}
