/*
 * Converts parsed JSON into boxed values for fields, choosing the reading method by the target
 * type. BindMembers walks a JSON object and sends each member through BindMember to TryReadAny,
 * whose readers call back into TryRead or BindMembers for elements and nested records. A reader
 * returns false once the value is refused, and the caller then leaves the default alone. An
 * "idref" met before its object travels as a Forward, which the caller must defer or refuse and
 * never store. Ids and deferred assignments collect in the instance, so ResolveIds has to run
 * after the file's last value is bound.
 */
using System.Collections;
using System.Numerics;
using System.Text.Json;

namespace Inkvale.Engine;

/// <summary>
/// Turns JSON values into field values: numbers, strings, booleans, enums, vectors, colours, rectangles, layer masks,
/// arrays and lists, dictionaries, nested serialisable classes and structs, objects of an abstract or interface type
/// in the form { "type", "fields" }, values of declared type object that name their kind, objects inside the file
/// that carry an "id" and are pointed at with { "idref" }, and references to objects, components, assets, templates
/// and sprites. Types a facility registered with <see cref="ContentReaders"/> are read by its reader.
/// A value that does not fit is logged with its site and the field keeps its default.
/// </summary>
internal sealed class ValueReader
{
    /// <summary>Problems logged one by one in the elements of one array, list or dictionary; the rest are counted.</summary>
    const int ReportedPerCollection = 3;

    /// <summary>
    /// The reader comes in as an argument so that the static table can hold static methods shared
    /// by all instances. True with a null value means that JSON null was accepted, which is
    /// different from false, where the value was refused.
    /// </summary>
    delegate bool BuiltIn(ValueReader reader, JsonElement v, ContentSite site, out object? value);

    // The engine's own readers for single types; kinds of types (enums, numbers, collections, nested data,
    // references) are handled in TryReadNow after these.
    static readonly Dictionary<Type, BuiltIn> s_builtIn = new()
    {
        [typeof(string)] = ReadString,
        [typeof(bool)] = ReadBool,
        [typeof(char)] = ReadChar,
        [typeof(Vector2)] = ReadVector2,
        [typeof(Vector3)] = ReadVector3Value,
        [typeof(Vector4)] = ReadVector4,
        [typeof(Quaternion)] = ReadQuaternion,
        [typeof(Color)] = ReadColor,
        [typeof(Rect)] = ReadRect,
        [typeof(LayerMask)] = ReadLayerMask,
        [typeof(object)] = ReadObjectKind,
    };

    readonly ContentDatabase _db;
    /// <summary>
    /// Null when the content has no object tree around it; ReadReference then refuses { "ref" }
    /// paths, while assets, templates and sprites still load.
    /// </summary>
    readonly ContentTree? _tree;
    /// <summary>
    /// Filled by Declare and read by ReadIdReference and ResolveIds. Ids compare by ordinal, so
    /// "Boss" and "boss" are two ids. Nothing empties this map, so an instance used for a second
    /// file would still see the ids of the first.
    /// </summary>
    readonly Dictionary<string, object> _ids = new(StringComparer.Ordinal);
    /// <summary>
    /// Assignments waiting for an id, in the order they were met. Until ResolveIds runs, the
    /// fields, elements and entries behind them hold defaults or, for a dictionary, are absent.
    /// </summary>
    readonly List<Pending> _pending = new();

    /// <summary>A reference to an id not declared yet: set once the whole file has been read.</summary>
    readonly record struct Pending(string Id, Type Want, ContentSite Site, Action<object> Set);

    /// <summary>Stands in for the value of an "idref" whose object comes later in the file.</summary>
    sealed class Forward(string id)
    {
        public string Id { get; } = id;
    }

    public ValueReader(ContentDatabase db, ContentTree? tree)
    {
        _db = db;
        _tree = tree;
    }

    /// <summary>The root of the object whose fields are being bound; template paths may start from it.</summary>
    public GameObject? OwnerRoot { get; set; }

    internal void Report(ContentSite site, string message) => _db.Report(site, message);

    /// <summary>Binds each member of a JSON object into the field of the same name on <paramref name="target"/>.</summary>
    public void BindMembers(object target, JsonElement fields, ContentSite site, string label)
    {
        // The runtime type is used, not the declared type of whatever holds the target, so fields
        // of a derived class can be bound too.
        var type = target.GetType();
        if (fields.ValueKind != JsonValueKind.Object)
        {
            Wrong(site.WithField(label), fields, "an object of fields");
            return;
        }
        // A name written twice is bound twice in file order, so for plain values the later one
        // wins. If the later one does not fit, the value from the earlier one stays.
        foreach (var prop in fields.EnumerateObject())
        {
            string name = JsonText.NameOf(prop);
            // The label carries the path so far: the label "stats" and the member "speed" give
            // "stats.speed", which becomes the label in turn when that member is itself a nested
            // object.
            var here = site.WithField(label + "." + name);
            // A bad value never stops the members after it from binding.
            try { BindMember(target, type, name, prop.Value, here); }
            catch (Exception e)
            {
                // Reflection wraps what a constructor or setter throws, so the inner exception,
                // when there is one, holds the useful message.
                _db.Report(here, $"could not be read ({(e.InnerException ?? e).Message}); left at its default");
            }
        }
        // A record that keeps its data in another form (a dictionary stored as two lists) rebuilds it now.
        if (target is ISerializationCallbackReceiver receiver)
        {
            // Runs after the members are bound but before ResolveIds, so a callback finds
            // references to ids declared further on still at their defaults. Its failure is only
            // logged, and the members already bound stay bound.
            try { receiver.OnAfterDeserialize(); }
            catch (Exception e) { _db.Report(site.WithField(label), $"{type.Name}.OnAfterDeserialize failed: {e.Message}"); }
        }
    }

