namespace Inkvale.Game.Localisation;

/// <summary>
/// The stand-in for the player's chosen name in localised texts. Writers put it in with and without brackets; both
/// become the bare name, so a line never shows the brackets around the name whichever of the two put it in.
/// </summary>
public static class PlayerNameToken
{
    public const string Bare = "RarudazPlayerName";
    public const string Bracketed = "[" + Bare + "]";

    /// <summary>The text with every form of the token replaced by <paramref name="name"/>.</summary>
    public static string Replace(string text, string name)
    {
        if (!text.Contains(Bare, StringComparison.Ordinal)) return text;
        return text.Replace(Bracketed, name, StringComparison.Ordinal).Replace(Bare, name, StringComparison.Ordinal);
    }
}
