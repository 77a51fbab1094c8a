namespace Inkvale.Engine;

/// <summary>One runtime's sorting layers in drawing order, behind the <see cref="SortingLayer"/> facade.</summary>
internal sealed class SortingLayerTable
{
    public string[] Layers = ["Background", "Default", "Foreground", "UI"];
    public readonly HashSet<string> Warned = new(StringComparer.Ordinal);
    /// <summary>Bumped when the table changes, so cached layer positions are refreshed.</summary>
    public int Version;
}
