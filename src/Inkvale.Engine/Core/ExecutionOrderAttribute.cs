namespace Inkvale.Engine;

/// <summary>
/// Orders a behaviour type's Start and per-frame calls against others: lower runs first, 0 is the default.
/// Use it where one component's start must come before another's.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class ExecutionOrderAttribute(int order) : Attribute
{
    public int Order { get; } = order;
}
