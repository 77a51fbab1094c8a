using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The JSON of save records: their data fields under their own names in declaration order, indented;
/// floats that read back to the same value, vectors as {x, y, z}, enumerations as numbers, lists as arrays,
/// nested records as objects. A float that is not finite (no JSON number holds it) is written as the member's
/// default, with a warning, so that one bad value never stops a record from being saved. Reading fills a record
/// that starts from its defaults: absent members keep them, unknown members are ignored, and a member of the wrong
/// kind, a list with one bad element or an enumeration value the game does not have keeps its default, with a
/// warning naming the member.
/// </summary>
public static class SaveJson
{
    static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    /// <param name="defaults">
    /// A default record of the same type whose members stand in for values that cannot be written; when absent, a
    /// fresh one is made (only if needed) with the type's parameterless constructor.
    /// </param>
    public static string Serialize(object record, object? defaults = null)
    {
        var output = new ArrayBufferWriter<byte>();
        SerializeUtf8(record, output, defaults);
        return Encoding.UTF8.GetString(output.WrittenSpan);
    }

    /// <summary>The record's JSON as UTF-8 into <paramref name="output"/> (cleared first), so a caller that saves often can keep one buffer.</summary>
    public static void SerializeUtf8(object record, ArrayBufferWriter<byte> output, object? defaults = null)
    {
        output.Clear();
        using var writer = new Utf8JsonWriter(output, s_writerOptions);
        WriteRecord(writer, record, defaults, record.GetType().Name);
    }

    /// <summary>Reads JSON text into a record made with its parameterless constructor. Throws <see cref="JsonException"/> on text that is not a JSON object.</summary>
    public static T Deserialize<T>(string json) where T : new()
    {
        var record = new T();
        Populate(json, record);
        return record;
    }

