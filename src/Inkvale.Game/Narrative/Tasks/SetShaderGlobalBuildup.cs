using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Effects;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets the build-up overlay's global texture at once, and its amount and colour at once or over
/// <see cref="Duration"/>; with <see cref="WaitForComplete"/> the task ends with the amount's blend.
/// </summary>
public sealed class SetShaderGlobalBuildup : ActionTask
{
    public float BuildupAmount;
    public Color BuildupColor = Color.White;
    public Texture2D? BuildupTexture;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override void OnStart()
    {
        Shader.SetGlobalTexture(LevelFXController.kBuildupDiffuse, BuildupTexture);
        var amount = TaskTweens.SetOrTween(Duration, EaseType, () => Shader.GetGlobalFloat(LevelFXController.kBuildupAmount),
            v => Shader.SetGlobalFloat(LevelFXController.kBuildupAmount, v), BuildupAmount);
        TaskTweens.SetOrTween(Duration, EaseType, () => Shader.GetGlobalColor(LevelFXController.kBuildupColor),
            v => Shader.SetGlobalColor(LevelFXController.kBuildupColor, v), BuildupColor);
        TaskTweens.EndWith(this, amount, WaitForComplete, RemoveOnStop);
    }
}
