using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Loads the content folder's scenes, templates, assets, images and text files by id: the path under the content
/// folder without extension ("assets/config/GameConfig", "templates/Player"; images and text files may keep theirs).
/// Assets and templates are loaded once and kept, so the same id always gives the same object.
/// Bad content is logged with its file, object path and field, and loading goes on with defaults.
/// </summary>
public sealed class ContentDatabase : ISceneSource
{
    static readonly JsonDocumentOptions s_json = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = 256,
    };

    static readonly string[] s_textExtensions = [".txt", ".json", ".csv"];

    readonly Dictionary<string, EngineObject> _assets = new(StringComparer.Ordinal);
    readonly Dictionary<string, GameObject> _templates = new(StringComparer.Ordinal);
    readonly Dictionary<string, TextAsset> _texts = new(StringComparer.Ordinal);
    readonly HashSet<string> _broken = new(StringComparer.Ordinal);
    List<string>? _sceneNames;
    Dictionary<string, string>? _sceneIds;
    // What scene files brought in, and what game code has asked for by name: only the first kind is ever released.
    readonly HashSet<EngineObject> _fromScenes = new(ReferenceEqualityComparer.Instance);
    readonly HashSet<EngineObject> _askedByCode = new(ReferenceEqualityComparer.Instance);
    int _sceneBuilds;
    int _muted;

    /// <param name="root">The content folder.</param>
    public ContentDatabase(string root)
    {
        Root = Path.GetFullPath(root);
    }

    /// <summary>The content folder this database reads.</summary>
    public string Root { get; }

    /// <summary>Lets content name the types of an assembly (the game's). The engine's own types are always known.</summary>
    public static void RegisterAssembly(Assembly assembly) => ContentTypes.RegisterAssembly(assembly);

    // ---- loading by id ----

    /// <summary>
    /// An asset by id: a JSON asset of type <typeparamref name="T"/>, a <see cref="Texture2D"/> or <see cref="Sprite"/>
    /// from a PNG, a <see cref="TextAsset"/>, or (for <see cref="GameObject"/>) a template. Null, logged, when missing.
    /// </summary>
    public T? Load<T>(string id) where T : EngineObject => Load(id, typeof(T)) as T;

    public EngineObject? Load(string id, Type type) => AskedByCode(LoadAt(id, type, null));

    /// <summary>A template's root object: it belongs to no scene and never runs; <c>Instantiate</c> makes live copies.</summary>
    public GameObject? LoadTemplate(string id) => AskedByCode(LoadTemplateAt(id, null));

    // The game may keep what it asked for anywhere and compare it by identity, so that stays cached.
    T? AskedByCode<T>(T? obj) where T : EngineObject
    {
        if (obj != null && _sceneBuilds == 0) _askedByCode.Add(obj);
        return obj;
    }

    internal void SceneBuildStarted() => _sceneBuilds++;
    internal void SceneBuildEnded() => _sceneBuilds--;

    /// <summary>Caches a loaded asset, template or image under its key, noting whether a scene file brought it in.</summary>
    void Keep<T>(Dictionary<string, T> cache, string key, T obj) where T : EngineObject
    {
        cache[key] = obj;
        if (_sceneBuilds > 0) _fromScenes.Add(obj);
    }

    /// <summary>A text file by id, with its extension or without (.txt, .json, .csv are tried in that order).</summary>
    public TextAsset? LoadText(string id) => LoadTextAt(id, null);

    /// <summary>
    /// Drops text files (read again on demand), and releases the assets, templates and images that scene files
    /// brought in and that nothing in <paramref name="live"/> can reach any more: they leave the cache and are
    /// destroyed, so the host frees their textures. What game code asked for by name stays, since the game may hold
    /// it where no scan can see and compares it by identity.
    /// </summary>
    internal void UnloadUnusedAssets(IEnumerable<Scene> live, Action<EngineObject> destroy)
    {
        _texts.Clear();
        if (_fromScenes.Count == 0) return;
        var reached = AssetReach.From(live);
        foreach (var obj in _askedByCode) AssetReach.Walk(obj, reached);
        ReleaseUnreached(_assets, reached, destroy);
        ReleaseUnreached(_templates, reached, destroy);
    }

    void ReleaseUnreached<T>(Dictionary<string, T> cache, HashSet<object> reached, Action<EngineObject> destroy) where T : EngineObject
    {
        List<string>? released = null;
        foreach (var (key, obj) in cache)
            if (_fromScenes.Contains(obj) && !reached.Contains(obj)) (released ??= new()).Add(key);
        if (released == null) return;
        foreach (var key in released)
        {
            var obj = cache[key];
            cache.Remove(key);
            _fromScenes.Remove(obj);
            destroy(obj);
        }
    }

    // ---- scenes ----

    /// <summary>Scene names: those of settings/scenes.json in its order, then every other scene file alphabetically.</summary>
    public IReadOnlyList<string> SceneNames
    {
        get { IndexScenes(); return _sceneNames!; }
    }

    public bool HasScene(string name)
    {
        IndexScenes();
        return _sceneIds!.ContainsKey(name);
    }

    public string PathOf(string name)
    {
        IndexScenes();
        return _sceneIds!.TryGetValue(name, out var id) ? id : "";
    }

    public void BuildScene(string name, Scene scene)
    {
        using var build = BeginSceneBuild(name, scene);
        var all = new BuildBudget(int.MaxValue, null);
        build?.Step(ref all);
    }

    /// <summary>Starts building a scene file over frames; null (logged) when the file is missing or not a scene.</summary>
    internal SceneBuild? BeginSceneBuild(string name, Scene scene)
    {
        IndexScenes();
        if (!_sceneIds!.TryGetValue(name, out var id))
        {
            Log.Error($"Content: there is no scene '{name}' under {Root}/scenes.");
            return null;
        }
        string file = id + ".json";
        var doc = Parse(file);
        if (doc == null) return null;
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(top, "objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
        {
            Report(new ContentSite(file), "a scene file must be { \"objects\": [ ... ] }; the scene is empty");
            doc.Dispose();
            return null;
        }
        WarnUnknownKeys(top, file, "objects", "renderSettings");
        // The scene's own ambient and fog are read now; they apply when it becomes the active scene.
        if (JsonText.TryGetProperty(top, "renderSettings", out var settings))
            scene.RenderSettings = SceneRenderSettings.Read(settings, new ValueReader(this, null), new ContentSite(file, null, "renderSettings"));
        return new ContentSceneBuild(this, doc, new ContentTree(this, file, scene, isTemplate: false), objects);
    }

    void IndexScenes()
    {
        if (_sceneNames != null) return;
        var ids = new Dictionary<string, string>(StringComparer.Ordinal);
        string dir = Path.Combine(Root, "scenes");
        if (Directory.Exists(dir))
        {
            foreach (var path in Directory.EnumerateFiles(dir, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
            {
                string id = IdOf(path);
                string name = Path.GetFileNameWithoutExtension(path);
                if (!ids.TryAdd(name, id))
                    Log.Error($"Content: {id}.json has the same scene name as {ids[name]}.json; only the first is loaded.");
            }
        }
        var names = new List<string>();
        foreach (var listed in ListedSceneOrder())
        {
            if (names.Contains(listed)) continue;
            if (ids.ContainsKey(listed)) names.Add(listed);
            else Report(new ContentSite("settings/scenes.json", null, "scenes"), $"lists the scene '{listed}' but there is no scenes/{listed}.json; ignored");
        }
        foreach (var name in ids.Keys.Order(StringComparer.Ordinal))
            if (!names.Contains(name)) names.Add(name);
        _sceneIds = ids;
        _sceneNames = names;
    }

    List<string> ListedSceneOrder()
    {
        var result = new List<string>();
        const string file = "settings/scenes.json";
        if (!File.Exists(Path.Combine(Root, file))) return result;
        using var doc = Parse(file);
        if (doc == null) return result;
        var site = new ContentSite(file, null, "scenes");
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(doc.RootElement, "scenes", out var list) || list.ValueKind != JsonValueKind.Array)
        {
            Report(site, "expected { \"scenes\": [ names ] }; scenes are listed alphabetically");
            return result;
        }
        foreach (var e in list.EnumerateArray())
        {
            if (JsonText.TryGet(e, out var name)) result.Add(name);
            else Report(site, $"expected a scene name, got {JsonText.Raw(e)}; ignored");
        }
        return result;
    }

    // ---- loading, with the site that asked for it ----

    internal EngineObject? LoadAt(string rawId, Type want, ContentSite? site)
    {
        if (!Canonical(rawId, site, out var id)) return null;
        if (want == typeof(GameObject)) return LoadTemplateAt(id, site);
        if (want == typeof(TextAsset)) return LoadTextAt(id, site);
        if (_assets.ContainsKey(StripJson(id))) return LoadJsonAsset(StripJson(id), want, site);
        if (IsImage(id)) return LoadImage(id, want, site);
        string ext = Path.GetExtension(id);
        if (ext is ".txt" or ".csv" && want.IsAssignableFrom(typeof(TextAsset))) return LoadTextAt(id, site);
        return LoadJsonAsset(StripJson(id), want, site);
    }

    EngineObject? LoadJsonAsset(string id, Type want, ContentSite? site)
    {
        string file = id + ".json";
        if (!_assets.TryGetValue(id, out var asset))
        {
            asset = ReadJsonAsset(id, file, site);
            if (asset == null) return null;
        }
        if (!want.IsInstanceOfType(asset))
        {
            Fail(site, file, $"asset '{id}' is a {asset.GetType().Name}, not a {want.Name}");
            return null;
        }
        return asset;
    }

    Asset? ReadJsonAsset(string id, string file, ContentSite? site)
    {
        if (_broken.Contains(file))
        {
            Fail(site, file, $"asset '{id}' could not be loaded (its file has errors, logged before)");
            return null;
        }
        if (!Exists(file))
        {
            Fail(site, file, $"missing asset '{id}': there is no {file}");
            return null;
        }
        using var doc = Parse(file);
        if (doc == null) return Broken(file, site, id);
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(top, "type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            Report(new ContentSite(file), "an asset file must be { \"type\": \"TypeName\", \"fields\": { ... } }");
            return Broken(file, site, id);
        }
        WarnUnknownKeys(top, file, "type", "fields");
        var typeSite = new ContentSite(file, null, "type");
        if (!JsonText.TryGet(typeElement, out var typeName))
        {
            Report(typeSite, "the type name is not valid text");
            return Broken(file, site, id);
        }
        switch (ContentTypes.Resolve(typeName, typeof(Asset), out var type, out var candidates))
        {
            case ContentTypes.Lookup.Unknown:
                Report(typeSite, $"unknown asset type '{typeName}'");
                return Broken(file, site, id);
            case ContentTypes.Lookup.Ambiguous:
                Report(typeSite, $"asset type '{typeName}' is ambiguous ({candidates}); use the full name");
                return Broken(file, site, id);
        }
        if (type!.IsAbstract)
        {
            Report(typeSite, $"asset type '{typeName}' is abstract");
            return Broken(file, site, id);
        }
        Asset asset;
        try { asset = (Asset)Activator.CreateInstance(type, true)!; }
        catch (Exception e)
        {
            Report(typeSite, $"{typeName} could not be created: {(e.InnerException ?? e).Message}");
            return Broken(file, site, id);
        }
        asset.ContentId = id;
        asset.Name = Path.GetFileName(id);
        // Kept before its fields bind, so assets that refer to each other (or to themselves) get this same instance.
        Keep(_assets, id, (EngineObject)asset);
        int muted = _muted;
        _muted = 0; // this file's own problems are its own, whatever muted the field that asked for it
        try
        {
            if (JsonText.TryGetProperty(top, "fields", out var fields))
            {
                var reader = new ValueReader(this, null);
                reader.BindMembers(asset, fields, new ContentSite(file), type.Name);
                reader.ResolveIds();
            }
        }
        catch (Exception e)
        {
            // Nothing half-bound is ever handed out as loaded, now or from the cache later.
            _assets.Remove(id);
            _fromScenes.Remove(asset);
            Report(new ContentSite(file), $"could not be read: {e.Message}");
            return Broken(file, site, id);
        }
        finally { _muted = muted; }
        try { asset.OnLoaded(); }
        catch (Exception e) { Log.Exception(e, asset); }
        return asset;
    }

    Asset? Broken(string file, ContentSite? site, string id)
    {
        _broken.Add(file);
        if (site != null) Report(site.Value, $"asset '{id}' could not be loaded (see the error for {file}); left at its default");
        return null;
    }

    internal GameObject? LoadTemplateAt(string rawId, ContentSite? site)
    {
        if (!Canonical(rawId, site, out var canonical)) return null;
        string id = StripJson(canonical);
        if (_templates.TryGetValue(id, out var cached)) return cached;
        string file = id + ".json";
        if (_broken.Contains(file))
        {
            Fail(site, file, $"template '{id}' could not be loaded (its file has errors, logged before)");
            return null;
        }
        if (!Exists(file))
        {
            Fail(site, file, $"missing template '{id}': there is no {file}");
            return null;
        }
        using var doc = Parse(file);
        if (doc == null)
        {
            _broken.Add(file);
            if (site != null) Report(site.Value, $"template '{id}' could not be loaded (see the error for {file}); left at its default");
            return null;
        }
        var top = doc.RootElement;
        if (top.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(top, "object", out var obj) || obj.ValueKind != JsonValueKind.Object)
        {
            Report(new ContentSite(file), "a template file must be { \"object\": { ... } }");
            _broken.Add(file);
            if (site != null) Report(site.Value, $"template '{id}' could not be loaded (see the error for {file}); left at its default");
            return null;
        }
        WarnUnknownKeys(top, file, "object");
        int muted = _muted;
        _muted = 0;
        try
        {
            var tree = new ContentTree(this, file, null, isTemplate: true);
            var root = tree.Build(obj, null, null, null, Path.GetFileName(id), 0)!;
            // Kept before the fields bind, so templates that refer to each other get this same root.
            Keep(_templates, id, root);
            tree.BindAll();
            return root;
        }
        catch (Exception e)
        {
            if (_templates.Remove(id, out var half)) _fromScenes.Remove(half);
            _broken.Add(file);
            Report(new ContentSite(file), $"could not be read: {e.Message}");
            if (site != null) Report(site.Value, $"template '{id}' could not be loaded (see the error for {file}); left at its default");
            return null;
        }
        finally { _muted = muted; }
    }

    internal TextAsset? LoadTextAt(string rawId, ContentSite? site)
    {
        if (!Canonical(rawId, site, out var id)) return null;
        if (_texts.TryGetValue(id, out var cached)) return cached;
        string? file = null;
        if (Path.HasExtension(id) && Exists(id)) file = id;
        else
            foreach (var ext in s_textExtensions)
                if (Exists(id + ext)) { file = id + ext; break; }
        if (file == null)
        {
            Fail(site, id, $"missing text file '{id}' (tried {string.Join(", ", s_textExtensions)})");
            return null;
        }
        byte[] bytes;
        try { bytes = ContentFiles.ReadAll(Full(file)!, ContentFiles.MaxTextBytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(site, file, $"text file {file} could not be read: {e.Message}");
            return null;
        }
        var text = new TextAsset(bytes)
        {
            Name = Path.GetFileNameWithoutExtension(file),
            ContentId = Path.ChangeExtension(file, null).Replace('\\', '/'),
        };
        _texts[id] = text;
        return text;
    }

    // ---- images ----

    bool IsImage(string id) =>
        id.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ||
        (!Path.HasExtension(id) && !Exists(id + ".json") && Exists(id + ".png"));

    EngineObject? LoadImage(string id, Type want, ContentSite? site)
    {
        if (want.IsAssignableFrom(typeof(Texture2D))) return LoadTexture(id, site);
        if (want.IsAssignableFrom(typeof(Sprite)))
        {
            var texture = LoadTexture(id, site);
            if (texture == null) return null;
            return SpriteOf(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), 100f);
        }
        Fail(site, id, $"'{id}' is an image and cannot go into a {want.Name}");
        return null;
    }

    Texture2D? LoadTexture(string id, ContentSite? site)
    {
        string file = id.EndsWith(".png", StringComparison.OrdinalIgnoreCase) ? id : id + ".png";
        string key = "texture:" + file;
        if (_assets.TryGetValue(key, out var cached)) return (Texture2D)cached;
        string? full = Full(file);
        if (full == null || !File.Exists(full))
        {
            Fail(site, file, $"missing image '{file}'");
            return null;
        }
        int width, height;
        bool ok;
        try
        {
            long length = new FileInfo(full).Length;
            if (length > ContentFiles.MaxImageBytes)
            {
                Fail(site, file, $"image {file} has {length} bytes, more than the {ContentFiles.MaxImageBytes} an image may have");
                return null;
            }
            ok = PngHeader.TryReadSize(full, out width, out height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(site, file, $"image {file} could not be read: {e.Message}");
            return null;
        }
        if (!ok)
        {
            Fail(site, file, $"{file} is not a PNG image");
            return null;
        }
        if (width > ContentFiles.MaxImageSide || height > ContentFiles.MaxImageSide)
        {
            Fail(site, file, $"image {file} is {width}×{height} pixels, more than the {ContentFiles.MaxImageSide} a side may have");
            return null;
        }
        var texture = Texture2D.FromFile(file, width, height);
        texture.ContentId = Path.ChangeExtension(file, null);
        Keep(_assets, key, (EngineObject)texture);
        return texture;
    }

    Sprite SpriteOf(Texture2D texture, Rect rect, Vector2 pivot, float ppu)
    {
        string key = $"sprite:{texture.SourcePath}|{rect.X},{rect.Y},{rect.Width},{rect.Height}|{pivot.X},{pivot.Y}|{ppu}";
        if (_assets.TryGetValue(key, out var cached)) return (Sprite)cached;
        var sprite = Sprite.Create(texture, rect, pivot, ppu);
        sprite.ContentId = texture.ContentId;
        Keep(_assets, key, (EngineObject)sprite);
        return sprite;
    }

    /// <summary>A sprite from { "sprite": "images/foo.png", "ppu": 100, "pivot": [0.5, 0.5], "rect": [x, y, w, h] }.</summary>
    internal Sprite? LoadSpriteAt(JsonElement request, ValueReader reader, ContentSite site)
    {
        var image = JsonText.Get(request, "sprite");
        if (!JsonText.TryGet(image, out var imageId))
        {
            Report(site, $"expected an image id for \"sprite\", got {JsonText.Raw(image)}; left at its default");
            return null;
        }
        if (!Canonical(imageId, site, out var imageFile)) return null;
        var texture = LoadTexture(imageFile, site);
        if (texture == null) return null;
        var rect = new Rect(0, 0, texture.Width, texture.Height);
        var pivot = new Vector2(0.5f, 0.5f);
        float ppu = 100f;
        foreach (var prop in request.EnumerateObject())
        {
            string key = JsonText.NameOf(prop);
            var here = site.WithField($"{site.Field}.{key}");
            switch (key)
            {
                case "sprite": break;
                case "ppu":
                    if (reader.TryRead(prop.Value, typeof(float), null, here, out var p))
                    {
                        if ((float)p! > 0f) ppu = (float)p;
                        else Report(here, "pixels per unit must be above 0; 100 used");
                    }
                    break;
                case "pivot":
                    if (reader.TryRead(prop.Value, typeof(Vector2), null, here, out var pv)) pivot = (Vector2)pv!;
                    break;
                case "rect":
                    if (reader.TryRead(prop.Value, typeof(Rect), null, here, out var r)) rect = (Rect)r!;
                    break;
                default:
                    Report(here, $"unknown sprite key '{key}' (sprite, ppu, pivot, rect); ignored");
                    break;
            }
        }
        return SpriteOf(texture, rect, pivot, ppu);
    }

    // ---- files and messages ----

    JsonDocument? Parse(string file)
    {
        try
        {
            string? full = Full(file);
            if (full == null)
            {
                Report(new ContentSite(file), "lies outside the content folder; refused");
                return null;
            }
            return ContentFiles.ParseJson(full, s_json);
        }
        catch (JsonException e)
        {
            Report(new ContentSite(file), $"malformed JSON: {e.Message}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(new ContentSite(file), $"could not be read: {e.Message}");
        }
        return null;
    }

    void WarnUnknownKeys(JsonElement top, string file, params string[] known)
    {
        foreach (var prop in top.EnumerateObject())
        {
            string name = JsonText.NameOf(prop);
            if (Array.IndexOf(known, name) < 0)
                Report(new ContentSite(file, null, name), $"unknown key '{name}' ({string.Join(", ", known)}); ignored");
        }
    }

    /// <summary>Above 0 while content already checked once is read again: its messages were logged the first time.</summary>
    internal int QuietDepth;

    /// <summary>Logs a bad piece of content. Every message starts with the file, then the object path and field.</summary>
    internal void Report(ContentSite site, string message)
    {
        ReportCount++;
        if (_muted > 0)
        {
            SuppressedCount++;
            return;
        }
        if (QuietDepth == 0) Log.Error($"Content: {site}: {message}");
    }

    /// <summary>Problems reported so far, logged or not.</summary>
    internal int ReportCount { get; private set; }

    /// <summary>Problems counted but not logged, while a collection's elements were muted.</summary>
    internal int SuppressedCount { get; private set; }

    /// <summary>Counts problems instead of logging them, until unmuted (nests).</summary>
    internal void Mute(bool on) => _muted += on ? 1 : -1;

    /// <summary>A failed load: reported where it was asked for when there is such a place, else at the file.</summary>
    void Fail(ContentSite? site, string file, string message)
    {
        if (site != null) Report(site.Value, message + "; left at its default");
        else Report(new ContentSite(file), message);
    }

    string IdOf(string fullPath) =>
        Path.ChangeExtension(Path.GetRelativePath(Root, fullPath), null).Replace('\\', '/');

    /// <summary>
    /// The one spelling of an id: trimmed, forward slashes, no leading slash, "a/../b" folded. False (reported) when
    /// it leads outside the content folder.
    /// </summary>
    bool Canonical(string rawId, ContentSite? site, out string id)
    {
        id = rawId.Trim().Replace('\\', '/').TrimStart('/');
        string? full = id.Length == 0 ? null : ContentFiles.Resolve(Root, id);
        if (full == null)
        {
            Fail(site, rawId, $"'{rawId}' does not name a file inside the content folder; refused");
            return false;
        }
        // Only a path with "." or ".." in it needs folding; the rest already is its one spelling.
        if (id.Contains("./", StringComparison.Ordinal) || id.EndsWith('.'))
            id = Path.GetRelativePath(Root, full).Replace('\\', '/');
        return true;
    }

    /// <summary>The full path of a file under the content folder, or null when it would lie outside.</summary>
    string? Full(string file) => ContentFiles.Resolve(Root, file);

    bool Exists(string file) => Full(file) is { } full && File.Exists(full);

    static string StripJson(string id) => id.EndsWith(".json", StringComparison.OrdinalIgnoreCase) ? id[..^5] : id;
}
