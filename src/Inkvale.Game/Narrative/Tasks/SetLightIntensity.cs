using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets the agent light's intensity at once or over <see cref="Duration"/>; with <see cref="WaitForComplete"/> it ends with the blend.</summary>
public sealed class SetLightIntensity : ActionTask<Light>
{
    public float Intensity = 1f;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override string BuildLabel() => "Set Light Intensity of " + AgentLabel + " to " + GraphValue.Text(Intensity);

    protected override void OnStart()
    {
        var light = Agent;
        var tween = TaskTweens.SetOrTween(Duration, EaseType, () => light.Intensity, v => light.Intensity = v, Intensity);
        TaskTweens.EndWith(this, tween?.SetTarget(light), WaitForComplete, RemoveOnStop);
    }
}
