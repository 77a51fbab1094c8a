using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets the agent light's colour at once or over <see cref="Duration"/>; with <see cref="WaitForComplete"/> it ends with the blend.</summary>
public sealed class SetLightColor : ActionTask<Light>
{
    public Color Color = Color.White;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override string BuildLabel() => "Set Light Color of " + AgentLabel;

    protected override void OnStart()
    {
        var light = Agent;
        var tween = TaskTweens.SetOrTween(Duration, EaseType, () => light.Color, v => light.Color = v, Color);
        TaskTweens.EndWith(this, tween?.SetTarget(light), WaitForComplete, RemoveOnStop);
    }
}
