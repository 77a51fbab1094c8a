/*
 * Holds whole-number padding for four sides, zero by default, and sums opposite sides for
 * subtracting from a size.
 */
namespace Inkvale.Engine;

/// <summary>Padding in pixels on each side.</summary>
[Serializable]
public class RectOffset
{
    public int Left, Right, Top, Bottom;

    public RectOffset() { }
    public RectOffset(int left, int right, int top, int bottom) { Left = left; Right = right; Top = top; Bottom = bottom; }

    public int Horizontal => Left + Right;
    public int Vertical => Top + Bottom;
}
