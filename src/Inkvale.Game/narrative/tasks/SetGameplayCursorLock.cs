using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation;
using Inkvale.Game.Player;

namespace Inkvale.Game.Narrative;

/// <summary>Locks the gameplay cursor (it then ignores all input) or frees it.</summary>
public sealed class SetGameplayCursorLock : ActionTask
{
    public bool Locked;

    protected override string BuildLabel() => "Set Cursor Locked to " + (Locked ? "True" : "False");

    protected override void OnStart()
    {
        GameCursor.LockCursor = Locked;
        End();
    }
}
