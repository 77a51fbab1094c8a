/*
 * Runs the shared layout as a row, so axis 0 is the main axis.
 */
namespace Inkvale.Engine;

/// <summary>Children left to right.</summary>
public class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    public override void SetLayoutHorizontal() => Layout(0, false);
    public override void SetLayoutVertical() => Layout(1, false);
}