    void BindMember(object target, Type type, string name, JsonElement value, ContentSite here)
    {
        var member = ContentMember.Find(type, name);
        if (member == null)
        {
            var hint = ContentMember.Hint(type, name);
            _db.Report(here, $"{type.Name} has no field '{name}'{(hint != null ? $" ({hint})" : "")}; ignored");
            return;
        }
        // A nested object is bound onto the value the field already holds, so members the JSON
        // leaves out keep their defaults: with a default of a = 1, b = 2, the JSON { "b": 5 }
        // gives a = 1, b = 5. For a struct this is a boxed copy, which is why the result must
        // still be set on the target below.
        object? existing = null;
        if (value.ValueKind == JsonValueKind.Object && !IsReferenceType(member.Type))
            existing = member.Get(target);
        // Code reads its strings, collections and nested records without a null check, as they always have a
        // value by default: a null from content would throw in every frame that reads it, so the default stays.
        if (value.ValueKind == JsonValueKind.Null && HasValueByDefault(member.Type) && member.Get(target) != null)
        {
            _db.Report(here, $"null is not a {member.Type.Name} (the field has a value by default); left at its default");
            return;
        }
        // On false the problem has been dealt with by the reader and nothing is set, which is how
        // the field keeps its default.
        if (!TryRead(value, member.Type, existing, here, out var read)) return;
        if (read is Forward forward)
        {
            // A struct target is a box whose contents are copied into its owner once binding ends.
            // A deferred assignment would change the box and never reach that copy, so waiting is
            // refused here.
            if (type.IsValueType)
            {
                _db.Report(here, $"the id '{forward.Id}' is declared further on, and a struct cannot wait for it; declare the object first; left at its default");
                return;
            }
            // The closure keeps the target and the member until ResolveIds calls it. The target is
            // a class instance here, so the late assignment reaches the object that everyone else
            // holds.
            Defer(forward, member.Type, here, v => member.Set(target, v));
            return;
        }
        try { member.Set(target, read); }
        catch (Exception e)
        {
            _db.Report(here, $"could not be set: {(e.InnerException ?? e).Message}; left at its default");
        }
    }

    /// <summary>
    /// JSON objects for these types are reference or typed forms, not lists of fields, so there is
    /// no point in fetching an existing value to bind onto.
    /// </summary>
    static bool IsReferenceType(Type t) => typeof(EngineObject).IsAssignableFrom(t) || t.IsInterface;

