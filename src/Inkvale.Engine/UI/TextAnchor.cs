/*
 * Numbers nine anchors row by row: value / 3 is the row, value % 3 the column.
 */
namespace Inkvale.Engine;

public enum TextAnchor { UpperLeft = 0, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }
