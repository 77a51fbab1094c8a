using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets or tweens a float of the agent renderer's own material instance; a material without the property is left
/// as it is.
/// </summary>
public sealed class SetMaterialFloat : ActionTask<Renderer>
{
    public string FloatName = "";
    public float EndValue;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override string BuildLabel() => $"Set Mat.{FloatName} to {GraphValue.Text(EndValue)} on {AgentLabel}";

    protected override void OnStart()
    {
        var renderer = Agent;
        var material = renderer.IsAlive() ? renderer.Material : null;
        if (material == null)
        {
            Log.Info("SetMaterialFloat cannot function without a valid renderer and material!", Owner);
            End();
            return;
        }
        if (!material.HasProperty(FloatName))
        {
            End();
            return;
        }
        string name = FloatName;
        var tween = TaskTweens.SetOrTween(Duration, EaseType, () => material.GetFloat(name), v => material.SetFloat(name, v), EndValue);
        TaskTweens.EndWith(this, tween, WaitForComplete, RemoveOnStop);
    }
}
