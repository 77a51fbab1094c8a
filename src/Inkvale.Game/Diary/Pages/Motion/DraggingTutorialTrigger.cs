using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>Turns the dragging tutorial among its parents on (or off) when the character, or a dragged thing, enters it.</summary>
public class DraggingTutorialTrigger : Behaviour
{
    public enum TriggerType { Player = 0, Draggable = 1 }

    public bool m_SetTutorialOn = true;
    public TriggerType _triggeredBy = TriggerType.Draggable;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        bool counts = _triggeredBy == TriggerType.Draggable
            ? other.GameObject.GetComponent<Draggable>() != null
            : other.CompareTag("Player");
        if (counts) GetComponentInParent<DraggingTutorial>()?.SetTutorial(m_SetTutorialOn);
    }
}
