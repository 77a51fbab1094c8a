namespace Inkvale.Engine;

/// <summary>An authored texture of a material.</summary>
[Serializable]
public class MaterialTexture
{
    public string Name = "";
    public Texture2D? Value;
}
