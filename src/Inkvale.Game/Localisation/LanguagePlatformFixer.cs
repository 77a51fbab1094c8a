namespace Inkvale.Game.Localisation;

/// <summary>
/// Rewrites the controller-label texts of a freshly loaded table with a console's own wording. This build uses the PC
/// naming, which the tables already hold, so the table is left as the file gave it.
/// </summary>
public static class LanguagePlatformFixer
{
    /// <summary>The controller naming the labels follow (not the platform manager's platform).</summary>
    public enum Platform { Switch = 0, PS4 = 1, Xbox = 2, Stadia = 3, PC = 4 }

    public const int m_NumberOfStrings = 32;
    /// <summary>English to Spanish: the first five languages. Japanese and Chinese keep their tables' wording.</summary>
    public const int m_NumberOfLanguages = 5;
    public const string m_DoNotChange = "DONTCHANGETHISSTRING";

    static readonly Platform m_CurrentPlatform = Platform.PC;

    static readonly string[] m_StringToChange =
    [
        "CM_Left_Stick_X", "CM_Left_Stick_Y", "CM_Right_Stick_X", "CM_Right_Stick_Y",
        "CM_PS4_Left_Stick_X", "CM_PS4_Left_Stick_Y", "CM_PS4_Right_Stick_X", "CM_PS4_Right_Stick_Y",
        "CM_Left_Stick_Up", "CM_Left_Stick_Down", "CM_Left_Stick_Left", "CM_Left_Stick_Right",
        "CM_Right_Stick_Up", "CM_Right_Stick_Down", "CM_Right_Stick_Left", "CM_Right_Stick_Right",
        "CM_D-Pad_Up", "CM_D-Pad_Down", "CM_D-Pad_Left", "CM_D-Pad_Right",
        "CM_+Control_Pad_Up", "CM_+Control_Pad_Down", "CM_+Control_Pad_Left", "CM_+Control_Pad_Right",
        "CM_Up_Button", "CM_Down_Button", "CM_Left_Button", "CM_Right_Button",
        "CM_Left_Stick_Button", "CM_Right_Stick_Button", "CM_Options", "CM_Menu",
    ];

    /// <summary>[platform][text id][language], for the four consoles; PC has no block.</summary>
    static readonly string[][][] m_Conversion = [SwitchBlock(), PS4Block(), XboxBlock(), StadiaBlock()];

    /// <summary>The id list, in table order.</summary>
    public static IReadOnlyList<string> StringsToChange => m_StringToChange;

    /// <summary>Rewrites the table in place for the naming of this build; only ids already in the table change.</summary>
    public static void FixForPlatform(LanguageManager.Language fixLanguage, Dictionary<string, string> locEntries) =>
        FixForPlatform(m_CurrentPlatform, fixLanguage, locEntries);

    internal static void FixForPlatform(Platform platform, LanguageManager.Language fixLanguage, Dictionary<string, string> locEntries)
    {
        if (platform == Platform.PC) return;
        int language = (int)fixLanguage;
        // The table has columns for the first five languages only; any other keeps its file's wording.
        if ((uint)language >= m_NumberOfLanguages || (uint)platform >= (uint)m_Conversion.Length) return;
        var block = m_Conversion[(int)platform];
        for (int i = 0; i < m_NumberOfStrings; i++)
        {
            string cell = block[i][language];
            if (cell == m_DoNotChange || !locEntries.ContainsKey(m_StringToChange[i])) continue;
            locEntries[m_StringToChange[i]] = cell;
        }
    }

    // Cells in the order English, French, German, Italian, Spanish.
    const string K = m_DoNotChange;

    static string[] Keep() => [K, K, K, K, K];

    /// <summary>A block of 32 rows, every cell kept, then the given rows set.</summary>
    static string[][] Block(params (int First, int Count, Func<int, string[]> Cells)[] rows)
    {
        var block = new string[m_NumberOfStrings][];
        for (int i = 0; i < block.Length; i++) block[i] = Keep();
        foreach (var (first, count, cells) in rows)
            for (int i = 0; i < count; i++) block[first + i] = cells(i);
        return block;
    }

