namespace Inkvale.Game.Diary;

/// <summary>A picture on a diary page.</summary>
public partial class DiaryImage : Behaviour
{
    static readonly int BoilAmount = Shader.PropertyToID("_BoilAmount");

    /// <summary>Boils the picture (or stills it); nothing for a picture without material.</summary>
    public void SetBoil(bool boil)
    {
        var renderer = GetComponent<Renderer>();
        if (renderer?.SharedMaterial == null) return;
        renderer.Material.SetFloat(BoilAmount, boil ? 1f : 0f);
    }
}
