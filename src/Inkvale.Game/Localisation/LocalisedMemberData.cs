using System.Reflection;

namespace Inkvale.Game.Localisation;

/// <summary>
/// One per-language value of a component's public field or property: the component, the class that declares the
/// member (by name), the member's name and kind, and the value in the slot of its kind.
/// </summary>
[Serializable]
public class LocalisedMemberData
{
    // The square of 1e-5, as single precision gives it.
    const float VectorEpsilonSquared = 9.9999994e-11f;
    const float QuaternionMinDot = 0.999999f;

    public Component? Owner;
    /// <summary>The declaring class's name, as content names a type.</summary>
    public string DeclaringType = "";
    public LocalisedMemberTypes MemberType = LocalisedMemberTypes.Bool;
    public string Name = "";
    public bool IsProperty = true;

    public EngineObject? ObjectValue;
    public int IntValue;
    public bool BoolValue;
    public float FloatValue;
    public string StringValue = "";
    public Vector2 Vector2Value;
    public Vector3 Vector3Value;
    public Vector4 Vector4Value;
    public Color ColorValue = Color.White;
    public Rect RectValue;
    /// <summary>An enumeration's value as its number.</summary>
    public int EnumValue;
    public Quaternion QuaternionValue = Quaternion.Identity;

    public LocalisedMemberData() { }

    public LocalisedMemberData(Component owner, PropertyInfo property, object? value)
        : this(owner, property.DeclaringType!, property.PropertyType, property.Name, true, value) { }

    public LocalisedMemberData(Component owner, FieldInfo field, object? value)
        : this(owner, field.DeclaringType!, field.FieldType, field.Name, false, value) { }

    public LocalisedMemberData(Component owner, Type declaringType, Type memberType, string name, bool isProperty, object? value)
    {
        if (!SetValue(value)) return;
        Owner = owner;
        // The simple name, as content names types, unless another class of the game shares it.
        DeclaringType = ContentTypes.Find(declaringType.Name, typeof(Component)) == declaringType ? declaringType.Name : declaringType.FullName ?? declaringType.Name;
        Name = name;
        IsProperty = isProperty;
        MemberType = GetMemberType(memberType);
    }

