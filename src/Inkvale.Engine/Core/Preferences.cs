using System.Text.Json;
using System.Text.Json.Nodes;

namespace Inkvale.Engine;

/// <summary>
/// A small persistent key-value store (ints, floats and strings), kept in one JSON file in the persistent data
/// folder. Values are held in memory and written by <see cref="Save"/> (and when the application quits).
/// </summary>
public static class Preferences
{
    const string FileName = "preferences.json";
    /// <summary>A preferences file is a handful of keys; anything this large is not one.</summary>
    const int MaxFileBytes = 1 << 20;

    // The store is the current runtime's, so a new runtime reads its own folder afresh.
    static PreferenceStore Store => Runtime.Current.Preferences;
    static Dictionary<string, int> s_ints => Store.Ints;
    static Dictionary<string, float> s_floats => Store.Floats;
    static Dictionary<string, string> s_strings => Store.Strings;
    static string s_folder => Store.Folder;
    static bool s_loaded { get => Store.Loaded; set => Store.Loaded = value; }
    static bool s_dirty { get => Store.Dirty; set => Store.Dirty = value; }

    public static string FilePath => Path.Combine(s_folder, FileName);

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return s_ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return s_floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return s_strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public static void SetInt(string key, int value) { EnsureLoaded(); Remove(key); s_ints[key] = value; s_dirty = true; }
    public static void SetFloat(string key, float value)
    {
        EnsureLoaded();
        // The file cannot hold infinity or NaN, and one such value would fail every later save.
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: {value} for '{key}' is not a finite number; the key keeps its value.");
            return;
        }
        Remove(key);
        s_floats[key] = value;
        s_dirty = true;
    }
    public static void SetString(string key, string value) { EnsureLoaded(); Remove(key); s_strings[key] = value ?? ""; s_dirty = true; }

    public static bool HasKey(string key)
    {
        EnsureLoaded();
        return s_ints.ContainsKey(key) || s_floats.ContainsKey(key) || s_strings.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (Remove(key)) s_dirty = true;
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        s_ints.Clear(); s_floats.Clear(); s_strings.Clear();
        s_dirty = true;
    }

    static bool Remove(string key) => s_ints.Remove(key) | s_floats.Remove(key) | s_strings.Remove(key);

    /// <summary>Writes the store if it changed: to a temporary file in the same folder, then moved over the old one.</summary>
    public static void Save()
    {
        if (!s_loaded || !s_dirty || string.IsNullOrEmpty(s_folder)) return;
        try
        {
            Directory.CreateDirectory(s_folder);
            var root = new JsonObject
            {
                ["ints"] = ToObject(s_ints, static v => JsonValue.Create(v)),
                ["floats"] = ToObject(s_floats, static v => JsonValue.Create(v)),
                ["strings"] = ToObject(s_strings, static v => JsonValue.Create(v)),
            };
            AtomicFile.WriteAllText(FilePath, root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }));
            s_dirty = false;
        }
        catch (Exception e)
        {
            Log.Error($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    static JsonObject ToObject<T>(Dictionary<string, T> d, Func<T, JsonNode?> make)
    {
        var o = new JsonObject();
        foreach (var (k, v) in d.OrderBy(static p => p.Key, StringComparer.Ordinal)) o[k] = make(v);
        return o;
    }

    static void EnsureLoaded()
    {
        if (s_loaded) return;
        s_loaded = true;
        var path = FilePath;
        if (string.IsNullOrEmpty(s_folder) || !File.Exists(path)) return;
        try
        {
            var root = JsonNode.Parse(ContentFiles.WithoutByteOrderMark(ContentFiles.ReadAll(path, MaxFileBytes)).Span) as JsonObject
                       ?? throw new JsonException("the file does not hold a JSON object");
            if (root["ints"] is JsonObject ints)
                foreach (var (k, v) in ints) s_ints[k] = v!.GetValue<int>();
            if (root["floats"] is JsonObject floats)
                foreach (var (k, v) in floats)
                {
                    float f = (float)v!.GetValue<double>();
                    // Beyond float range (1e39) would load as infinity: the key keeps its default instead.
                    if (float.IsFinite(f)) s_floats[k] = f;
                    else Log.Error($"Preferences file {path}: '{k}' holds {v.ToJsonString()}, not a finite float; it keeps its default.");
                }
            if (root["strings"] is JsonObject strings)
                foreach (var (k, v) in strings) s_strings[k] = v!.GetValue<string>();
        }
        catch (Exception e)
        {
            // Whatever is wrong with the file (a duplicate key, bad bytes, no access, wrong shapes), the game starts
            // with fresh preferences, and the file is set aside so the same failure does not come back every start.
            s_ints.Clear(); s_floats.Clear(); s_strings.Clear();
            string aside = path + ".corrupt";
            try { File.Move(path, aside, true); }
            catch (Exception moveFailure) when (moveFailure is IOException or UnauthorizedAccessException)
            {
                aside = "(could not be moved: " + moveFailure.Message + ")";
            }
            Log.Error($"Preferences file {path} could not be read ({e.Message}); kept aside as {aside} and started empty.");
        }
    }
}
