using Inkvale.Engine.Graphs;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Sets the rotational offset of every 2D platform effector on the agent's object and its active descendants.</summary>
public sealed class RotatePlatformEffectors : ActionTask<Transform>
{
    public float RotationalOffset;

    protected override string BuildLabel() => $"Rotate {AgentLabel} Child PlatformEffectors: {GraphValue.Text(RotationalOffset)}";

    protected override void OnStart()
    {
        foreach (var effector in Agent.GameObject.GetComponentsInChildren<PlatformEffector2D>())
            effector.RotationalOffset = RotationalOffset;
        End();
    }
}
