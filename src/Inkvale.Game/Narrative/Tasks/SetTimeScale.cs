using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Sets the game's time scale at once, or blends it there over <see cref="TransitionTime"/> seconds of real time
/// with the tweening default ease; with <see cref="WaitForComplete"/> the task ends when the blend arrives.
/// </summary>
public sealed class SetTimeScale : ActionTask
{
    public float TargetTimeScale = 1f;
    public float TransitionTime;
    public bool WaitForComplete = true;

    protected override string BuildLabel() => "Set Time Scale to " + GraphValue.Text(TargetTimeScale);

    protected override void OnStart()
    {
        if (!(TransitionTime > 0f))
        {
            TimeScaleBlend.EndCurrent();
            Time.TimeScale = MathF.Max(0f, TargetTimeScale);
            End();
            return;
        }
        var blend = TimeScaleBlend.Start(TargetTimeScale, TransitionTime);
        if (!WaitForComplete)
        {
            End();
            return;
        }
        blend.Over += OnOver;
        RemoveOnStop(() => blend.Over -= OnOver);
    }

    void OnOver() => End();
}
