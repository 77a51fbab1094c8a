namespace Inkvale.Game.Localisation;

/// <summary>The kinds of value a localised member override can hold; stored as numbers.</summary>
public enum LocalisedMemberTypes
{
    Object = 0,
    Int = 1,
    Bool = 2,
    Float = 3,
    String = 4,
    Vector2 = 5,
    Vector3 = 6,
    Vector4 = 7,
    Color = 8,
    Rect = 9,
    Enum = 10,
    Quaternion = 11,
}
