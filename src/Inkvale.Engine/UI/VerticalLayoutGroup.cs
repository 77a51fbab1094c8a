/*
 * Runs both layout passes through the inherited Layout: axis 0 horizontally, axis 1 vertically.
 */
namespace Inkvale.Engine;

/// <summary>Children top to bottom.</summary>
public class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void SetLayoutHorizontal() => Layout(0, true);
    public override void SetLayoutVertical() => Layout(1, true);
}
