namespace Inkvale.Game.Localisation;

/// <summary>
/// Rewrites the controller-label texts of a freshly loaded table with a console's own wording. This build is for PC
/// naming, which the tables already use, so the table is left as the file gave it.
/// </summary>
public static class LanguagePlatformFixer
{
    /// <summary>The controller naming the labels follow (not the platform manager's platform).</summary>
    public enum Platform { Switch = 0, PS4 = 1, Xbox = 2, Stadia = 3, PC = 4 }

    static readonly Platform m_CurrentPlatform = Platform.PC;

    /// <summary>Rewrites the table in place for the current naming; only ids already in the table would change.</summary>
    public static void FixForPlatform(LanguageManager.Language fixLanguage, Dictionary<string, string> locEntries)
    {
        if (m_CurrentPlatform == Platform.PC) return;
        // The console tables come with a console build.
    }
}