    // Row groups of the id list.
    const int StickAxes = 0, PS4StickAxes = 4, StickDirections = 8, DPad = 16, ControlPad = 20, DirectionButtons = 24, StickButtons = 28, Options = 30, Menu = 31;

    static string[][] SwitchBlock()
    {
        string[][] axes =
        [
            ["L Stick Horizontal", "stick gauche horizontale", "linker Stick Horizontal", "stick sinistro orizzontale", "palanca izquierda horizontal"],
            ["L Stick Vertical", "stick gauche verticale", "linker Stick Vertikal", "stick sinistro verticale", "palanca izquierda vertical"],
            ["R Stick Horizontal", "stick droit horizontale", "rechter Stick Horizontal", "stick destro orizzontale", "palanca derecha horizontal"],
            ["R Stick Vertical", "stick droit verticale", "rechter Stick Vertikal", "stick destro verticale", "palanca derecha vertical"],
        ];
        string[] directions = ["L Stick Up", "L Stick Down", "L Stick Left", "L Stick Right", "R Stick Up", "R Stick Down", "R Stick Left", "R Stick Right"];
        return Block(
            (StickAxes, 4, i => axes[i]),
            (PS4StickAxes, 4, i => axes[i]),
            (StickDirections, 8, i => [directions[i], K, K, K, K]));
    }

    static string[][] PS4Block()
    {
        string[][] axes =
        [
            [K, "joystick gauche horizontal", K, K, K],
            [K, "joystick gauche vertical", K, K, K],
            [K, "joystick droit horizontal", K, K, K],
            [K, "joystick droit vertical", K, K, K],
        ];
        string[][] directions =
        [
            [K, "touche haut", "Oben-Taste", "tasto Su", "botón hacia arriba"],
            [K, "touche bas", "Unten-Taste", "tasto Giù", "botón hacia abajo"],
            [K, "touche gauche", "Links-Taste", "tasto Sinistra", "botón hacia la izquierda"],
            [K, "touche droite", "Rechts-Taste", "tasto Destra", "botón hacia la derecha"],
        ];
        return Block(
            (StickAxes, 4, i => axes[i]),
            (PS4StickAxes, 4, i => axes[i]),
            (DPad, 4, i => directions[i]),
            (ControlPad, 4, i => directions[i]),
            (DirectionButtons, 4, i => directions[i]));
    }

    static string[][] XboxBlock()
    {
        string[][] axes =
        [
            [K, "stick gauche horizontal", K, K, "stick izquierdo horizontal"],
            [K, "stick gauche vertical", K, K, "stick izquierdo vertical"],
            [K, "stick droit horizontal", K, K, "stick derecho horizontal"],
            [K, "stick droit vertical", K, K, "stick derecho vertical"],
        ];
        string[][] directions =
        [
            [K, K, "Steuerkreuz oben", K, K],
            [K, K, "Steuerkreuz unten", K, K],
            [K, K, "Steuerkreuz links", K, K],
            [K, K, "Steuerkreuz rechts", K, K],
        ];
        string[][] stickButtons =
        [
            [K, "clic stick gauche", K, K, "clic stick izquierdo"],
            [K, "clic stick droit", K, K, "clic stick derecho"],
        ];
        return Block(
            (StickAxes, 4, i => axes[i]),
            (PS4StickAxes, 4, i => axes[i]),
            (DPad, 4, i => directions[i]),
            (ControlPad, 4, i => directions[i]),
            (DirectionButtons, 4, i => directions[i]),
            (StickButtons, 2, i => stickButtons[i]));
    }

    static string[][] StadiaBlock() => Block(
        (Options, 1, _ => [K, "bouton Options", "Optionen-Taste", "pulsante Opzioni", "botón Opciones"]),
        (Menu, 1, _ => [K, "bouton Menu", "Menü-Taste", "pulsante Menu", "botón Menú"]));
}
