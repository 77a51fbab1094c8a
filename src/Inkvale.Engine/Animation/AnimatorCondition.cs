namespace Inkvale.Engine;

/// <summary>One test of a transition: a parameter against a threshold.</summary>
[Serializable]
public sealed class AnimatorCondition
{
    public string Parameter = "";
    public AnimatorConditionMode Mode;
    public float Threshold;

    [NonSerialized] internal int parameterIndex = -1;
}
