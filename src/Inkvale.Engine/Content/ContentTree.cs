/*
 * Turns the parsed JSON of a scene or template into game objects whose component fields are filled
 * in later. The caller runs Build for each top-level entry; it recurses into children, makes the
 * components and queues their field data in a pending list. BindAll, or repeated BindNext calls
 * when the work is spread over frames, then drains that queue through a single ValueReader and
 * ends by resolving ids. Resolve turns a path of names into an object and relies on the list of
 * roots the first pass gathered, so the passes must not be mixed. Bad input is reported to the
 * database and skipped, and the rest of the file is still read.
 */
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Builds the objects of one scene or template file in two passes: first every object and component, then every
/// component's fields, so a reference may point anywhere in the file, forwards or backwards.
/// </summary>
internal sealed class ContentTree
{
    readonly ContentDatabase _db;
    readonly string _file;
    readonly Scene? _scene;
    readonly bool _isTemplate;
    /// <summary>
    /// Top-level objects in the order they were built; several may share a name. Roots hands out
    /// this same list, so it grows as Build runs.
    /// </summary>
    readonly List<GameObject> _roots = new();
    /// <summary>
    /// Entries stay here after they are bound and are cleared together at the end; _bound marks how
    /// far binding has come.
    /// </summary>
    readonly List<Pending> _pending = new();
    /// <summary>
    /// Made by the first Resolve and not refreshed, so a root built after that would not be found
    /// by name.
    /// </summary>
    Dictionary<string, List<GameObject>>? _rootsByName;

    /// <summary>
    /// Fields is a view into the JsonDocument, not a copy, so the document must stay undisposed
    /// until this entry has been bound.
    /// </summary>
    readonly record struct Pending(Component Target, JsonElement Fields, string Path, GameObject Root);

    /// <param name="file">The file, relative to the content folder, named in messages.</param>
    /// <param name="scene">The scene the objects go into, or null for a template.</param>
    public ContentTree(ContentDatabase db, string file, Scene? scene, bool isTemplate)
    {
        _db = db;
        _file = file;
        _scene = scene;
        _isTemplate = isTemplate;
    }

    public IReadOnlyList<GameObject> Roots => _roots;

    // ---- first pass: objects and components ----

    /// <summary>Creates an object, its components and its children; fields wait for <see cref="BindAll"/>.</summary>
    public GameObject? Build(JsonElement e, Transform? parent, string? parentPath, GameObject? root, string defaultName, int index)
    {
        // With no name to go by, the message uses the position: the third entry is "[2]" at the
        // top of the file and "Player/[2]" beneath Player.
        if (e.ValueKind != JsonValueKind.Object)
        {
            var where = parentPath == null ? $"[{index}]" : $"{parentPath}/[{index}]";
            _db.Report(new ContentSite(_file, where), $"an object must be a JSON object, got {e.ValueKind}; skipped");
            return null;
        }
        // The name is read ahead of the other keys because the path in their messages needs it. A
        // missing or unusable name leaves the default, and the problem is reported against the
        // parent's path.
        string name = defaultName;
        if (JsonText.TryGetProperty(e, "name", out var n))
        {
            if (JsonText.TryGet(n, out var given)) name = given;
            else _db.Report(new ContentSite(_file, parentPath, "name"), "an object's name must be a string of valid text");
        }
        string path = parentPath == null ? name : parentPath + "/" + name;
        var site = new ContentSite(_file, path);

        var go = new GameObject(name, null, true);
        BuiltObjects++;
        if (parent == null)
        {
            Hierarchy.AddRoot(go, _scene);
            _roots.Add(go);
        }
        else Hierarchy.AddChild(parent, go);
        // A top-level object is its own root; its descendants receive it unchanged, and their
        // queued fields carry it to the second pass.
        root ??= go;

        // The loop only notes the children array, and they are built after it. This object's
        // components are therefore queued before those of its children, even when "children" comes
        // first in the JSON. Without such a key the value kind stays Undefined and nothing is
        // built.
        JsonElement children = default;
        foreach (var prop in e.EnumerateObject())
        {
            // One bad key costs that key only: the object and the keys after it are still read.
            try { ReadObjectKey(go, prop, site, root, ref children); }
            catch (Exception ex) { _db.Report(site.WithField(JsonText.NameOf(prop)), $"could not be read ({ex.Message}); ignored"); }
        }
        Hierarchy.ParentChanged(go);   // still building: only the flag follows the parent

        if (children.ValueKind == JsonValueKind.Array)
        {
            // Counts skipped entries too, so the index in a message matches the position in the
            // JSON array.
            int i = 0;
            foreach (var child in children.EnumerateArray())
                Build(child, go.transform, path, root, "GameObject", i++);
        }
        return go;
    }

