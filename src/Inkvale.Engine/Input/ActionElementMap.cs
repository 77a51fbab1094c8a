namespace Inkvale.Engine.Input;

/// <summary>One binding of a map: this element of the controller drives this action, in this way.</summary>
public sealed class ActionElementMap
{
    public required int ActionId { get; init; }
    public required string ActionName { get; init; }
    /// <summary>The element's name as maps write it ("Left Stick X", "Button South", "Left Shift", "Mouse Horizontal").</summary>
    public required string ElementIdentifierName { get; init; }
    public required ElementType ElementType { get; init; }
    public AxisRange AxisRange { get; init; }
    public Pole AxisContribution { get; init; }
    public AxisType AxisType { get; init; }
    public bool Enabled { get; init; } = true;
    /// <summary>The element's number on its controller (a key code, a pad button or axis, a custom element's index).</summary>
    internal int ElementCode { get; init; }

    public override string ToString() => $"{ActionName} <- {ElementIdentifierName}";
}
