using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Typewriter;

namespace Inkvale.Game.Narrative.Tasks;

/// <summary>
/// Starts the agent typewriter. With <see cref="WaitUntilFinished"/> it ends when this typewriter has typed its text;
/// another typewriter finishing first does not end it. A typewriter that is switched off types nothing, and ends it at once.
/// </summary>
public sealed class PlayTypeWriting : ActionTask<TypeWritingSystem>
{
    public bool WaitUntilFinished = true;

    [NonSerialized] TypeWritingSystem? _typewriter;

    protected override string BuildLabel() => "Play " + AgentLabel;

    protected override void OnStart()
    {
        _typewriter = Agent;
        if (WaitUntilFinished)
        {
            // Before the call: a typewriter at the end of its text finishes inside it.
            TypeWritingSystem.OnAnimationComplete += OnComplete;
            RemoveOnStop(() => TypeWritingSystem.OnAnimationComplete -= OnComplete);
        }
        _typewriter.Play();
        if (!WaitUntilFinished || !_typewriter.IsActiveAndEnabled) End();
    }

    void OnComplete(TypeWritingSystem typewriter)
    {
        if (ReferenceEquals(typewriter, _typewriter)) End();
    }
}
