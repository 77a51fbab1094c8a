namespace Inkvale.Engine;

/// <summary>An authored colour of a material.</summary>
[Serializable]
public class MaterialColor
{
    public string Name = "";
    public Color Value = Color.White;
}
