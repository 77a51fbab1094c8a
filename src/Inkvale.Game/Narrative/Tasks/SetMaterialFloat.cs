namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets or tweens a float of the agent renderer's own material instance; a material without the property is left
/// as it is.
/// </summary>
public sealed class SetMaterialFloat : RendererMaterialFloatTask
{
    protected override Material? MaterialOf(Renderer renderer) => renderer.Material;

    protected override void ReportNoMaterial() =>
        Log.Info("SetMaterialFloat cannot function without a valid renderer and material!", Owner);
}
