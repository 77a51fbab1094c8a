using System.Numerics;

namespace Inkvale.Engine;

/// <summary>An authored vector of a material.</summary>
[Serializable]
public class MaterialVector
{
    public string Name = "";
    public Vector4 Value;
}
