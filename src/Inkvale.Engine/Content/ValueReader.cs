using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Turns JSON values into field values: numbers, strings, booleans, enums, vectors, colours, rectangles, layer masks,
/// arrays and lists, dictionaries, nested serialisable classes and structs, and references to objects, components,
/// assets, templates and sprites. A value that does not fit is logged with its site and the field keeps its default.
/// </summary>
internal sealed class ValueReader
{
    readonly ContentDatabase _db;
    readonly ContentTree? _tree;

    public ValueReader(ContentDatabase db, ContentTree? tree)
    {
        _db = db;
        _tree = tree;
    }

    /// <summary>The root of the object whose fields are being bound; template paths may start from it.</summary>
    public GameObject? OwnerRoot { get; set; }

    /// <summary>Binds each member of a JSON object into the field of the same name on <paramref name="target"/>.</summary>
    public void BindMembers(object target, JsonElement fields, ContentSite site, string label)
    {
        var type = target.GetType();
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Wrong(site.WithField(label), fields, "an object of fields");
            return;
        }
        foreach (var prop in fields.EnumerateObject())
        {
            var here = site.WithField(label + "." + prop.Name);
            var member = ContentMember.Find(type, prop.Name);
            if (member == null)
            {
                var hint = ContentMember.Hint(type, prop.Name);
                _db.Report(here, $"{type.Name} has no field '{prop.Name}'{(hint != null ? $" ({hint})" : "")}; ignored");
                continue;
            }
            object? existing = null;
            if (prop.Value.ValueKind == JsonValueKind.Object && !IsReferenceType(member.Type))
                existing = member.Get(target);
            if (!TryRead(prop.Value, member.Type, existing, here, out var value)) continue;
            try { member.Set(target, value); }
            catch (Exception e)
            {
                _db.Report(here, $"could not be set: {(e.InnerException ?? e).Message}; left at its default");
            }
        }
        // A record that keeps its data in another form (a dictionary stored as two lists) rebuilds it now.
        if (target is ISerializationCallbackReceiver receiver)
        {
            try { receiver.OnAfterDeserialize(); }
            catch (Exception e) { _db.Report(site.WithField(label), $"{type.Name}.OnAfterDeserialize failed: {e.Message}"); }
        }
    }

    static bool IsReferenceType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>Reads <paramref name="v"/> as a <paramref name="t"/>; false (after logging) when it does not fit.</summary>
    public bool TryRead(JsonElement v, Type t, object? existing, ContentSite site, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null)
        {
            if (v.ValueKind == JsonValueKind.Null) return true;
            t = underlying;
        }

        if (t == typeof(string))
        {
            if (v.ValueKind == JsonValueKind.String) { value = v.GetString(); return true; }
            if (v.ValueKind == JsonValueKind.Null) return true;
            return Wrong(site, v, "a string");
        }
        if (t == typeof(bool))
        {
            if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
            return Wrong(site, v, "true or false");
        }
        if (t.IsEnum) return ReadEnum(v, t, site, out value);
        if (t == typeof(char))
        {
            if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } s) { value = s[0]; return true; }
            return Wrong(site, v, "a one-character string");
        }
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, site, out value);
        if (t == typeof(Vector2))
        {
            if (!Floats(v, 2, 2, out var f)) return Wrong(site, v, "[x, y]");
            value = new Vector2(f[0], f[1]);
            return true;
        }
        if (t == typeof(Vector3))
        {
            if (!Floats(v, 3, 3, out var f)) return Wrong(site, v, "[x, y, z]");
            value = new Vector3(f[0], f[1], f[2]);
            return true;
        }
        if (t == typeof(Vector4))
        {
            if (!Floats(v, 4, 4, out var f)) return Wrong(site, v, "[x, y, z, w]");
            value = new Vector4(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (t == typeof(Quaternion))
        {
            if (!ReadRotation(v, out var q)) return Wrong(site, v, "Euler degrees [x, y, z] or a quaternion [x, y, z, w]");
            value = q;
            return true;
        }
        if (t == typeof(Color))
        {
            if (v.ValueKind == JsonValueKind.String && Color.TryParseHtml(v.GetString(), out var c)) { value = c; return true; }
            if (Floats(v, 3, 4, out var f)) { value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f); return true; }
            return Wrong(site, v, "a colour \"#RRGGBBAA\", \"#RRGGBB\" or [r, g, b, a]");
        }
        if (t == typeof(Rect))
        {
            if (!Floats(v, 4, 4, out var f)) return Wrong(site, v, "[x, y, width, height]");
            value = new Rect(f[0], f[1], f[2], f[3]);
            return true;
        }
        if (t == typeof(LayerMask)) return ReadLayerMask(v, site, out value);
        if (IsReferenceType(t)) return ReadReference(v, t, site, out value);
        if (t.IsArray && t.GetArrayRank() == 1) return ReadArray(v, t.GetElementType()!, site, out value);
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return ReadList(v, t, site, out value);
            if (def == typeof(Dictionary<,>)) return ReadDictionary(v, t, site, out value);
        }
        if (IsNestedData(t)) return ReadNested(v, t, existing, site, out value);
        _db.Report(site, $"fields of type {t.Name} cannot be loaded from content; left at its default");
        return false;
    }

    static bool IsNestedData(Type t) =>
        !t.IsAbstract && !t.IsPointer && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t) &&
        (t.IsValueType || t.IsDefined(typeof(SerializableAttribute), false));

    bool Wrong(ContentSite site, JsonElement v, string expected)
    {
        _db.Report(site, $"expected {expected}, got {Describe(v)}; left at its default");
        return false;
    }

    static string Describe(JsonElement v)
    {
        string raw = v.GetRawText();
        if (raw.Length > 40) raw = raw[..37] + "...";
        return v.ValueKind switch
        {
            JsonValueKind.Object => $"an object {raw}",
            JsonValueKind.Array => $"an array {raw}",
            JsonValueKind.String => $"the string {raw}",
            JsonValueKind.Number => $"the number {raw}",
            JsonValueKind.Null => "null",
            _ => raw,
        };
    }

    // ---- numbers and enums ----

    static bool TryIntegral(JsonElement v, out long result)
    {
        result = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt64(out result)) return true;
        if (!v.TryGetDouble(out var d) || d != Math.Floor(d) || d < long.MinValue || d > long.MaxValue) return false;
        result = (long)d;
        return true;
    }

    bool ReadNumber(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return Wrong(site, v, $"a number ({t.Name})");
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Single: value = (float)v.GetDouble(); return true;
            case TypeCode.Double: value = v.GetDouble(); return true;
            case TypeCode.Decimal:
                if (v.TryGetDecimal(out var m)) { value = m; return true; }
                break;
            case TypeCode.UInt64:
                if (v.TryGetUInt64(out var u)) { value = u; return true; }
                if (TryIntegral(v, out var ul) && ul >= 0) { value = (ulong)ul; return true; }
                break;
            default:
                var (min, max) = Type.GetTypeCode(t) switch
                {
                    TypeCode.Byte => (byte.MinValue, byte.MaxValue),
                    TypeCode.SByte => (sbyte.MinValue, sbyte.MaxValue),
                    TypeCode.Int16 => (short.MinValue, short.MaxValue),
                    TypeCode.UInt16 => (ushort.MinValue, ushort.MaxValue),
                    TypeCode.Int32 => (int.MinValue, int.MaxValue),
                    TypeCode.UInt32 => (uint.MinValue, uint.MaxValue),
                    TypeCode.Int64 => (long.MinValue, long.MaxValue),
                    _ => (0L, -1L),
                };
                if (min > max) break;
                if (TryIntegral(v, out var l) && l >= min && l <= max) { value = Convert.ChangeType(l, t); return true; }
                return Wrong(site, v, $"a whole number from {min} to {max} ({t.Name})");
        }
        return Wrong(site, v, $"a number that fits {t.Name}");
    }

    bool ReadEnum(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.String && Enum.TryParse(t, v.GetString(), false, out var parsed))
        {
            value = parsed;
            return true;
        }
        if (TryIntegral(v, out var n))
        {
            // An int goes into an enum through ToObject; a plain cast of the boxed number would not bind.
            value = Enum.ToObject(t, n);
            return true;
        }
        var names = Enum.GetNames(t);
        string list = names.Length <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + ", ...";
        return Wrong(site, v, $"a {t.Name} name ({list}) or number");
    }

    // ---- vectors ----

    static bool Floats(JsonElement v, int minCount, int maxCount, out float[] values)
    {
        values = [];
        if (v.ValueKind != JsonValueKind.Array) return false;
        int n = v.GetArrayLength();
        if (n < minCount || n > maxCount) return false;
        values = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number) return false;
            values[i++] = (float)item.GetDouble();
        }
        return true;
    }

    /// <summary>Euler degrees [x, y, z] or a quaternion [x, y, z, w].</summary>
    public static bool ReadRotation(JsonElement v, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!Floats(v, 3, 4, out var f)) return false;
        if (f.Length == 3) rotation = VectorMath.Euler(new Vector3(f[0], f[1], f[2]));
        else
        {
            var q = new Quaternion(f[0], f[1], f[2], f[3]);
            if (q.LengthSquared() < 1e-12f) return false;
            rotation = Quaternion.Normalize(q);
        }
        return true;
    }

    public static bool ReadVector3(JsonElement v, out Vector3 result)
    {
        result = default;
        if (!Floats(v, 3, 3, out var f)) return false;
        result = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    bool ReadLayerMask(JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Number)
        {
            if (!TryIntegral(v, out var n) || n < int.MinValue || n > uint.MaxValue) return Wrong(site, v, "a layer mask");
            value = new LayerMask(unchecked((int)n));
            return true;
        }
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, v, "a layer mask number or an array of layer names");
        int mask = 0;
        foreach (var item in v.EnumerateArray())
        {
            int layer = item.ValueKind == JsonValueKind.String ? LayerMask.NameToLayer(item.GetString()!) : -1;
            if (layer < 0)
            {
                _db.Report(site, $"{Describe(item)} is not a layer name; left out of the mask");
                continue;
            }
            mask |= 1 << layer;
        }
        value = new LayerMask(mask);
        return true;
    }

    // ---- collections and nested data ----

    static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    bool ReadArray(JsonElement v, Type element, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, v, $"an array of {element.Name}");
        var array = Array.CreateInstance(element, v.GetArrayLength());
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (TryRead(item, element, null, site.WithField($"{site.Field}[{i}]"), out var x)) array.SetValue(x, i);
            i++;
        }
        value = array;
        return true;
    }

    bool ReadList(JsonElement v, Type listType, ContentSite site, out object? value)
    {
        value = null;
        var element = listType.GetGenericArguments()[0];
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, v, $"an array of {element.Name}");
        var list = (IList)Activator.CreateInstance(listType, v.GetArrayLength())!;
        int i = 0;
        foreach (var item in v.EnumerateArray())
        {
            list.Add(TryRead(item, element, null, site.WithField($"{site.Field}[{i}]"), out var x) ? x : DefaultOf(element));
            i++;
        }
        value = list;
        return true;
    }

    bool ReadDictionary(JsonElement v, Type dictType, ContentSite site, out object? value)
    {
        value = null;
        var args = dictType.GetGenericArguments();
        Type keyType = args[0], valueType = args[1];
        if (keyType != typeof(string) && keyType != typeof(int) && !keyType.IsEnum)
        {
            _db.Report(site, $"dictionaries keyed by {keyType.Name} cannot be loaded from content; left at its default");
            return false;
        }
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, "an object of keys and values");
        var dict = (IDictionary)Activator.CreateInstance(dictType)!;
        foreach (var prop in v.EnumerateObject())
        {
            var here = site.WithField($"{site.Field}[{prop.Name}]");
            object key;
            if (keyType == typeof(string)) key = prop.Name;
            else if (keyType == typeof(int) && int.TryParse(prop.Name, out var k)) key = k;
            else if (keyType.IsEnum && Enum.TryParse(keyType, prop.Name, false, out var e)) key = e!;
            else
            {
                _db.Report(here, $"'{prop.Name}' is not a {keyType.Name} key; entry ignored");
                continue;
            }
            if (TryRead(prop.Value, valueType, null, here, out var x)) dict[key] = x;
        }
        value = dict;
        return true;
    }

    bool ReadNested(JsonElement v, Type t, object? existing, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, $"an object of {t.Name} fields");
        object instance;
        if (existing != null && existing.GetType() == t) instance = existing;
        else
        {
            try { instance = Activator.CreateInstance(t, true)!; }
            catch (Exception e) when (e is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
            {
                _db.Report(site, $"{t.Name} cannot be created ({(e.InnerException ?? e).Message}); left at its default");
                return false;
            }
        }
        BindMembers(instance, v, site with { Field = null }, site.Field ?? t.Name);
        value = instance;
        return true;
    }

    // ---- references ----

    const string ReferenceForms = "null or a reference { \"ref\": path }, { \"asset\": id }, { \"template\": id } or { \"sprite\": image }";

    bool ReadReference(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, ReferenceForms);

        string? componentName = null;
        if (v.TryGetProperty("component", out var c))
        {
            if (c.ValueKind != JsonValueKind.String) return Wrong(site, c, "a component type name");
            componentName = c.GetString();
        }

        EngineObject? target;
        string what;
        if (v.TryGetProperty("ref", out var r))
        {
            if (r.ValueKind != JsonValueKind.String) return Wrong(site, r, "a path of object names");
            string path = r.GetString()!;
            what = $"object '{path}'";
            if (_tree == null)
            {
                _db.Report(site, $"{{ \"ref\": \"{path}\" }} only works inside a scene or template; left at its default");
                return false;
            }
            target = _tree.Resolve(path, OwnerRoot);
            if (target == null)
            {
                _db.Report(site, $"dangling reference: no object at '{path}'; left at its default");
                return false;
            }
        }
        else if (v.TryGetProperty("template", out var tp))
        {
            if (tp.ValueKind != JsonValueKind.String) return Wrong(site, tp, "a template id");
            what = $"template '{tp.GetString()}'";
            target = _db.LoadTemplateAt(tp.GetString()!, site);
            if (target == null) return false;
        }
        else if (v.TryGetProperty("asset", out var a))
        {
            if (a.ValueKind != JsonValueKind.String) return Wrong(site, a, "an asset id");
            what = $"asset '{a.GetString()}'";
            target = _db.LoadAt(a.GetString()!, t.IsInterface ? typeof(EngineObject) : t, site);
            if (target == null) return false;
        }
        else if (v.TryGetProperty("sprite", out _))
        {
            what = "sprite";
            target = _db.LoadSpriteAt(v, this, site);
            if (target == null) return false;
        }
        else return Wrong(site, v, ReferenceForms);

        return Adapt(target, t, componentName, what, site, out value);
    }

    /// <summary>Fits a loaded object to the field: the object itself, or the matching component on it.</summary>
    bool Adapt(EngineObject target, Type t, string? componentName, string what, ContentSite site, out object? value)
    {
        value = null;
        if (target is GameObject go && (componentName != null || !t.IsInstanceOfType(go)))
        {
            Type want = t;
            if (componentName != null)
            {
                switch (ContentTypes.Resolve(componentName, typeof(Component), out var ct, out var candidates))
                {
                    case ContentTypes.Lookup.Unknown:
                        _db.Report(site, $"unknown component type '{componentName}'; left at its default");
                        return false;
                    case ContentTypes.Lookup.Ambiguous:
                        _db.Report(site, $"component type '{componentName}' is ambiguous ({candidates}); use the full name; left at its default");
                        return false;
                }
                want = ct!;
            }
            else if (!typeof(Component).IsAssignableFrom(t) && !t.IsInterface)
            {
                _db.Report(site, $"{what} is a game object and cannot go into a {t.Name} field; left at its default");
                return false;
            }
            var component = go.GetComponent(want);
            if (component == null)
            {
                _db.Report(site, $"{what} has no {want.Name} component; left at its default");
                return false;
            }
            if (!t.IsInstanceOfType(component))
            {
                _db.Report(site, $"the {want.Name} of {what} is not a {t.Name}; left at its default");
                return false;
            }
            value = component;
            return true;
        }
        if (!t.IsInstanceOfType(target))
        {
            _db.Report(site, $"{what} is a {target.GetType().Name}, not a {t.Name}; left at its default");
            return false;
        }
        value = target;
        return true;
    }
}
