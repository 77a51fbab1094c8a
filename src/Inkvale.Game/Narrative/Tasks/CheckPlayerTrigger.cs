using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Hears the player entering and leaving the agent's 2D trigger: true once after an entry (TriggerEnter) or an exit
/// (TriggerExit), or all the while the player is inside (TriggerStay, which also answers true once after an entry).
/// </summary>
public sealed class CheckPlayerTrigger : ConditionTask<Collider2D>
{
    public enum TriggerTypes
    {
        TriggerEnter = 0,
        TriggerExit = 1,
        TriggerStay = 2,
    }

    public TriggerTypes checkType = TriggerTypes.TriggerEnter;

    [NonSerialized] bool mStay;

    protected override string BuildLabel() => checkType + " Player";

    protected override void OnAgentTriggerEnter(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        mStay = true;
        if (checkType is TriggerTypes.TriggerEnter or TriggerTypes.TriggerStay) ReportNextCheck(true);
    }

    protected override void OnAgentTriggerExit(Collider2D other)
    {
        if (!other.GameObject.CompareTag("Player")) return;
        mStay = false;
        if (checkType == TriggerTypes.TriggerExit) ReportNextCheck(true);
    }

    protected override bool OnCheck() => checkType == TriggerTypes.TriggerStay && mStay;
}
