using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// True once <see cref="Delay"/> seconds have passed since the condition was enabled. The seconds are game time, so
/// a paused game (time stopped) does not use up the delay, and a change of the computer's clock cannot end it early.
/// </summary>
public sealed class CheckDelayHasPassed : ConditionTask
{
    public float Delay;

    [NonSerialized] float mStartTime;

    protected override string BuildLabel() => GraphValue.Text(Delay) + " seconds passed";

    protected override void OnEnable() => mStartTime = Time.GameTime;

    protected override bool OnCheck() => Time.GameTime - mStartTime >= Delay;
}
