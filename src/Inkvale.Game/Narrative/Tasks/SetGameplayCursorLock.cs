using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Narrative.Tasks;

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
