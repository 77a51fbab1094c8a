using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets or tweens a float of a material the agent renderer holds; which material, and what a missing one or a missing
/// property reports, is the task's own.
/// </summary>
public abstract class RendererMaterialFloatTask : ActionTask<Renderer>
{
    public string FloatName = "";
    public float EndValue;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override string BuildLabel() => $"Set Mat.{FloatName} to {GraphValue.Text(EndValue)} on {AgentLabel}";

    /// <summary>The material the float goes on, from a live renderer.</summary>
    protected abstract Material? MaterialOf(Renderer renderer);

    /// <summary>Said when the agent is gone or holds no material.</summary>
    protected abstract void ReportNoMaterial();

    /// <summary>Said when the material has no float of that name; the material is left as it is either way.</summary>
    protected virtual void ReportNoProperty(Renderer renderer) { }

    protected override void OnStart()
    {
        var renderer = Agent;
        var material = renderer.IsAlive() ? MaterialOf(renderer) : null;
        if (material == null)
        {
            ReportNoMaterial();
            End();
            return;
        }
        if (!material.HasProperty(FloatName))
        {
            ReportNoProperty(renderer);
            End();
            return;
        }
        TaskTweens.MaterialFloat(this, material, FloatName, EndValue, Duration, EaseType, WaitForComplete, RemoveOnStop);
    }
}
