namespace Inkvale.Engine;

/// <summary>One runtime's preference values and where their file lives, behind the <see cref="Preferences"/> facade.</summary>
internal sealed class PreferenceStore(string folder)
{
    public readonly Dictionary<string, int> Ints = new();
    public readonly Dictionary<string, float> Floats = new();
    public readonly Dictionary<string, string> Strings = new();
    public string Folder { get; } = folder;
    public bool Loaded;
    public bool Dirty;
}
