using System.Numerics;

namespace Inkvale.Engine;

/// <summary>An authored float of a material.</summary>
[Serializable]
public class MaterialFloat
{
    public string Name = "";
    public float Value;
}

/// <summary>An authored colour of a material.</summary>
[Serializable]
public class MaterialColor
{
    public string Name = "";
    public Color Value = Color.White;
}

/// <summary>An authored vector of a material.</summary>
[Serializable]
public class MaterialVector
{
    public string Name = "";
    public Vector4 Value;
}

/// <summary>An authored texture of a material.</summary>
[Serializable]
public class MaterialTexture
{
    public string Name = "";
    public Texture2D? Value;
}