    /// <summary>
    /// Applies one key of an object. Exceptions may escape, as Build catches them key by key; the
    /// children array goes back through the ref parameter.
    /// </summary>
    void ReadObjectKey(GameObject go, JsonProperty prop, ContentSite site, GameObject root, ref JsonElement children)
    {
        {
            var v = prop.Value;
            switch (JsonText.NameOf(prop))
            {
                case "name": break;
                case "tag":
                    if (JsonText.TryGet(v, out var tag)) go.Tag = tag;
                    else _db.Report(site.WithField("tag"), $"expected a tag name, got {v.ValueKind}; left Untagged");
                    break;
                case "layer": ReadLayer(go, v, site.WithField("layer")); break;
                case "active":
                    if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) go.activeSelf = v.GetBoolean();
                    else _db.Report(site.WithField("active"), $"expected true or false, got {v.ValueKind}; left active");
                    break;
                case "transform": ReadPose(go.transform, v, site); break;
                case "components":
                    if (v.ValueKind == JsonValueKind.Array)
                        foreach (var c in v.EnumerateArray())
                        {
                            // Caught per component: an exception that reached Build's handler
                            // would drop the remaining components of the array as well.
                            try { AddComponent(go, c, site, root); }
                            catch (Exception ex) { _db.Report(site.WithField("components"), $"a component could not be read ({ex.Message}); skipped"); }
                        }
                    else _db.Report(site.WithField("components"), $"expected an array of components, got {v.ValueKind}");
                    break;
                case "children":
                    if (v.ValueKind == JsonValueKind.Array) children = v;
                    else _db.Report(site.WithField("children"), $"expected an array of objects, got {v.ValueKind}");
                    break;
                default:
                    string key = JsonText.NameOf(prop);
                    _db.Report(site.WithField(key), $"unknown object key '{key}' (name, tag, layer, active, transform, components, children); ignored");
                    break;
            }
        }
    }

    void ReadLayer(GameObject go, JsonElement v, ContentSite site)
    {
        // A string is only ever looked up as a layer name, so "5" in quotes is not taken as number
        // 5. A bare number must be a whole one in range: 31 is accepted, while 32, -1 and 2.5 are
        // reported and the layer stays as it was.
        if (JsonText.TryGet(v, out var layerName))
        {
            int layer = LayerMask.NameToLayer(layerName);
            if (layer >= 0) go.Layer = layer;
            else _db.Report(site, $"unknown layer '{layerName}'; left Default");
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var number) && number is >= 0 and < 32)
            go.Layer = number;
        else _db.Report(site, $"expected a layer name or a number 0..31, got {JsonText.Raw(v)}; left Default");
    }

    void ReadPose(Transform t, JsonElement v, ContentSite site)
    {
        if (v.ValueKind != JsonValueKind.Object)
        {
            _db.Report(site.WithField("transform"), $"expected an object with position, rotation and scale, got {v.ValueKind}");
            return;
        }
        // Each part is applied by itself, so a bad rotation does not cost the position or the
        // scale, and parts not given keep their values.
        foreach (var prop in v.EnumerateObject())
        {
            string key = JsonText.NameOf(prop);
            var here = site.WithField("transform." + key);
            switch (key)
            {
                case "position":
                    if (ValueReader.ReadVector3(prop.Value, out var p)) t.LocalPosition = p;
                    else _db.Report(here, $"expected [x, y, z] of finite numbers, got {JsonText.Raw(prop.Value)}; left at its default");
                    break;
                case "rotation":
                    if (ValueReader.ReadRotation(prop.Value, out var q)) t.LocalRotation = q;
                    else _db.Report(here, $"expected Euler degrees [x, y, z], got {JsonText.Raw(prop.Value)}; left at its default");
                    break;
                case "scale":
                    if (ValueReader.ReadVector3(prop.Value, out var s)) t.LocalScale = s;
                    else _db.Report(here, $"expected [x, y, z] of finite numbers, got {JsonText.Raw(prop.Value)}; left at its default");
                    break;
                default:
                    _db.Report(here, $"unknown transform key '{key}' (position, rotation, scale); ignored");
                    break;
            }
        }
    }

    void AddComponent(GameObject go, JsonElement c, ContentSite site, GameObject root)
    {
        if (c.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(c, "type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String)
        {
            _db.Report(site.WithField("components"), $"a component needs a \"type\" name, got {Short(c)}; skipped");
            return;
        }
        if (!JsonText.TryGet(typeElement, out var typeName))
        {
            _db.Report(site.WithField("components"), "a component's type name is not valid text; skipped");
            return;
        }
        var here = site.WithField(typeName);
        // The lookup considers only types assignable to Component, so a class that exists but is
        // not a component is reported as unknown. Both failing cases return, which is why type is
        // not null below.
        switch (ContentTypes.Resolve(typeName, typeof(Component), out var type, out var candidates))
        {
            case ContentTypes.Lookup.Unknown:
                _db.Report(here, $"unknown component type '{typeName}'; skipped");
                return;
            case ContentTypes.Lookup.Ambiguous:
                _db.Report(here, $"component type '{typeName}' is ambiguous ({candidates}); use the full name; skipped");
                return;
        }
        if (type!.IsAbstract)
        {
            _db.Report(here, $"component type '{typeName}' is abstract; skipped");
            return;
        }
        Component component;
        // Reflection can wrap a constructor's exception in another one, so the inner message is
        // preferred when there is one. Returning here means no fields are queued for a component
        // that was not made.
        try { component = go.AddComponent(type); }
        catch (Exception e)
        {
            _db.Report(here, $"could not be created: {(e.InnerException ?? e).Message}; skipped");
            return;
        }
        foreach (var prop in c.EnumerateObject())
        {
            string key = JsonText.NameOf(prop);
            switch (key)
            {
                case "type": break;
                // Only a Behaviour has an enabled state. For other components true asks for
                // nothing and passes silently, while false is reported.
                case "enabled":
                    if (prop.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
                        _db.Report(site.WithField(typeName + ".enabled"), $"expected true or false, got {JsonText.Raw(prop.Value)}; left enabled");
                    else if (component is Behaviour b) b.Enabled = prop.Value.GetBoolean();
                    else if (!prop.Value.GetBoolean())
                        _db.Report(site.WithField(typeName + ".enabled"), $"{type.Name} is not a behaviour and cannot be disabled");
                    break;
                case "fields":
                    // Only queued: the values may refer to objects that are not built yet. The
                    // path is never null here, since Build always creates the site with one.
                    _pending.Add(new Pending(component, prop.Value, site.ObjectPath!, root));
                    break;
                default:
                    _db.Report(site.WithField(typeName + "." + key), $"unknown component key '{key}' (type, enabled, fields); ignored");
                    break;
            }
        }
    }

    static string Short(JsonElement e)
    {
        // Keeps messages to 40 characters: a text of 41 becomes its first 37 plus three dots.
        var raw = JsonText.Raw(e);
        return raw.Length > 40 ? raw[..37] + "..." : raw;
    }

    // ---- second pass: fields ----

    /// <summary>Binds every component's fields, now that every object of the file exists.</summary>
    public void BindAll() => BindNext(int.MaxValue);

    /// <summary>Objects made so far, children included (the first pass's progress).</summary>
    public int BuiltObjects { get; private set; }

    /// <summary>Components whose fields wait for the second pass.</summary>
    public int PendingBinds => _pending.Count - _bound;

    /// <summary>
    /// Index of the next entry to bind. With 10 entries queued and 4 bound, PendingBinds is 6.
    /// </summary>
    int _bound;
    /// <summary>
    /// Kept between BindNext calls, so the ids are resolved by the same reader that bound all the
    /// fields.
    /// </summary>
    ValueReader? _reader;

    /// <summary>Binds the fields of up to <paramref name="max"/> more components, in the order they were made; returns how many.</summary>
    public int BindNext(int max)
    {
        _reader ??= new ValueReader(_db, this);
        int n = 0;
        // With 100 entries and a max of 64, the first call returns 64; the second returns 36,
        // finds the queue finished and resolves the ids.
        while (_bound < _pending.Count && n < max)
        {
            // The index moves on before binding, so an entry whose binding throws is not tried
            // again by a later call.
            var p = _pending[_bound++];
            // Set anew for each entry, because one batch can run from one root's components into
            // the next root's.
            _reader.OwnerRoot = p.Root;
            _reader.BindMembers(p.Target, p.Fields, new ContentSite(_file, p.Path), p.Target.GetType().Name);
            n++;
        }
        if (_bound == _pending.Count)
        {
            // In-asset ids resolve once every component of the file has bound, so they may point forwards.
            _reader.ResolveIds();
            // The list and the index are reset together; clearing only the list would make
            // PendingBinds negative.
            _pending.Clear();
            _bound = 0;
            _reader = null;
        }
        return n;
    }

    /// <summary>
    /// An object by a path of names from the file's roots ("Canvas/SaveIcon"); in a template also a path from the
    /// template's root ("Body/Hand" inside the template "Player").
    /// </summary>
    public GameObject? Resolve(string path, GameObject? ownerRoot)
    {
        // For "Canvas/Panel/SaveIcon" the root name is "Canvas" and "Panel/SaveIcon" is searched
        // below it. A path that is empty or only slashes gives null.
        var trimmed = path.Trim('/');
        if (trimmed.Length == 0) return null;
        int slash = trimmed.IndexOf('/');
        string first = slash < 0 ? trimmed : trimmed[..slash];
        _rootsByName ??= IndexRoots();
        if (_rootsByName.TryGetValue(first, out var candidates))
            foreach (var r in candidates)
            {
                // Among roots of the same name, a bare name takes the first one built; a longer
                // path takes the first root under which the rest is found.
                if (slash < 0) return r;
                var t = r.transform.Find(trimmed[(slash + 1)..]);
                if (t != null) return t.GameObject;
            }
        // Tests the untrimmed path, since trimming removed the leading slash: "/Body/Hand" is
        // sought from the file's roots only, "Body/Hand" also from the owner's root. File roots
        // are tried first and win.
        if (_isTemplate && ownerRoot != null && !path.StartsWith('/'))
            return ownerRoot.transform.Find(trimmed)?.GameObject;
        return null;
    }

    Dictionary<string, List<GameObject>> IndexRoots()
    {
        // Names match by exact case, and each list keeps build order, which Resolve relies on when
        // names repeat.
        var map = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        foreach (var r in _roots)
        {
            if (!map.TryGetValue(r.Name, out var list)) map[r.Name] = list = new List<GameObject>(1);
            list.Add(r);
        }
        return map;
    }
}
