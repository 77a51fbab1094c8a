using System.Globalization;

namespace Inkvale.Game.Localisation;

/// <summary>
/// Fills a text's placeholders. The texts come from the language files, so a stray brace or a placeholder beyond the
/// arguments shows the text as written (logged once per text) rather than throwing.
/// </summary>
public static class LocFormat
{
    static readonly RuntimeSlot<HashSet<string>?> s_told = new();

    public static string Format(string? text, params object[] args)
    {
        text ??= "";
        try
        {
            return string.Format(CultureInfo.InvariantCulture, text, args);
        }
        catch (FormatException)
        {
            var told = s_told.Value ??= new HashSet<string>();
            if (told.Add(text)) Log.Warning($"LocFormat: the text '{text}' has placeholders that do not fit its {args.Length} value(s); it is shown as written.");
            return text;
        }
    }
}