    /// <param name="source">Where the text came from (a file name), for the warnings.</param>
    public static void Populate(string json, object record, string source = "")
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("A save record must be a JSON object.");
        ReadRecord(doc.RootElement, record, new Where(source, record.GetType().Name));
    }

    // ---- writing ----

    static void WriteRecord(Utf8JsonWriter w, object record, object? defaults, string path)
    {
        if (record is ISerializationCallbackReceiver hooks) hooks.OnBeforeSerialize();
        w.WriteStartObject();
        foreach (var f in SerializedFields.Of(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            var value = f.GetValue(record);
            string member = path + "." + f.Name;
            if (!IsFinite(value))
            {
                defaults ??= MakeDefaults(record.GetType());
                var fallback = defaults != null ? f.GetValue(defaults) : Zero(f.FieldType);
                Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{member} is {value}, which a save file cannot hold; its default {fallback} was written instead."));
                value = fallback;
            }
            WriteValue(w, f.FieldType, value, member);
        }
        w.WriteEndObject();
    }

    static void WriteValue(Utf8JsonWriter w, Type type, object? value, string path)
    {
        switch (value)
        {
            case null when type == typeof(string): w.WriteStringValue(""); return;
            case null: w.WriteNullValue(); return;
            case bool b: w.WriteBooleanValue(b); return;
            case int i: w.WriteNumberValue(i); return;
            case long l: w.WriteNumberValue(l); return;
            case uint u: w.WriteNumberValue(u); return;
            case ulong ul: w.WriteNumberValue(ul); return;
            case short s: w.WriteNumberValue(s); return;
            case byte by: w.WriteNumberValue(by); return;
            case float f: w.WriteNumberValue(f); return;
            case double d: w.WriteNumberValue(d); return;
            case string str: w.WriteStringValue(str); return;
            case Enum e: w.WriteNumberValue(Convert.ToInt64(e)); return;
            case Vector3 v:
                w.WriteStartObject();
                w.WriteNumber("x", v.X); w.WriteNumber("y", v.Y); w.WriteNumber("z", v.Z);
                w.WriteEndObject();
                return;
            case Vector2 v2:
                w.WriteStartObject();
                w.WriteNumber("x", v2.X); w.WriteNumber("y", v2.Y);
                w.WriteEndObject();
                return;
            case IList list when value is not IDictionary:
                var elementType = ElementType(type);
                w.WriteStartArray();
                for (int n = 0; n < list.Count; n++)
                {
                    var item = list[n];
                    string at = $"{path}[{n}]";
                    if (!IsFinite(item))
                    {
                        var fallback = Zero(elementType);
                        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"{at} is {item}, which a save file cannot hold; {fallback} was written instead."));
                        item = fallback;
                    }
                    WriteValue(w, elementType, item, at);
                }
                w.WriteEndArray();
                return;
            default:
                WriteRecord(w, value, null, path);
                return;
        }
    }

    static bool IsFinite(object? value) => value switch
    {
        float f => float.IsFinite(f),
        double d => double.IsFinite(d),
        Vector3 v => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z),
        Vector2 v2 => float.IsFinite(v2.X) && float.IsFinite(v2.Y),
        _ => true,
    };

    static object? MakeDefaults(Type type)
    {
        try { return Activator.CreateInstance(type, nonPublic: true); }
        catch (MissingMethodException) { return null; }
    }

    static object? Zero(Type type) => type.IsValueType ? Activator.CreateInstance(type) : null;

    static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! :
        listType.IsGenericType ? listType.GetGenericArguments()[0] : typeof(object);

    // ---- reading ----

    /// <summary>The file and the member path being read, for the warnings.</summary>
    readonly record struct Where(string Source, string Path)
    {
        public Where Member(string name) => this with { Path = Path + "." + name };
        public Where Element(int index) => this with { Path = $"{Path}[{index}]" };
        public override string ToString() => Source.Length > 0 ? $"{Source}: {Path}" : Path;
    }

    static void ReadRecord(JsonElement obj, object record, Where where)
    {
        var type = record.GetType();
        foreach (var f in SerializedFields.Of(type))
        {
            if (!obj.TryGetProperty(f.Name, out var element)) continue;
            var member = where.Member(f.Name);
            if (TryRead(element, f.FieldType, f.GetValue(record), member, out var value, out var why)) f.SetValue(record, value);
            // Said aloud: the next save writes the default over what the file held.
            else Log.Warning($"{member} {why}; the member keeps its default.");
        }
        if (record is ISerializationCallbackReceiver hooks) hooks.OnAfterDeserialize();
    }

    static bool TryRead(JsonElement e, Type type, object? current, Where where, out object? value, out string why)
    {
        value = null;
        why = $"holds {Kind(e)} where {Expected(type)} belongs";
        try
        {
            if (type == typeof(string))
            {
                if (e.ValueKind != JsonValueKind.String) return false;
                value = e.GetString();
                return true;
            }
            if (type == typeof(bool))
            {
                if (e.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
                value = e.GetBoolean();
                return true;
            }
            if (type.IsEnum)
            {
                if (!TryReadWhole(e, Enum.GetUnderlyingType(type), out var n)) return false;
                value = Enum.ToObject(type, n!);
                // A number the game has no meaning for would be acted on as if it had one.
                if (type.IsDefined(typeof(FlagsAttribute), false) || Enum.IsDefined(type, value)) return true;
                why = string.Create(CultureInfo.InvariantCulture, $"holds {n}, which is not a {type.Name}");
                return false;
            }
            if (type == typeof(float) || type == typeof(double))
            {
                if (e.ValueKind != JsonValueKind.Number) return false;
                // A number beyond the float range would read as infinity, which no later save could write.
                why = $"holds {e.GetRawText()}, which is beyond the range of a {type.Name}";
                if (type == typeof(float))
                {
                    float f = e.GetSingle();
                    value = f;
                    return float.IsFinite(f);
                }
                double d = e.GetDouble();
                value = d;
                return double.IsFinite(d);
            }
            if (type.IsPrimitive) return TryReadWhole(e, type, out value);
            if (type == typeof(Vector3))
            {
                if (e.ValueKind != JsonValueKind.Object) return false;
                var v = current is Vector3 c ? c : default;
                value = new Vector3(Component(e, "x", v.X), Component(e, "y", v.Y), Component(e, "z", v.Z));
                return true;
            }
            if (type == typeof(Vector2))
            {
                if (e.ValueKind != JsonValueKind.Object) return false;
                var v2 = current is Vector2 c2 ? c2 : default;
                value = new Vector2(Component(e, "x", v2.X), Component(e, "y", v2.Y));
                return true;
            }
            if (type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)))
            {
                if (e.ValueKind != JsonValueKind.Array) return false;
                var elementType = ElementType(type);
                var items = new List<object?>();
                int index = 0;
                foreach (var item in e.EnumerateArray())
                {
                    if (!TryRead(item, elementType, null, where.Element(index), out var v, out var itemWhy))
                    {
                        why = $"has an element {index} that {itemWhy}";
                        return false;
                    }
                    items.Add(v);
                    index++;
                }
                if (type.IsArray)
                {
                    var arr = Array.CreateInstance(elementType, items.Count);
                    for (int i = 0; i < items.Count; i++) arr.SetValue(items[i], i);
                    value = arr;
                }
                else
                {
                    var list = (IList)Activator.CreateInstance(type)!;
                    foreach (var item in items) list.Add(item);
                    value = list;
                }
                return true;
            }
            if (e.ValueKind != JsonValueKind.Object) return false;
            var record = current ?? Activator.CreateInstance(type, nonPublic: true)!;
            ReadRecord(e, record, where);
            value = record;
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or InvalidCastException or OverflowException or MissingMethodException)
        {
            why = $"could not be read ({ex.Message})";
            return false;
        }
    }

    static string Kind(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "the number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => "a true or false",
        _ => "null",
    };

    static string Expected(Type type) =>
        type == typeof(string) ? "a string" :
        type == typeof(bool) ? "true or false" :
        type.IsEnum ? "a whole number (a " + type.Name + ")" :
        type == typeof(float) || type == typeof(double) ? "a number" :
        type.IsPrimitive ? "a whole number that fits a " + type.Name :
        type == typeof(Vector3) || type == typeof(Vector2) ? "a vector object" :
        type.IsArray || (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) ? "a list" :
        "an object (a " + type.Name + ")";

    /// <summary>A whole number in any JSON number form ("3", "3.0", "3e0") that fits <paramref name="type"/>.</summary>
    static bool TryReadWhole(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        if (e.TryGetInt64(out var whole)) value = Convert.ChangeType(whole, type, CultureInfo.InvariantCulture);
        else if (e.TryGetUInt64(out var big)) value = Convert.ChangeType(big, type, CultureInfo.InvariantCulture);
        else if (e.TryGetDecimal(out var d) && d == decimal.Truncate(d)) value = Convert.ChangeType(d, type, CultureInfo.InvariantCulture);
        else return false;
        return true;
    }

    /// <summary>A vector's component; one that is absent, not a number or beyond the float range keeps its value.</summary>
    static float Component(JsonElement e, string name, float current) =>
        e.TryGetProperty(name, out var c) && c.ValueKind == JsonValueKind.Number && c.GetSingle() is var f && float.IsFinite(f) ? f : current;
}
