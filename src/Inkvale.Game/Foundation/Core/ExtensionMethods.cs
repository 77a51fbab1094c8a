namespace Inkvale.Game.Foundation.Core;

public static class ExtensionMethods
{
    /// <summary>Clamps each component separately.</summary>
    public static Vector2 Clamp(this Vector2 input, Vector2 min, Vector2 max) => new(
        input.X < min.X ? min.X : (input.X > max.X ? max.X : input.X),
        input.Y < min.Y ? min.Y : (input.Y > max.Y ? max.Y : input.Y));

    /// <summary>The bounds with an infinite depth, so containment ignores z.</summary>
    public static Bounds Get2DBounds(this Bounds bounds) =>
        new() { Center = bounds.Center, Extents = new Vector3(bounds.Extents.X, bounds.Extents.Y, float.PositiveInfinity) };

    /// <summary>The declared value after this one, in ascending unsigned order, wrapping; an undeclared value gives the first.</summary>
    public static T Next<T>(this T value) where T : struct, Enum
    {
        // Negative values compare as large unsigned numbers, as their stored bits would.
        var ordered = Enum.GetValues<T>().OrderBy(AsUnsigned).ToArray();
        int index = Array.IndexOf(ordered, value);
        if (index < 0) return ordered[0];
        return ordered[(index + 1) % ordered.Length];
    }

    static ulong AsUnsigned<T>(T v) where T : struct, Enum
    {
        var underlying = Enum.GetUnderlyingType(typeof(T));
        return Type.GetTypeCode(underlying) switch
        {
            TypeCode.SByte => (byte)Convert.ToSByte(v),
            TypeCode.Int16 => (ushort)Convert.ToInt16(v),
            TypeCode.Int32 => (uint)Convert.ToInt32(v),
            TypeCode.Int64 => (ulong)Convert.ToInt64(v),
            _ => Convert.ToUInt64(v),
        };
    }
}
