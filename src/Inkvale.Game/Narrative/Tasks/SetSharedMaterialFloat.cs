using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets or tweens a float of the agent renderer's shared material, so every renderer using it changes.</summary>
public sealed class SetSharedMaterialFloat : ActionTask<Renderer>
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
        var material = renderer.IsAlive() ? renderer.SharedMaterial : null;
        if (material == null)
        {
            Log.Error("SetSharedMaterialFloat cannot function without a valid renderer and material!", Owner);
            End();
            return;
        }
        if (!material.HasProperty(FloatName))
        {
            Log.Error(string.Format("SetSharedMaterialFloat tried to set {0} but {1} has no property by that name.", FloatName, renderer.GameObject.Name), Owner);
            End();
            return;
        }
        string name = FloatName;
        var tween = TaskTweens.SetOrTween(Duration, EaseType, () => material.GetFloat(name), v => material.SetFloat(name, v), EndValue);
        TaskTweens.EndWith(this, tween, WaitForComplete, RemoveOnStop);
    }
}
