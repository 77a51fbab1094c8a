/*
 * Saves and loads records by reflection, with no schema beyond the fields themselves. Writing runs
 * from Serialize through WriteRecord to WriteValue, which calls back into WriteRecord for nested
 * records. Reading mirrors it from Populate through ReadRecord to TryRead, whose false result
 * means "leave the field as it was". Both directions take their fields from SerializedFields.Of,
 * so a field's name is its key in the save, and renaming one orphans the stored value. A record
 * that implements ISerializationCallbackReceiver is told before it is written and after it is
 * filled.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using System.Text.Json;

namespace Inkvale.Game.Foundation;

/// <summary>
/// The JSON of save records: their data fields under their own names in declaration order, indented;
/// floats that read back to the same value, vectors as {x, y, z}, enumerations as numbers, lists as arrays,
/// nested records as objects. Reading fills a record that starts from its defaults: absent members keep them,
/// unknown members are ignored, and a member of the wrong kind keeps its default.
/// </summary>
public static class SaveJson
{
    static readonly JsonWriterOptions s_writerOptions = new() { Indented = true };

    public static string Serialize(object record)
    {
        using var stream = new MemoryStream();
        // The writer buffers its output, so its using must end before the stream is read;
        // otherwise the tail of the JSON would be missing.
        using (var writer = new Utf8JsonWriter(stream, s_writerOptions))
            WriteRecord(writer, record);
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>Reads JSON text into a record made with its parameterless constructor. Throws <see cref="JsonException"/> on text that is not a JSON object.</summary>
    public static T Deserialize<T>(string json) where T : new()
    {
        var record = new T();
        Populate(json, record);
        return record;
    }

    /// <summary>
    /// Fills an existing record in place. Parsing and the root check come before any field is set,
    /// so text that fails either leaves the record as it was.
    /// </summary>
    public static void Populate(string json, object record)
    {
        // Elements can be read only while the document is open; TryRead turns them into ordinary
        // values, so none outlives this method.
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("A save record must be a JSON object.");
        ReadRecord(doc.RootElement, record);
    }

    // ---- writing ----

    static void WriteRecord(Utf8JsonWriter w, object record)
    {
        // Runs before any field is read, so whatever the hook stores in the fields is what gets
        // written.
        if (record is ISerializationCallbackReceiver hooks) hooks.OnBeforeSerialize();
        w.WriteStartObject();
        foreach (var f in SerializedFields.Of(record.GetType()))
        {
            w.WritePropertyName(f.Name);
            WriteValue(w, f.FieldType, f.GetValue(record));
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// The value's runtime type picks the case; the declared type matters only for a null and for
    /// finding a list's element type.
    /// </summary>
    static void WriteValue(Utf8JsonWriter w, Type type, object? value)
    {
        switch (value)
        {
            // A null string is written as "", so it reads back as an empty string, not as null.
            case null when type == typeof(string): w.WriteStringValue(""); return;
            // Any other null becomes a JSON null, which TryRead refuses, so on reading the field
            // keeps its default.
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
            // A list that is also a dictionary is passed over here and written by its fields as a
            // record.
            case IList list when value is not IDictionary:
                var elementType = ElementType(type);
                w.WriteStartArray();
                foreach (var item in list) WriteValue(w, elementType, item);
                w.WriteEndArray();
                return;
            default:
                WriteRecord(w, value);
                return;
        }
    }

    /// <summary>
    /// For int[] this gives int, for List&lt;string&gt; string.
    /// </summary>
    static Type ElementType(Type listType) =>
        listType.IsArray ? listType.GetElementType()! :
        listType.IsGenericType ? listType.GetGenericArguments()[0] : typeof(object);

    // ---- reading ----

    static void ReadRecord(JsonElement obj, object record)
    {
        var type = record.GetType();
        foreach (var f in SerializedFields.Of(type))
        {
            if (!obj.TryGetProperty(f.Name, out var element)) continue;
            // The field's present value goes along, so a nested record or vector is completed
            // rather than started afresh.
            if (TryRead(element, f.FieldType, f.GetValue(record), out var value)) f.SetValue(record, value);
        }
        // Runs once the record's own fields are set; nested records have had their hooks by then,
        // since they are read inside the loop.
        if (record is ISerializationCallbackReceiver hooks) hooks.OnAfterDeserialize();
    }

    /// <summary>
    /// Converts one element to the given type. Callers must ignore the value when this returns
    /// false, since a number out of range may already have been put there.
    /// </summary>
    static bool TryRead(JsonElement e, Type type, object? current, out object? value)
    {
        value = null;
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
                // A number with no named member is still accepted, so 99 becomes an enum value of
                // 99.
                value = Enum.ToObject(type, n!);
                return true;
            }
            if (type == typeof(float) || type == typeof(double))
            {
                if (e.ValueKind != JsonValueKind.Number) return false;
                // A number beyond the float range would read as infinity, which no later save could write.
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
            // Bool, float and double are handled above, leaving the whole-number types; 300 for a
            // byte overflows, and the catch below turns that into false.
            if (type.IsPrimitive) return TryReadWhole(e, type, out value);
            if (type == typeof(Vector3))
            {
                if (e.ValueKind != JsonValueKind.Object) return false;
                // A missing component keeps its current value: {"x": 2} over (1, 5, 0) gives (2,
                // 5, 0). List elements have no current value and start from zero.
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
                foreach (var item in e.EnumerateArray())
                {
                    // One unreadable element rejects the whole list: [1, "a", 3] for a List<int>
                    // leaves the field's old list in place, not a shortened one.
                    if (!TryRead(item, elementType, null, out var v)) return false;
                    items.Add(v);
                }
                if (type.IsArray)
                {
                    // The collection is built new and replaces the old one, so default entries are
                    // not merged with the loaded ones.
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
            // An existing nested record is filled in place and keeps its defaults; a null field or
            // a list element gets a new one, for which a non-public constructor will do.
            var record = current ?? Activator.CreateInstance(type, nonPublic: true)!;
            ReadRecord(e, record);
            value = record;
            return true;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException or InvalidCastException or OverflowException or MissingMethodException)
        {
            // A failed conversion, or a type without a parameterless constructor, costs only this
            // value; the rest of the record still loads.
            return false;
        }
    }

    /// <summary>A whole number in any JSON number form ("3", "3.0", "3e0") that fits <paramref name="type"/>.</summary>
    static bool TryReadWhole(JsonElement e, Type type, out object? value)
    {
        value = null;
        if (e.ValueKind != JsonValueKind.Number) return false;
        // Plain integers take the first branch, those above long.MaxValue the second, and forms
        // such as 3.0 or 3e0 the decimal one; 3.5 is refused. ChangeType throws when the number
        // does not fit, which TryRead catches.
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
