using Inkvale.Engine.Graphs;
using Inkvale.Game.World.Effects;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets the global wind intensity and frequency at once or over <see cref="Duration"/>; with
/// <see cref="WaitForComplete"/> the task ends with the intensity's blend.
/// </summary>
public sealed class SetShaderGlobalWind : ActionTask
{
    public float Intensity;
    public float Frequency;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override void OnStart()
    {
        var intensity = TaskTweens.SetOrTween(Duration, EaseType, () => Shader.GetGlobalFloat(LevelFXController.kWindIntensity),
            v => Shader.SetGlobalFloat(LevelFXController.kWindIntensity, v), Intensity);
        TaskTweens.SetOrTween(Duration, EaseType, () => Shader.GetGlobalFloat(LevelFXController.kWindFrequency),
            v => Shader.SetGlobalFloat(LevelFXController.kWindFrequency, v), Frequency);
        TaskTweens.EndWith(this, intensity, WaitForComplete, RemoveOnStop);
    }
}
