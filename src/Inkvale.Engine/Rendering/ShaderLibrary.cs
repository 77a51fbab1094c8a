/*
 * Turns the shader JSON files under a content folder into declared shaders. Load walks the folder
 * and hands each file to ReadFile, which parses it, collects defaults through ReadProperties and
 * passes through ReadPass, and ends in Shader.RegisterFromFile. ReadPass calls Stage once for the
 * vertex and once for the fragment source. Faults are logged where they are found and answered
 * with null or a skipped entry, so the caller carries on with what is left. The only state kept
 * here is the set of folders already asked for; the shaders themselves live in Shader's own table.
 */
using System.Numerics;
using System.Text;
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Reads the shader files of a content folder (shaders/*.json) and declares each shader by name with its properties
/// and passes. A shader file is
/// <c>{ "name": "Inkvale/Dissolve", "lit": false, "floats": { "_Edge": 0.05 }, "colors": { "_Tint": "#FFFFFFFF" },
/// "vectors": { "_Offset": [0, 0, 0, 0] }, "textures": ["_MaskTex"],
/// "passes": [ { "name": "Main", "vertex": "glsl/Sprite.vert", "fragment": ["glsl/Common.glsl", "glsl/Dissolve.frag"] } ] }</c>;
/// stage paths are relative to the shader file, and a stage given as a list is its files joined in order.
/// Each content folder is read once per process: shaders are declared process-wide, like the engine's own.
/// Every fault names the file, the object and the field, and the rest still loads; a pass whose files cannot be
/// read draws with the default program.
/// </summary>
internal static class ShaderLibrary
{
    public const string Folder = "shaders";
    /// <summary>Largest GLSL stage file.</summary>
    const int MaxStageBytes = 1 << 20;

    /// <summary>
    /// Full paths of the folders asked for so far, also the lock that Load holds. Comparison is
    /// ordinal, so two spellings that differ in case count as two folders.
    /// </summary>
    static readonly HashSet<string> s_loadedRoots = new(StringComparer.Ordinal);

    /// <summary>Declares the shaders of a content folder, the first time it is asked for.</summary>
    public static void Load(string contentRoot)
    {
        string root = Path.GetFullPath(contentRoot);
        // Held for the whole load, not just the set lookup: a second caller for the same folder
        // waits here until the first has declared its shaders. RegisterFromFile takes Shader's
        // table lock inside this one, so code holding that lock must not call Load.
        lock (s_loadedRoots)
        {
            // The folder is marked before anything is read, so one that is missing or cannot be
            // listed is not tried again on a later call.
            if (!s_loadedRoots.Add(root)) return;
            string dir = Path.Combine(root, Folder);
            if (!Directory.Exists(dir)) return;
            string[] files;
            try { files = Directory.GetFiles(dir, "*.json"); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { Log.Error($"Shaders: the folder {dir} cannot be listed ({e.Message}); no shader files are read."); return; }
            // GetFiles promises no order. Sorting makes the outcome of a duplicate name the same
            // on every machine: with a.json and b.json declaring one name, b.json is read last and
            // its passes stay.
            Array.Sort(files, StringComparer.Ordinal);
            var seen = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var full in files)
            {
                // The path from the content root with forward slashes, such as
                // shaders/dissolve.json. It serves both as the name in log messages and as the
                // base for the stage paths.
                string file = Path.GetRelativePath(root, full).Replace('\\', '/');
                if (ReadFile(root, full, file) is not { } shader) continue;
                if (seen.TryGetValue(shader.Name, out var first))
                    Log.Error($"Shader file {file}: the shader \"{shader.Name}\" is also declared by {first}; this file's passes replace that one's.");
                // Set even for a duplicate, so a third file with the same name is reported against
                // the second, whose passes it replaces.
                seen[shader.Name] = file;
            }
        }
    }

    /// <summary>
    /// Gives null only when the file cannot be parsed, is not an object or has no usable name.
    /// Later faults cost a property or a pass, and the shader is still declared.
    /// </summary>
    static Shader? ReadFile(string root, string full, string file)
    {
        JsonDocument doc;
        try
        {
            doc = ContentFiles.ParseJson(full,
                new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Shader file {file}: cannot be read ({e.Message}); its shader is not declared.");
            return null;
        }
        // The elements read below are views into this document and throw once it is disposed, so
        // whatever outlives the block must be copied out as strings, numbers or colours.
        using (doc)
        {
            var top = doc.RootElement;
            if (top.ValueKind != JsonValueKind.Object)
            {
                Log.Error($"Shader file {file}: the file must hold one JSON object; its shader is not declared.");
                return null;
            }
            if (!top.TryGetProperty("name", out var nameValue) || !JsonText.TryGet(nameValue, out var name) || name.Length == 0)
            {
                Log.Error($"Shader file {file}, field 'name': missing or not text; its shader is not declared.");
                return null;
            }
            // Can only switch lighting on: RegisterFromFile ORs it into the shader, so false
            // leaves a lit engine shader lit.
            bool lit = false;
            if (top.TryGetProperty("lit", out var litValue))
            {
                if (litValue.ValueKind is JsonValueKind.True or JsonValueKind.False) lit = litValue.GetBoolean();
                else Log.Error($"Shader file {file}, shader \"{name}\", field 'lit': {JsonText.Raw(litValue)} is not true or false; it is taken as false.");
            }
            var properties = ReadProperties(top, file, name);
            string folder = Path.GetDirectoryName(file)?.Replace('\\', '/') ?? "";
            var passes = new List<ShaderPass>();
            if (top.TryGetProperty("passes", out var list) && list.ValueKind == JsonValueKind.Array)
            {
                foreach (var p in list.EnumerateArray())
                    if (ReadPass(root, folder, file, name, p, passes.Count) is { } pass) passes.Add(pass);
            }
            else Log.Error($"Shader file {file}, shader \"{name}\", field 'passes': missing or not a list; the shader draws with the default program.");
            // Reached with an empty pass list too, so the name and its properties are declared
            // even when no pass could be read.
            return Shader.RegisterFromFile(new ShaderSource(name, file, passes), lit, properties);
        }
    }

    /// <summary>
    /// These are candidates only: for a name the shader already has, RegisterFromFile keeps the
    /// existing default and ignores the one read here.
    /// </summary>
    static ShaderProperties ReadProperties(JsonElement top, string file, string shader)
    {
        var props = new ShaderProperties();
        foreach (var (field, p) in Members(top, "floats", file, shader))
        {
            if (p.Value.ValueKind == JsonValueKind.Number) props.SetFloat(p.Name, p.Value.GetSingle());
            else Bad(file, shader, field, p, "is not a number");
        }
        foreach (var (field, p) in Members(top, "colors", file, shader))
        {
            if (JsonText.TryGet(p.Value, out var text) && Color.TryParseHtml(text, out var c)) props.SetColor(p.Name, c);
            else Bad(file, shader, field, p, "is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
        }
        foreach (var (field, p) in Members(top, "vectors", file, shader))
        {
            if (Vector(p.Value) is { } v) props.SetVector(p.Name, v);
            else Bad(file, shader, field, p, "is not a list of four numbers");
        }
        if (top.TryGetProperty("textures", out var textures))
        {
            if (textures.ValueKind != JsonValueKind.Array)
                Log.Error($"Shader file {file}, shader \"{shader}\", field 'textures': not a list of names; no textures are declared.");
            else
                foreach (var t in textures.EnumerateArray())
                {
                    // Textures are listed by name alone, as a file has no default texture to give;
                    // null still declares the name.
                    if (JsonText.TryGet(t, out var tex) && tex.Length > 0) props.SetTexture(tex, null);
                    else Log.Error($"Shader file {file}, shader \"{shader}\", field 'textures': {JsonText.Raw(t)} is not a name; it is left out.");
                }
        }
        return props;
    }

    /// <summary>
    /// Lazy iterator: its errors are logged while the caller loops. A missing field ends it
    /// silently, since property groups are optional. The field name is handed back with the
    /// property so that Bad can name both.
    /// </summary>
    static IEnumerable<(string field, JsonProperty p)> Members(JsonElement top, string field, string file, string shader)
    {
        if (!top.TryGetProperty(field, out var obj)) yield break;
        if (obj.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Shader file {file}, shader \"{shader}\", field '{field}': not an object of names and values; none are declared.");
            yield break;
        }
        foreach (var p in obj.EnumerateObject())
        {
            if (!JsonText.IsValidName(p) || p.Name.Length == 0)
                Log.Error($"Shader file {file}, shader \"{shader}\", field '{field}': a property without a valid name is left out.");
            else yield return (field, p);
        }
    }

    static void Bad(string file, string shader, string field, JsonProperty p, string what) =>
        Log.Error($"Shader file {file}, shader \"{shader}\", field '{field}.{p.Name}': {JsonText.Raw(p.Value)} {what}; the property is left out.");

    /// <summary>
    /// Null means the value is not exactly four numbers: [0, 0.5, 1, 2] gives a vector, [0, 0, 0]
    /// gives null. The length check also keeps the index below within the four slots.
    /// </summary>
    static Vector4? Vector(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array || e.GetArrayLength() != 4) return null;
        Span<float> v = stackalloc float[4];
        int i = 0;
        foreach (var x in e.EnumerateArray())
        {
            if (x.ValueKind != JsonValueKind.Number) return null;
            v[i++] = x.GetSingle();
        }
        return new Vector4(v[0], v[1], v[2], v[3]);
    }

    static ShaderPass? ReadPass(string root, string folder, string file, string shader, JsonElement p, int index)
    {
        if (p.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"Shader file {file}, shader \"{shader}\", pass {index}: not an object; the pass is left out.");
            return null;
        }
        // An unnamed pass is called by its index, the count of passes kept before it: the first is
        // "0", and an entry that was left out does not raise the number.
        string name = p.TryGetProperty("name", out var n) && JsonText.TryGet(n, out var s) && s.Length > 0 ? s : index.ToString();
        string where = $"Shader file {file}, shader \"{shader}\", pass '{name}'";
        // Both stages are read before either result is tested, so one load reports the faults of
        // both.
        var vertex = Stage(root, folder, where, p, "vertex", out var vertexFiles);
        var fragment = Stage(root, folder, where, p, "fragment", out var fragmentFiles);
        // A stage that cannot be read leaves the pass without source: it draws with the default program.
        if (vertex == null || fragment == null) return new ShaderPass(name, "", "", vertexFiles, fragmentFiles);
        return new ShaderPass(name, vertex, fragment, vertexFiles, fragmentFiles);
    }

    /// <summary>
    /// Returns the joined source, or null after logging one error. The out value lists the files
    /// only on success and is empty after a failure.
    /// </summary>
    static string? Stage(string root, string folder, string where, JsonElement pass, string field, out string files)
    {
        files = "";
        if (!pass.TryGetProperty(field, out var value))
        {
            Log.Error($"{where}, field '{field}': missing; the pass draws with the default program.");
            return null;
        }
        var paths = new List<string>();
        // A single path becomes a list of one, so both forms share the loop below. A value that is
        // neither text nor a list leaves the list empty and is caught by the count check.
        if (JsonText.TryGet(value, out var one)) paths.Add(one);
        else if (value.ValueKind == JsonValueKind.Array)
            foreach (var item in value.EnumerateArray())
            {
                if (!JsonText.TryGet(item, out var path)) { Log.Error($"{where}, field '{field}': {JsonText.Raw(item)} is not a file path; the pass draws with the default program."); return null; }
                paths.Add(path);
            }
        if (paths.Count == 0)
        {
            Log.Error($"{where}, field '{field}': names no file; the pass draws with the default program.");
            return null;
        }
        var text = new StringBuilder();
        var names = new List<string>();
        foreach (var path in paths)
        {
            // Rebased from the shader file to the content root, which Resolve works from: folder
            // "shaders" and path "glsl/Sprite.vert" give "shaders/glsl/Sprite.vert".
            string relative = folder.Length > 0 ? folder + "/" + path : path;
            names.Add(relative);
            string? full = ContentFiles.Resolve(root, relative);
            if (full == null)
            {
                Log.Error($"{where}, field '{field}': the path {path} leads outside the content folder; the pass draws with the default program.");
                return null;
            }
            // The size limit is passed for each file, not for the joined stage. The byte order
            // mark is removed per file, because joining would otherwise leave one in the middle of
            // the source.
            try { text.Append(Encoding.UTF8.GetString(ContentFiles.WithoutByteOrderMark(ContentFiles.ReadAll(full, MaxStageBytes)).Span)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"{where}, field '{field}': the file {relative} cannot be read ({e.Message}); the pass draws with the default program.");
                return null;
            }
            // Joined files stay on their own lines, so the driver's line numbers read naturally per file boundary.
            if (text.Length > 0 && text[^1] != '\n') text.Append('\n');
        }
        files = string.Join(" + ", names);
        return text.ToString();
    }
}
