using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets a named global shader float at once (and says so in the log), or blends it there over
/// <see cref="Duration"/>; with <see cref="WaitForComplete"/> the task ends with the blend.
/// </summary>
public sealed class SetShaderGlobalFloat : ActionTask
{
    public string PropertyName = "";
    public float Value;
    public float Duration;
    public Ease EaseType = Ease.OutCubic;
    public bool WaitForComplete;

    protected override void OnStart()
    {
        string name = PropertyName;
        if (!(Duration > 0f)) Log.Info("Set property: " + name + " to " + GraphValue.Text(Value), Owner);
        var tween = TaskTweens.SetOrTween(Duration, EaseType, () => Shader.GetGlobalFloat(name), v => Shader.SetGlobalFloat(name, v), Value);
        TaskTweens.EndWith(this, tween, WaitForComplete, RemoveOnStop);
    }
}
