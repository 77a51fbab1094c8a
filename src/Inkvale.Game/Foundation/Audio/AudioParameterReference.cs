namespace Inkvale.Game.Foundation.Audio;

/// <summary>An authored game parameter, by its name in the banks: { "Name": "Player_Speed" }.</summary>
[Serializable]
public sealed class AudioParameterReference
{
    public string Name = "";

    public AudioParameterReference() { }
    public AudioParameterReference(string name) => Name = name ?? "";

    public override string ToString() => Name;
}
