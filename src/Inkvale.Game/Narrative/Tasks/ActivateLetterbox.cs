using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// One more letterbox request, and every word in the draggable stack dropped and hidden, so nothing is carried
/// through a cinematic beat; ends at once. Pair it with <see cref="DeactivateLetterbox"/>.
/// </summary>
public sealed class ActivateLetterbox : ActionTask
{
    protected override void OnStart()
    {
        if (CameraTasks.Controller(this) is { } controller) controller.EnableLetterbox();
        DraggableWordStack.Instance?.RemoveDraggableWords(true);
        End();
    }
}
