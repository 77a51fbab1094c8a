using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Strings and member names of a parsed content file, read without throwing: the parser lets invalid UTF-8 and lone
/// surrogates through, and only reading them as text fails.
/// </summary>
internal static class JsonText
{
    /// <summary>Stands for a member name that is not valid text, in messages.</summary>
    public const string BadName = "(a name that is not valid text)";

    public static bool TryGet(JsonElement e, out string text)
    {
        text = "";
        if (e.ValueKind != JsonValueKind.String) return false;
        try
        {
            text = e.GetString()!;
            return true;
        }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>
    /// The object's member of that name (the last, when it is named twice), or false. The parser's own lookup fails
    /// on an object holding a name whose escapes are not valid text (a lone surrogate): such a name matches nothing
    /// here, and is left to the reader's check of unknown names.
    /// </summary>
    public static bool TryGetProperty(JsonElement obj, string name, out JsonElement value)
    {
        try { return obj.TryGetProperty(name, out value); }
        catch (InvalidOperationException) { }
        value = default;
        bool found = false;
        foreach (var p in obj.EnumerateObject())
        {
            // Comparing unescapes the name too, and fails on that one name alone.
            bool same;
            try { same = p.NameEquals(name); }
            catch (InvalidOperationException) { same = false; }
            if (!same) continue;
            value = p.Value;
            found = true;
        }
        return found;
    }

    /// <summary>The member of that name, or an undefined element when there is none.</summary>
    public static JsonElement Get(JsonElement obj, string name) => TryGetProperty(obj, name, out var v) ? v : default;

    /// <summary>A member's name, or <see cref="BadName"/> when it is not valid text.</summary>
    public static string NameOf(JsonProperty p)
    {
        try { return p.Name; }
        catch (InvalidOperationException) { return BadName; }
    }

    public static bool IsValidName(JsonProperty p)
    {
        try { _ = p.Name; return true; }
        catch (InvalidOperationException) { return false; }
    }

    /// <summary>Longest value quoted in a message: a million-number array is one line of the log, not megabytes.</summary>
    const int MaxQuoted = 200;

    /// <summary>The value as written, for messages, cut short when long; a value that is not valid text is said to be so.</summary>
    public static string Raw(JsonElement e)
    {
        string raw;
        try { raw = e.GetRawText(); }
        catch (InvalidOperationException) { return "(not valid text)"; }
        return raw.Length > MaxQuoted ? raw[..MaxQuoted] + "…" : raw;
    }
}