    /// <summary>Stores a value in the slot of its run-time kind; false (logged) for a kind that cannot be stored.</summary>
    public bool SetValue(object? value)
    {
        switch (value)
        {
            case EngineObject o: ObjectValue = o; MemberType = LocalisedMemberTypes.Object; return true;
            case int i: IntValue = i; MemberType = LocalisedMemberTypes.Int; return true;
            case bool b: BoolValue = b; MemberType = LocalisedMemberTypes.Bool; return true;
            case float f: FloatValue = f; MemberType = LocalisedMemberTypes.Float; return true;
            case string s: StringValue = s; MemberType = LocalisedMemberTypes.String; return true;
            case Vector2 v2: Vector2Value = v2; MemberType = LocalisedMemberTypes.Vector2; return true;
            case Vector3 v3: Vector3Value = v3; MemberType = LocalisedMemberTypes.Vector3; return true;
            case Vector4 v4: Vector4Value = v4; MemberType = LocalisedMemberTypes.Vector4; return true;
            case Color c: ColorValue = c; MemberType = LocalisedMemberTypes.Color; return true;
            case Rect r: RectValue = r; MemberType = LocalisedMemberTypes.Rect; return true;
            case Enum e: EnumValue = Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture); MemberType = LocalisedMemberTypes.Enum; return true;
            case Quaternion q: QuaternionValue = q; MemberType = LocalisedMemberTypes.Quaternion; return true;
            default:
                Log.Error("Cannot saved localised value of type " + (value?.GetType().Name ?? "null"));
                return false;
        }
    }

    /// <summary>The kind a member of this declared type holds; an unsupported type is logged and counts as Object.</summary>
    public static LocalisedMemberTypes GetMemberType(Type type)
    {
        if (type == typeof(EngineObject)) return LocalisedMemberTypes.Object;
        if (type == typeof(int)) return LocalisedMemberTypes.Int;
        if (type == typeof(bool)) return LocalisedMemberTypes.Bool;
        if (type == typeof(float)) return LocalisedMemberTypes.Float;
        if (type == typeof(string)) return LocalisedMemberTypes.String;
        if (type == typeof(Vector2)) return LocalisedMemberTypes.Vector2;
        if (type == typeof(Vector3)) return LocalisedMemberTypes.Vector3;
        if (type == typeof(Vector4)) return LocalisedMemberTypes.Vector4;
        if (type == typeof(Color)) return LocalisedMemberTypes.Color;
        if (type == typeof(Rect)) return LocalisedMemberTypes.Rect;
        if (type.IsEnum) return LocalisedMemberTypes.Enum;
        if (type == typeof(Quaternion)) return LocalisedMemberTypes.Quaternion;
        // Sprites, materials, components: any engine object is held in the object slot.
        if (typeof(EngineObject).IsAssignableFrom(type)) return LocalisedMemberTypes.Object;
        Log.Error("Could not get member type for system type: " + type.Name);
        return LocalisedMemberTypes.Object;
    }

    /// <summary>The value of the slot in use (an enumeration as its number); null, logged, for an unknown kind.</summary>
    public object? GetValue()
    {
        switch (MemberType)
        {
            case LocalisedMemberTypes.Object: return ObjectValue;
            case LocalisedMemberTypes.Int: return IntValue;
            case LocalisedMemberTypes.Bool: return BoolValue;
            case LocalisedMemberTypes.Float: return FloatValue;
            case LocalisedMemberTypes.String: return StringValue;
            case LocalisedMemberTypes.Vector2: return Vector2Value;
            case LocalisedMemberTypes.Vector3: return Vector3Value;
            case LocalisedMemberTypes.Vector4: return Vector4Value;
            case LocalisedMemberTypes.Color: return ColorValue;
            case LocalisedMemberTypes.Rect: return RectValue;
            case LocalisedMemberTypes.Enum: return EnumValue;
            case LocalisedMemberTypes.Quaternion: return QuaternionValue;
            default:
                Log.Error("Could not get value of localised member data: " + Name);
                return null;
        }
    }

    /// <summary>Whether <paramref name="value"/> equals the stored one, vectors and colours within a small tolerance.</summary>
    public bool IsEqualTo(object? value)
    {
        switch (MemberType)
        {
            case LocalisedMemberTypes.Object: return ReferenceEquals(ObjectValue, value);
            case LocalisedMemberTypes.Int: return value is int i && i == IntValue;
            case LocalisedMemberTypes.Bool: return value is bool b && b == BoolValue;
            case LocalisedMemberTypes.Float: return value is float f && f == FloatValue;
            case LocalisedMemberTypes.String: return value is string s && string.Equals(s, StringValue, StringComparison.Ordinal);
            case LocalisedMemberTypes.Vector2: return value is Vector2 v2 && Vector2.DistanceSquared(v2, Vector2Value) < VectorEpsilonSquared;
            case LocalisedMemberTypes.Vector3: return value is Vector3 v3 && Vector3.DistanceSquared(v3, Vector3Value) < VectorEpsilonSquared;
            case LocalisedMemberTypes.Vector4: return value is Vector4 v4 && Vector4.DistanceSquared(v4, Vector4Value) < VectorEpsilonSquared;
            case LocalisedMemberTypes.Color:
                return value is Color c && new Vector4(c.R - ColorValue.R, c.G - ColorValue.G, c.B - ColorValue.B, c.A - ColorValue.A).LengthSquared() < VectorEpsilonSquared;
            case LocalisedMemberTypes.Rect: return value is Rect r && r.Equals(RectValue);
            case LocalisedMemberTypes.Enum:
                return value is Enum e ? Convert.ToInt32(e, System.Globalization.CultureInfo.InvariantCulture) == EnumValue : value is int n && n == EnumValue;
            case LocalisedMemberTypes.Quaternion: return value is Quaternion q && Quaternion.Dot(q, QuaternionValue) > QuaternionMinDot;
            default: return false;
        }
    }
}
