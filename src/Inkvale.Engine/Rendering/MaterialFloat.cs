namespace Inkvale.Engine;

/// <summary>An authored float of a material.</summary>
[Serializable]
public class MaterialFloat
{
    public string Name = "";
    public float Value;
}
