/*
 * Invokes the authored events for the accepted word, then switches itself off if
 * DisableAfterTrigger is set, until Reset.
 */
namespace Inkvale.Game.Words;

/// <summary>A word trigger whose reactions are authored event lists.</summary>
public class WordTrigger : WordTriggerBase
{
    public UIEvent? OnWordEnter;
    public UIEvent? OnWordExit;
    public bool DisableAfterTrigger = true;

    /// <summary>
    /// Switching back on makes the base setter react at once to a matching word still inside.
    /// </summary>
    public override void Reset() => IsInteractable = true;

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (OnWordEnter == null) return;
        OnWordEnter.Invoke();
        IsInteractable = !DisableAfterTrigger;
        TriggerMagicWordInterationCompleteEvent();
    }

    protected override void OnTriggerWordExit(DraggableWord word) => OnWordExit?.Invoke();
}
