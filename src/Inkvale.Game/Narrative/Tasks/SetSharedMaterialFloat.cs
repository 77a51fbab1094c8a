namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets or tweens a float of the agent renderer's shared material, so every renderer using it changes.</summary>
public sealed class SetSharedMaterialFloat : RendererMaterialFloatTask
{
    protected override Material? MaterialOf(Renderer renderer) => renderer.SharedMaterial;

    protected override void ReportNoMaterial() =>
        Log.Error("SetSharedMaterialFloat cannot function without a valid renderer and material!", Owner);

    protected override void ReportNoProperty(Renderer renderer) =>
        Log.Error(string.Format("SetSharedMaterialFloat tried to set {0} but {1} has no property by that name.", FloatName, renderer.GameObject.Name), Owner);
}
