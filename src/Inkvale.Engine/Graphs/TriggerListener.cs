namespace Inkvale.Engine.Graphs;

/// <summary>A condition's place in the trigger relay of its agent's object while it listens.</summary>
internal sealed class TriggerListener(ConditionTask condition) : ISlotted
{
    AgentTriggerRelay? _relay;

    public ConditionTask Condition { get; } = condition;
    public int Slot { get; set; } = -1;

    public void Listen(GameObject agent)
    {
        Stop();
        var relay = agent.GetComponent<AgentTriggerRelay>() ?? agent.AddComponent<AgentTriggerRelay>();
        relay.Add(this);
        _relay = relay;
    }

    public void Stop()
    {
        _relay?.Remove(this);
        _relay = null;
    }
}