    /// <summary>
    /// Types for which BindMember turns down a JSON null while the field holds a value. A class
    /// counts only if it is nested data itself, so a reference field whose class is not marked
    /// [Serializable] can still be cleared with null.
    /// </summary>
    static bool HasValueByDefault(Type t) =>
        t == typeof(string) || t.IsArray ||
        (t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(List<>) || t.GetGenericTypeDefinition() == typeof(Dictionary<,>))) ||
        (t.IsClass && IsNestedData(t));

    /// <summary>Reads <paramref name="v"/> as a <paramref name="t"/>; false (after logging) when it does not fit.</summary>
    public bool TryRead(JsonElement v, Type t, object? existing, ContentSite site, out object? value) =>
        TryReadAny(v, t, existing, site, out value);

    /// <summary>As <see cref="TryRead"/>, for readers that cannot wait for an id declared further on.</summary>
    internal bool TryReadNow(JsonElement v, Type t, ContentSite site, out object? value)
    {
        // No existing value is passed, so a nested record read this way starts from a new instance
        // and not from what a field held.
        if (!TryReadAny(v, t, null, site, out value)) return false;
        if (value is not Forward f) return true;
        // The placeholder must not escape: a reader that called this expects a value of the
        // requested type and would store or cast the Forward.
        value = null;
        _db.Report(site, $"the id '{f.Id}' is declared further on; here it must be declared first; left at its default");
        return false;
    }

    /// <summary>
    /// The order of these tests matters, as several types satisfy more than one of them: an enum or
    /// a number is also a value type that IsNestedData accepts, so the specific tests come first.
    /// On true the value may be a Forward, and a caller that assigns it has to test for that.
    /// </summary>
    bool TryReadAny(JsonElement v, Type t, object? existing, ContentSite site, out object? value)
    {
        value = null;
        var underlying = Nullable.GetUnderlyingType(t);
        if (underlying != null)
        {
            // For an int? field, null succeeds with a null value; anything else is read as a plain
            // int, and a boxed int can be assigned to an int? field.
            if (v.ValueKind == JsonValueKind.Null) return true;
            t = underlying;
        }

        // Looked up before everything below, so a registered reader takes precedence over a
        // built-in one for the same type and also receives an { "idref" } object as it stands.
        var registered = ContentReaders.Find(t);
        if (registered != null)
        {
            try { return registered(v, t, new ContentReadContext(this, site), out value); }
            catch (Exception e)
            {
                // The reader may have written its out argument before it threw; a refused value
                // must not be passed on.
                value = null;
                _db.Report(site, $"the reader of {t.Name} failed ({e.Message}); left at its default");
                return false;
            }
        }
        // Has to precede the built-in table, because ReadObjectKind would refuse { "idref" } for a
        // field of type object. Value types are left out: an id stands for one shared object, and
        // a struct field can only hold a copy.
        if (!t.IsValueType && IsIdReference(v, out var idref)) return ReadIdReference(idref, t, site, out value);
        if (s_builtIn.TryGetValue(t, out var builtIn)) return builtIn(this, v, site, out value);
        if (t.IsEnum) return ReadEnum(v, t, site, out value);
        if (t.IsPrimitive || t == typeof(decimal)) return ReadNumber(v, t, site, out value);
        if (typeof(EngineObject).IsAssignableFrom(t)) return ReadReference(v, t, site, out value);
        // An interface field can hold nested data or an engine object, so the form of the JSON
        // decides. Null is not the typed form and goes to ReadReference, which accepts it.
        if (t.IsInterface) return IsTypedForm(v) ? ReadTyped(v, t, site, out value) : ReadReference(v, t, site, out value);
        if (t.IsArray && t.GetArrayRank() == 1) return ReadArray(v, t.GetElementType()!, site, out value);
        if (t.IsGenericType)
        {
            var def = t.GetGenericTypeDefinition();
            if (def == typeof(List<>)) return ReadList(v, t, site, out value);
            if (def == typeof(Dictionary<,>)) return ReadDictionary(v, t, site, out value);
        }
        // A concrete class takes the typed form only when it says so in full, so a nested record with a field
        // called "type" still reads as its fields.
        if (t.IsClass && (t.IsAbstract || (IsTypedForm(v) && JsonText.TryGetProperty(v, "fields", out _)))) return ReadTyped(v, t, site, out value);
        // The only branch that uses the existing value; the others build their result from the
        // JSON alone.
        if (IsNestedData(t)) return ReadNested(v, t, existing, site, out value);
        _db.Report(site, $"fields of type {t.Name} cannot be loaded from content; left at its default");
        return false;
    }

    /// <summary>
    /// Any non-pointer, non-delegate value type qualifies, but a class must carry [Serializable]
    /// itself: the false argument ignores base classes, so a class derived from a marked one needs
    /// its own mark.
    /// </summary>
    static bool IsNestedData(Type t) =>
        !t.IsAbstract && !t.IsPointer && t != typeof(object) && !typeof(Delegate).IsAssignableFrom(t) &&
        (t.IsValueType || t.IsDefined(typeof(SerializableAttribute), false));

    /// <summary>
    /// Always returns false, so a reader can log and refuse in a single return statement.
    /// </summary>
    internal bool Wrong(ContentSite site, JsonElement v, string expected)
    {
        _db.Report(site, $"expected {expected}, got {Describe(v)}; left at its default");
        return false;
    }

    static string Describe(JsonElement v)
    {
        string raw = JsonText.Raw(v);
        // Keeps the quoted part at 40 characters: text of 60 becomes its first 37 plus three dots.
        // The text is as written in the file, so strings show their quotes and escapes.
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

    // ---- single types ----

    static bool ReadString(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        // Null succeeds here, so an array of strings can hold null elements. For a field that
        // already has a string, BindMember has turned the null down before this point.
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.String) return r.Wrong(site, v, "a string");
        if (!JsonText.TryGet(v, out var s)) return r.NotText(site);
        value = s;
        return true;
    }

    bool NotText(ContentSite site)
    {
        _db.Report(site, "the string is not valid text (bad UTF-8 or a lone surrogate); left at its default");
        return false;
    }

    static bool ReadBool(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind is JsonValueKind.True or JsonValueKind.False) { value = v.GetBoolean(); return true; }
        return r.Wrong(site, v, "true or false");
    }

    static bool ReadChar(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        // Length counts UTF-16 units, so "é" as a single code point fits, while an emoji that
        // takes a surrogate pair has length 2 and is refused, as is the empty string.
        if (v.ValueKind == JsonValueKind.String && JsonText.TryGet(v, out var s) && s.Length == 1) { value = s[0]; return true; }
        return r.Wrong(site, v, "a one-character string");
    }

    static bool ReadVector2(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (!Floats(v, 2, 2, out var f)) return r.Wrong(site, v, "[x, y] of finite numbers");
        value = new Vector2(f[0], f[1]);
        return true;
    }

    static bool ReadVector3Value(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (!ReadVector3(v, out var p)) return r.Wrong(site, v, "[x, y, z] of finite numbers");
        value = p;
        return true;
    }

    static bool ReadVector4(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (!Floats(v, 4, 4, out var f)) return r.Wrong(site, v, "[x, y, z, w] of finite numbers");
        value = new Vector4(f[0], f[1], f[2], f[3]);
        return true;
    }

    static bool ReadQuaternion(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (!ReadRotation(v, out var q)) return r.Wrong(site, v, "Euler degrees [x, y, z] or a quaternion [x, y, z, w]");
        value = q;
        return true;
    }

    static bool ReadColor(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        // A string that is no colour falls through to Floats, which refuses everything but arrays,
        // so both mistakes end in the same message.
        if (v.ValueKind == JsonValueKind.String && JsonText.TryGet(v, out var s) && Color.TryParseHtml(s, out var c)) { value = c; return true; }
        // Three numbers leave the colour opaque: [1, 0.5, 0] gives an alpha of 1.
        if (Floats(v, 3, 4, out var f)) { value = new Color(f[0], f[1], f[2], f.Length == 4 ? f[3] : 1f); return true; }
        return r.Wrong(site, v, "a colour \"#RRGGBBAA\", \"#RRGGBB\" or [r, g, b, a]");
    }

    static bool ReadRect(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (!Floats(v, 4, 4, out var f)) return r.Wrong(site, v, "[x, y, width, height] of finite numbers");
        value = new Rect(f[0], f[1], f[2], f[3]);
        return true;
    }

    // ---- numbers and enums ----

    static bool TryIntegral(JsonElement v, out long result)
    {
        result = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        // Takes numbers written as plain integers exactly, without the rounding a double would
        // bring above 2^53.
        if (v.TryGetInt64(out result)) return true;
        // Reached by forms such as 5.0 or 1e3, which TryGetInt64 refuses: they pass as 5 and 1000,
        // while 2.5 fails the Floor test. The upper bound is 2^63 and is excluded, because
        // long.MaxValue itself rounds up to it as a double and the cast would overflow.
        if (!v.TryGetDouble(out var d) || !double.IsFinite(d) || d != Math.Floor(d) || d < long.MinValue || d >= 9.2233720368547758E+18) return false;
        result = (long)d;
        return true;
    }

    /// <summary>A JSON number as a finite float: beyond float range or not finite is refused, never infinity.</summary>
    static bool TryFiniteFloat(JsonElement v, out float f)
    {
        f = 0f;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d)) return false;
        // The narrowing cast turns a number beyond float range into infinity: 1e39 is a valid
        // double but exceeds the largest float, about 3.4e38, so the check that follows refuses
        // it.
        f = (float)d;
        return float.IsFinite(f);
    }

    bool ReadNumber(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return Wrong(site, v, $"a number ({t.Name})");
        switch (Type.GetTypeCode(t))
        {
            case TypeCode.Single:
                if (TryFiniteFloat(v, out var f)) { value = f; return true; }
                return Wrong(site, v, "a finite number that fits a float");
            case TypeCode.Double:
                if (v.TryGetDouble(out var d) && double.IsFinite(d)) { value = d; return true; }
                return Wrong(site, v, "a finite number");
            case TypeCode.Decimal:
                if (v.TryGetDecimal(out var m)) { value = m; return true; }
                break;
            case TypeCode.UInt64:
                if (v.TryGetUInt64(out var u)) { value = u; return true; }
                // Covers whole numbers written with a fraction or an exponent, such as 5.0.
                // TryIntegral stops below 2^63, so larger values are accepted only as plain
                // integers, by the line before.
                if (TryIntegral(v, out var ul) && ul >= 0) { value = (ulong)ul; return true; }
                break;
            default:
                // The ranges are widened to long so that one comparison serves all these types.
                // The last case is an empty range, min above max, which marks a type this method
                // cannot produce and leads to the general message at the end.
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
                // ChangeType boxes the value as the exact type, because a boxed long cannot be
                // unboxed or stored as a byte. For a byte, 7.0 becomes 7 and 300 is refused with
                // the range 0 to 255 in the message.
                if (TryIntegral(v, out var l) && l >= min && l <= max) { value = Convert.ChangeType(l, t); return true; }
                return Wrong(site, v, $"a whole number from {min} to {max} ({t.Name})");
        }
        return Wrong(site, v, $"a number that fits {t.Name}");
    }

    bool ReadEnum(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        object? candidate = null;
        // Names are case-sensitive. TryParse also accepts numeric text such as "3" and
        // comma-separated names, and succeeds for numbers that belong to no member, so its result
        // is only a candidate until IsDefinedValue has checked it.
        if (v.ValueKind == JsonValueKind.String && JsonText.TryGet(v, out var s) && Enum.TryParse(t, s, false, out var parsed))
            candidate = parsed;
        // An int goes into an enum through ToObject; a plain cast of the boxed number would not bind.
        else if (TryIntegral(v, out var n)) candidate = Enum.ToObject(t, n);
        // A number (or a numeric string) that names no member would flow on as a state nothing handles.
        if (candidate != null && IsDefinedValue(t, candidate))
        {
            value = candidate;
            return true;
        }
        var names = Enum.GetNames(t);
        // Keeps the message short for large enums: with 13 or more members, the first 12 are
        // listed, followed by dots.
        string list = names.Length <= 12 ? string.Join(", ", names) : string.Join(", ", names.Take(12)) + ", ...";
        return Wrong(site, v, $"a {t.Name} name ({list}) or the number of one");
    }

    static bool IsDefinedValue(Type t, object value)
    {
        if (Enum.IsDefined(t, value)) return true;
        // Without [Flags], a value must equal a member exactly; combinations mean something only
        // for flag enums.
        if (!t.IsDefined(typeof(FlagsAttribute), false)) return false;
        // Flags: any combination of the defined bits.
        ulong all = 0;
        foreach (var member in Enum.GetValues(t)) all |= Bits(member);
        // With members 1, 2 and 4 the defined bits are 7: the value 5 leaves nothing outside them
        // and passes, while 9 leaves bit 8 and fails. Zero passes for a flag enum even when no
        // member is zero.
        return (Bits(value) & ~all) == 0;
    }

    /// <summary>
    /// Two conversions are needed because ToInt64 throws for ulong values above long.MaxValue, and
    /// ToUInt64 throws for negative ones. The unchecked cast keeps the bit pattern, so -1 becomes
    /// 64 set bits.
    /// </summary>
    static ulong Bits(object enumValue) =>
        Type.GetTypeCode(Enum.GetUnderlyingType(enumValue.GetType())) == TypeCode.UInt64
            ? Convert.ToUInt64(enumValue)
            : unchecked((ulong)Convert.ToInt64(enumValue));

    // ---- vectors ----

    static bool Floats(JsonElement v, int minCount, int maxCount, out float[] values)
    {
        // Stays empty unless every item fits, so a caller never sees a partly filled array. The
        // count limits are inclusive, and a caller that allows 3 to 4 numbers looks at the length
        // to tell the forms apart.
        values = [];
        if (v.ValueKind != JsonValueKind.Array) return false;
        int n = v.GetArrayLength();
        if (n < minCount || n > maxCount) return false;
        var result = new float[n];
        int i = 0;
        foreach (var item in v.EnumerateArray())
            if (!TryFiniteFloat(item, out result[i++])) return false;
        values = result;
        return true;
    }

    /// <summary>Euler degrees [x, y, z] or a quaternion [x, y, z, w]; false for anything that gives no finite rotation.</summary>
    public static bool ReadRotation(JsonElement v, out Quaternion rotation)
    {
        rotation = Quaternion.Identity;
        if (!Floats(v, 3, 4, out var f)) return false;
        Quaternion q;
        // The count of numbers alone tells angles from a quaternion. Wrapping keeps the sign and
        // the remainder: 725 degrees becomes 5, and -450 becomes -90.
        if (f.Length == 3)
        {
            // Angles are wrapped first: a huge angle loses every digit once turned into radians and comes out NaN.
            q = VectorMath.Euler(new Vector3(f[0] % 360f, f[1] % 360f, f[2] % 360f));
        }
        else
        {
            q = new Quaternion(f[0], f[1], f[2], f[3]);
            float lengthSquared = q.LengthSquared();
            // Normalising divides by the length, so a near-zero quaternion is refused: the limit
            // is a length of 1e-6, squared. The negated comparison also catches NaN, and the
            // second test catches overflow, as with [1e20, 0, 0, 0]. A length other than 1 is
            // fine: [0, 0, 0, 2] becomes [0, 0, 0, 1].
            if (!(lengthSquared >= 1e-12f) || !float.IsFinite(lengthSquared)) return false;
            q = Quaternion.Normalize(q);
        }
        if (!float.IsFinite(q.X) || !float.IsFinite(q.Y) || !float.IsFinite(q.Z) || !float.IsFinite(q.W)) return false;
        rotation = q;
        return true;
    }

    /// <summary>
    /// Logs nothing on failure, as does ReadRotation, so the caller has to report the problem with
    /// its own site.
    /// </summary>
    public static bool ReadVector3(JsonElement v, out Vector3 result)
    {
        result = default;
        if (!Floats(v, 3, 3, out var f)) return false;
        result = new Vector3(f[0], f[1], f[2]);
        return true;
    }

    static bool ReadLayerMask(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Number)
        {
            // Accepts both the signed and the unsigned way of writing the same 32 bits: 4294967295
            // and -1 both give a mask with every bit set.
            if (!TryIntegral(v, out var n) || n < int.MinValue || n > uint.MaxValue) return r.Wrong(site, v, "a layer mask");
            value = new LayerMask(unchecked((int)n));
            return true;
        }
        if (v.ValueKind != JsonValueKind.Array) return r.Wrong(site, v, "a layer mask number or an array of layer names");
        int mask = 0;
        var problems = new CollectionProblems(r._db);
        try
        {
            foreach (var item in v.EnumerateArray())
            {
                problems.BeforeElement();
                // Anything other than a readable string gets -1 and is treated like an unknown
                // name. Such an item is skipped and the rest still count, so the layers 0 and 3
                // beside a bad name give 1 | 8 = 9. An empty array gives a mask of 0.
                int layer = item.ValueKind == JsonValueKind.String && JsonText.TryGet(item, out var name) ? LayerMask.NameToLayer(name) : -1;
                if (layer < 0)
                {
                    r._db.Report(site, $"{Describe(item)} is not a layer name; left out of the mask");
                    continue;
                }
                mask |= 1 << layer;
            }
        }
        finally { problems.End(site); }
        value = new LayerMask(mask);
        return true;
    }

    // ---- collections and nested data ----

    static object? DefaultOf(Type t) => t.IsValueType ? Activator.CreateInstance(t) : null;

    /// <summary>
    /// Logs the first few problems in the elements of one collection and counts the rest, so a large array of bad
    /// values costs one line per collection instead of one (with its stack trace) per element.
    /// </summary>
    struct CollectionProblems(ContentDatabase db)
    {
        /// <summary>
        /// The count when the collection begins; the difference from it later is the number of
        /// problems logged since. The struct changes its own state, so it must stay in one local
        /// variable: a copy would not know that the log was muted.
        /// </summary>
        readonly int _first = db.ReportCount;
        int _suppressedAtMute = -1;

        public void BeforeElement()
        {
            // Mutes only between elements: once three problems are logged, the next element is
            // read in silence, but an element that logs several by itself logs them all. After
            // muting, the first test makes further calls do nothing.
            if (_suppressedAtMute >= 0 || db.ReportCount - _first < ReportedPerCollection) return;
            // Taken before muting, so that End can subtract it and count only the problems dropped
            // in this collection.
            _suppressedAtMute = db.SuppressedCount;
            db.Mute(true);
        }

        public readonly void End(ContentSite site)
        {
            // Called from a finally block, since an exception that left the log muted would hide
            // later problems. When the limit was never reached, there is nothing to undo.
            if (_suppressedAtMute < 0) return;
            // Must come before the summary is reported, or the summary would be muted along with
            // the rest.
            db.Mute(false);
            int more = db.SuppressedCount - _suppressedAtMute;
            if (more > 0) db.Report(site, $"and {more} more problems in its elements, not logged one by one (those elements keep their defaults)");
        }
    }

    bool ReadArray(JsonElement v, Type element, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, v, $"an array of {element.Name}");
        // Created at full length with default elements, so an element that does not fit leaves
        // zero or null in its slot and those after it keep their positions.
        var array = Array.CreateInstance(element, v.GetArrayLength());
        var problems = new CollectionProblems(_db);
        try
        {
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                problems.BeforeElement();
                var here = site.WithField($"{site.Field}[{i}]");
                if (TryRead(item, element, null, here, out var x))
                {
                    // The closure runs after the loop has ended and would see the final value of
                    // i, so the index is copied for each element.
                    int at = i;
                    if (x is Forward f) Defer(f, element, here, resolved => array.SetValue(resolved, at));
                    else array.SetValue(x, i);
                }
                i++;
            }
        }
        finally { problems.End(site); }
        value = array;
        return true;
    }

    bool ReadList(JsonElement v, Type listType, ContentSite site, out object? value)
    {
        value = null;
        var element = listType.GetGenericArguments()[0];
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Array) return Wrong(site, v, $"an array of {element.Name}");
        // The length is only a capacity and the list starts empty. Each JSON element must
        // therefore add exactly one entry, good or bad, to keep the indexes equal to those in the
        // file.
        var list = (IList)Activator.CreateInstance(listType, v.GetArrayLength())!;
        var problems = new CollectionProblems(_db);
        try
        {
            int i = 0;
            foreach (var item in v.EnumerateArray())
            {
                problems.BeforeElement();
                var here = site.WithField($"{site.Field}[{i}]");
                bool ok = TryRead(item, element, null, here, out var x);
                if (ok && x is Forward f)
                {
                    int at = i;
                    // Holds the place so that the deferred assignment has an index to write to.
                    // That index is right only as long as nothing inserts into the list or removes
                    // from it before ResolveIds.
                    list.Add(DefaultOf(element));
                    Defer(f, element, here, resolved => list[at] = resolved);
                }
                else list.Add(ok ? x : DefaultOf(element));
                i++;
            }
        }
        finally { problems.End(site); }
        value = list;
        return true;
    }

    bool ReadDictionary(JsonElement v, Type dictType, ContentSite site, out object? value)
    {
        value = null;
        var args = dictType.GetGenericArguments();
        Type keyType = args[0], valueType = args[1];
        // JSON member names are text, so only key types that can be parsed from a name are
        // supported. The test comes first, so the key type is reported even when the value is
        // null.
        if (keyType != typeof(string) && keyType != typeof(int) && !keyType.IsEnum)
        {
            _db.Report(site, $"dictionaries keyed by {keyType.Name} cannot be loaded from content; left at its default");
            return false;
        }
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, "an object of keys and values");
        var dict = (IDictionary)Activator.CreateInstance(dictType)!;
        var problems = new CollectionProblems(_db);
        try
        {
            foreach (var prop in v.EnumerateObject())
            {
                problems.BeforeElement();
                string name = JsonText.NameOf(prop);
                var here = site.WithField($"{site.Field}[{name}]");
                object key;
                if (keyType == typeof(string) && JsonText.IsValidName(prop)) key = name;
                else if (keyType == typeof(int) && int.TryParse(name, out var k)) key = k;
                else if (keyType.IsEnum && Enum.TryParse(keyType, name, false, out var e) && IsDefinedValue(keyType, e!)) key = e!;
                else
                {
                    _db.Report(here, $"'{name}' is not a {keyType.Name} key; entry ignored");
                    continue;
                }
                // A value that does not fit leaves its key out altogether, unlike arrays and
                // lists, where a default fills the slot.
                if (TryRead(prop.Value, valueType, null, here, out var x))
                {
                    // Assigning through the indexer lets a repeated key replace the earlier entry,
                    // where Add would throw. A deferred entry is missing from the dictionary until
                    // ResolveIds adds it.
                    if (x is Forward f) Defer(f, valueType, here, resolved => dict[key] = resolved);
                    else dict[key] = x;
                }
            }
        }
        finally { problems.End(site); }
        value = dict;
        return true;
    }

    bool ReadNested(JsonElement v, Type t, object? existing, ContentSite site, out object? value)
    {
        value = null;
        // A null class record is passed on as null; a struct has no null, so it falls to the
        // message below.
        if (v.ValueKind == JsonValueKind.Null && !t.IsValueType) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, $"an object of {t.Name} fields");
        object instance;
        // Reused only on an exact type match. A field that holds a derived instance gets a new
        // object of the declared type, and the members not named in the JSON then come from its
        // constructor.
        if (existing != null && existing.GetType() == t) instance = existing;
        else if (!TryCreate(t, site, out instance)) return false;
        // The path moves from the site into the label, because BindMembers builds each member's
        // path from the label. The type name stands in when the site has no field. Problems inside
        // are logged one by one and do not make this record fail.
        BindMembers(instance, v, site with { Field = null }, site.Field ?? t.Name);
        value = instance;
        return true;
    }

    bool TryCreate(Type t, ContentSite site, out object instance)
    {
        try
        {
            // The true argument admits a non-public parameterless constructor. A constructor that
            // throws arrives wrapped in TargetInvocationException, so the report below prefers the
            // inner message.
            instance = Activator.CreateInstance(t, true)!;
            return true;
        }
        catch (Exception e) when (e is MissingMethodException or MemberAccessException or System.Reflection.TargetInvocationException)
        {
            instance = null!;
            _db.Report(site, $"{t.Name} cannot be created ({(e.InnerException ?? e).Message}); left at its default");
            return false;
        }
    }

    // ---- objects that name their type, ids ----

    /// <summary>{ "type": "Name", "fields": { ... } }, optionally with an "id"; nothing else.</summary>
    static bool IsTypedForm(JsonElement v)
    {
        // "fields" and "id" may be missing: { "type": "Name" } alone is the typed form.
        if (v.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(v, "type", out var type) || type.ValueKind != JsonValueKind.String) return false;
        // One other member rules the form out, which is how ReadObjectKind tells { "type", "value"
        // } from an object with fields.
        foreach (var prop in v.EnumerateObject())
            if (!prop.NameEquals("type") && !prop.NameEquals("fields") && !prop.NameEquals("id")) return false;
        return true;
    }

    static bool IsIdReference(JsonElement v, out JsonElement id)
    {
        id = default;
        // "idref" must be the only member, so a record that has a field of that name beside others
        // is still read as its fields. The kind of the id value is not checked here;
        // ReadIdReference does that.
        if (v.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(v, "idref", out id)) return false;
        foreach (var prop in v.EnumerateObject())
            if (!prop.NameEquals("idref")) return false;
        return true;
    }

    /// <summary>
    /// An object of a field of abstract, interface (or, when it names one, concrete) class type: the type named must
    /// be one content may name, derive from the field's type, and be creatable; its fields bind as nested data.
    /// </summary>
    bool ReadTyped(JsonElement v, Type want, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        const string Form = "{ \"type\": \"TypeName\", \"fields\": { ... } } (and an optional \"id\")";
        if (!IsTypedForm(v)) return Wrong(site, v, Form);
        if (!JsonText.TryGet(JsonText.Get(v, "type"), out var typeName)) return NotText(site);
        // The field's type is passed along to narrow the search. Past the two failures below, the
        // type is taken to be non-null.
        switch (ContentTypes.Resolve(typeName, want, out var type, out var candidates))
        {
            case ContentTypes.Lookup.Unknown:
                _db.Report(site, $"unknown type '{typeName}' for {(want == typeof(object) ? "an object field" : "a " + want.Name)}; left at its default");
                return false;
            case ContentTypes.Lookup.Ambiguous:
                _db.Report(site, $"type '{typeName}' is ambiguous ({candidates}); use the full name; left at its default");
                return false;
        }
        if (type!.IsAbstract || type.IsInterface || typeof(EngineObject).IsAssignableFrom(type) || typeof(Delegate).IsAssignableFrom(type))
        {
            _db.Report(site, $"'{typeName}' cannot be created from content ({(type.IsAbstract ? "it is abstract" : "objects and assets are referred to, not nested")}); left at its default");
            return false;
        }
        // Only plain data (a struct, or a class marked [Serializable]) is made from content: never engine machinery
        // that happens to fit the field's type.
        if (!IsNestedData(type))
        {
            _db.Report(site, $"'{typeName}' is not serialisable data (a struct or a [Serializable] class) and cannot be made from content; left at its default");
            return false;
        }
        if (!TryCreate(type, site, out var instance)) return false;
        // Declared before its fields bind, so objects inside it can point back at it.
        if (JsonText.TryGetProperty(v, "id", out var idElement)) Declare(idElement, instance, site);
        // Without "fields" the object stays as its constructor left it and still counts as read.
        if (JsonText.TryGetProperty(v, "fields", out var fields)) BindMembers(instance, fields, site with { Field = null }, site.Field ?? type.Name);
        value = instance;
        return true;
    }

    bool Declare(JsonElement idElement, object instance, ContentSite site)
    {
        // ReadTyped ignores the result, so a bad or repeated id costs the object only its id and
        // it still loads.
        if (idElement.ValueKind != JsonValueKind.String || !JsonText.TryGet(idElement, out var id) || id.Length == 0)
        {
            _db.Report(site, $"an \"id\" must be a non-empty string, got {Describe(idElement)}; the object has no id");
            return false;
        }
        // The first owner keeps the id, because references read earlier may already point at it
        // and later ones should reach the same object.
        if (!_ids.TryAdd(id, instance))
        {
            _db.Report(site, $"the id '{id}' is declared twice in this file; the first object keeps it");
            return false;
        }
        return true;
    }

    bool ReadIdReference(JsonElement idElement, Type want, ContentSite site, out object? value)
    {
        value = null;
        if (idElement.ValueKind != JsonValueKind.String || !JsonText.TryGet(idElement, out var id) || id.Length == 0)
            return Wrong(site, idElement, "an id string in { \"idref\": id }");
        if (!_ids.TryGetValue(id, out var target))
        {
            // Declared further on, or nowhere: settled once the whole file has been read.
            value = new Forward(id);
            return true;
        }
        // A backward reference is checked against the field's type at once; a forward one goes
        // through the same check in ResolveIds.
        return Fits(target, want, id, site, out value);
    }

    bool Fits(object target, Type want, string id, ContentSite site, out object? value)
    {
        value = null;
        if (!want.IsInstanceOfType(target))
        {
            _db.Report(site, $"the object with id '{id}' is a {target.GetType().Name}, not a {want.Name}; left at its default");
            return false;
        }
        value = target;
        return true;
    }

    /// <summary>
    /// The site is stored with the assignment, so that a dangling id is reported where it was
    /// written and not where reading ended.
    /// </summary>
    void Defer(Forward forward, Type want, ContentSite site, Action<object> set) =>
        _pending.Add(new Pending(forward.Id, want, site, set));

    /// <summary>Points every "idref" that came before its object at it, now that the whole file has been read.</summary>
    public void ResolveIds()
    {
        foreach (var p in _pending)
        {
            // Every declaration is in the map by now, so a missing id is an error and no longer a
            // matter of order. One failure does not stop the remaining assignments.
            if (!_ids.TryGetValue(p.Id, out var target))
            {
                _db.Report(p.Site, $"dangling id: nothing in this file has the id '{p.Id}'; left at its default");
                continue;
            }
            if (!Fits(target, p.Want, p.Id, p.Site, out var value)) continue;
            try { p.Set(value!); }
            catch (Exception e) { _db.Report(p.Site, $"could not be set: {(e.InnerException ?? e).Message}; left at its default"); }
        }
        // A second call finds nothing to do and cannot repeat the assignments. The declared ids
        // are kept.
        _pending.Clear();
    }

    /// <summary>
    /// A field of declared type object (a blackboard value) carries its kind: { "type": "Vector3", "value": [1, 2, 3] },
    /// a nested object { "type": "Name", "fields": { ... } }, or { "idref": id }.
    /// </summary>
    static bool ReadObjectKind(ValueReader r, JsonElement v, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        const string Form = "{ \"type\": kind, \"value\": ... } or { \"type\": \"TypeName\", \"fields\": { ... } }";
        if (IsTypedForm(v) && !JsonText.TryGetProperty(v, "value", out _))
        {
            // A kind of value without its value is a slip, not a request for an empty object of that type.
            var named = JsonText.TryGet(JsonText.Get(v, "type"), out var n) ? ContentReaders.Kind(n) : null;
            if (named != null && (named.IsValueType || named == typeof(string))) return r.Wrong(site, v, Form);
            // Asks for type object, so the field sets no limit of its own; the checks in ReadTyped
            // still allow only data that content may create.
            return r.ReadTyped(v, typeof(object), site, out value);
        }
        if (v.ValueKind != JsonValueKind.Object || !JsonText.TryGetProperty(v, "type", out var kindElement) || !JsonText.TryGetProperty(v, "value", out var inner))
            return r.Wrong(site, v, Form);
        // Exactly these two members are accepted, so a misspelt or extra one is reported and not
        // silently dropped.
        foreach (var prop in v.EnumerateObject())
            if (!prop.NameEquals("type") && !prop.NameEquals("value")) return r.Wrong(site, v, Form);
        if (kindElement.ValueKind != JsonValueKind.String || !JsonText.TryGet(kindElement, out var kind))
            return r.Wrong(site, kindElement, "a kind name");
        var type = ContentReaders.Kind(kind);
        // The kind object is refused because it would say nothing about how to read the inner
        // value.
        if (type == null || type == typeof(object))
        {
            r._db.Report(site, $"unknown kind '{kind}'; left at its default");
            return false;
        }
        // Settles before reading whether content can hold this kind, so the message can name the
        // kind as written and not the type behind it.
        if (!type.IsPrimitive && !type.IsEnum && type != typeof(string) && !typeof(EngineObject).IsAssignableFrom(type)
            && !s_builtIn.ContainsKey(type) && !IsNestedData(type) && ContentReaders.Find(type) == null)
        {
            r._db.Report(site, $"'{kind}' is not a kind of value content can hold; left at its default");
            return false;
        }
        // For { "type": "Vector3", "value": [1, 2, 3] } this reaches ReadVector3Value with the
        // inner array. TryReadAny is used and not TryReadNow, so that an inner "idref" declared
        // further on comes back as a Forward for the caller to defer.
        return r.TryReadAny(inner, type, null, site, out value);
    }

    // ---- references ----

    const string ReferenceForms = "null or a reference { \"ref\": path }, { \"asset\": id }, { \"template\": id } or { \"sprite\": image }";

    bool ReadReference(JsonElement v, Type t, ContentSite site, out object? value)
    {
        value = null;
        if (v.ValueKind == JsonValueKind.Null) return true;
        if (v.ValueKind != JsonValueKind.Object) return Wrong(site, v, ReferenceForms);

        string? componentName = null;
        // Read before the target is known because it can accompany any of the forms; Adapt applies
        // it once there is an object to search.
        if (JsonText.TryGetProperty(v, "component", out var c))
        {
            if (c.ValueKind != JsonValueKind.String || !JsonText.TryGet(c, out var cn)) return Wrong(site, c, "a component type name");
            componentName = cn;
        }

        EngineObject? target;
        string what;
        // When several of these members are present, the first in the order ref, template, asset,
        // sprite is used.
        if (JsonText.TryGetProperty(v, "ref", out var r))
        {
            if (r.ValueKind != JsonValueKind.String || !JsonText.TryGet(r, out var path)) return Wrong(site, r, "a path of object names");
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
        else if (JsonText.TryGetProperty(v, "template", out var tp))
        {
            if (tp.ValueKind != JsonValueKind.String || !JsonText.TryGet(tp, out var id)) return Wrong(site, tp, "a template id");
            what = $"template '{id}'";
            target = _db.LoadTemplateAt(id, site);
            if (target == null) return false;
        }
        else if (JsonText.TryGetProperty(v, "asset", out var a))
        {
            if (a.ValueKind != JsonValueKind.String || !JsonText.TryGet(a, out var id)) return Wrong(site, a, "an asset id");
            what = $"asset '{id}'";
            // An interface is not itself a kind of asset to ask for, so any engine object is
            // requested and Adapt then checks that it implements the interface.
            target = _db.LoadAt(id, t.IsInterface ? typeof(EngineObject) : t, site);
            if (target == null) return false;
        }
        else if (JsonText.TryGetProperty(v, "sprite", out _))
        {
            what = "sprite";
            // Receives the whole object, so members beside "sprite" can take part, and this
            // reader, so that they can be read by the same rules.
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
        // A game object goes straight to a field that can hold it, unless a component is named.
        // Otherwise the field's own type says which component to look for: { "ref": "Player" } in
        // a field of a component type finds that component on Player.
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
                // The named type replaces the field's type in the search, which lets an interface
                // or base class field pick out one particular component.
                want = ct!;
            }
            else if (!typeof(Component).IsAssignableFrom(t) && !t.IsInterface)
            {
                // Interfaces do not end here, because a component may implement one; any other
                // type that is not a component can never be found on a game object.
                _db.Report(site, $"{what} is a game object and cannot go into a {t.Name} field; left at its default");
                return false;
            }
            var component = go.GetComponent(want);
            if (component == null)
            {
                _db.Report(site, $"{what} has no {want.Name} component; left at its default");
                return false;
            }
            // Needed when a component was named, since the name is looked up among all components
            // and not only those that fit. A game object field combined with a component name also
            // ends here.
            if (!t.IsInstanceOfType(component))
            {
                _db.Report(site, $"the {want.Name} of {what} is not a {t.Name}; left at its default");
                return false;
            }
            value = component;
            return true;
        }
        // Covers assets and other targets that are not game objects, for which a "component" name
        // has no effect.
        if (!t.IsInstanceOfType(target))
        {
            _db.Report(site, $"{what} is a {target.GetType().Name}, not a {t.Name}; left at its default");
            return false;
        }
        value = target;
        return true;
    }
}
