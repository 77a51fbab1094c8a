using System.Text.Json;

namespace Inkvale.Game.UI;

/// <summary>
/// The credits file: one line per member (name and role) and the last line. A file that is missing or cannot be read
/// gives no members and an empty last line, logged, so the credits still run and end.
/// </summary>
public sealed class CreditsFile
{
    public const string FileName = "Credits.json";
    /// <summary>The file is text of a few kilobytes; anything far larger is not a credits file.</summary>
    public const long kMaxBytes = 1024 * 1024;

    public sealed record Member(string Name, string Profession);

    public List<Member> MemberList { get; } = new();
    public string LastLine { get; private set; } = "";

    /// <summary>Reads the file at the path; never throws.</summary>
    public static CreditsFile Read(string path)
    {
        var credits = new CreditsFile();
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) throw new FileNotFoundException("there is no such file");
            if (info.Length > kMaxBytes) throw new InvalidDataException($"it is {info.Length} bytes, more than {kMaxBytes}");
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) throw new InvalidDataException("it does not hold an object");
            if (root.TryGetProperty("Twitter", out var last) && last.ValueKind == JsonValueKind.String) credits.LastLine = last.GetString() ?? "";
            if (!root.TryGetProperty("MemberList", out var members) || members.ValueKind != JsonValueKind.Array)
            {
                Log.Error($"Credits: {path} has no \"MemberList\" array; the credits show only their last line.");
                return credits;
            }
            int i = 0;
            foreach (var m in members.EnumerateArray())
            {
                string name = Field(m, "Name"), role = Field(m, "Profession");
                if (name.Length == 0 && role.Length == 0) Log.Warning($"Credits: {path}: member {i} has neither \"Name\" nor \"Profession\"; it is left out.");
                else credits.MemberList.Add(new Member(name, role));
                i++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException or InvalidDataException)
        {
            Log.Error($"Credits: {path} could not be read ({e.Message}); the credits run without its lines.");
            credits.MemberList.Clear();
        }
        return credits;
    }

    static string Field(JsonElement member, string key) =>
        member.ValueKind == JsonValueKind.Object && member.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? "" : "";
}
