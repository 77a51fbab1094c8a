/*
 * Hands two screen fractions to the cursor and ends at once; without a cursor instance the move is
 * skipped silently.
 */
using System.Globalization;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>Places the gameplay cursor at fractions of the screen's width and height.</summary>
public sealed class SetGameplayCursorPosition : ActionTask
{
    /// <summary>
    /// A fraction, not a number out of 100: 0.5 is half the width. It is passed on unclamped.
    /// </summary>
    public float ScreenPercentageX = 0.5f;
    public float ScreenPercentageY = 0.5f;

    protected override string BuildLabel() => "Set Cursor Position to X=" + ScreenPercentageX.ToString(CultureInfo.InvariantCulture) + " Y=" + ScreenPercentageY.ToString(CultureInfo.InvariantCulture);

    protected override void OnStart()
    {
        GameCursor.Instance?.SetGameplayCursorPosition(ScreenPercentageX, ScreenPercentageY);
        End();
    }
}
