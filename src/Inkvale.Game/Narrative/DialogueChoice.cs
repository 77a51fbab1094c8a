using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Words;

namespace Inkvale.Game.Narrative;

/// <summary>
/// The choice inside a conversation: frames it with a camera, repeats the question in a bubble, shows the option
/// words in the slot, and hands the dropped word's option back to the dialogue.
/// </summary>
public class DialogueChoice : Behaviour, INarrativeChoice
{
    const float SlotSeconds = 1f;

    public NarrativeChoiceSlot? ChoiceSlot;
    public TextBubble? QuestionBubble;
    public DialogueUI? DialogueUI;
    public VirtualCamera? VirtualCamera;

    [NonSerialized] CameraController? m_CameraController;

    protected override void Awake()
    {
        if (ChoiceSlot == null) return;
        ChoiceSlot.ChoiceHandler = this;
        ChoiceSlot.ActivateObjects();
    }

    protected override void Start() => m_CameraController = Managers.Find<CameraController>(this);

    /// <summary>Shows the first <paramref name="numChoices"/> options; a question with more options than words shows every word.</summary>
    public void Show(int numChoices)
    {
        if (VirtualCamera != null) m_CameraController?.ActivateVirtualCamera(VirtualCamera, false);
        if (ChoiceSlot != null)
        {
            int words = ChoiceSlot.m_Options.Length;
            if (numChoices > words)
                Log.Error($"DialogueChoice '{Name}': the question has {numChoices} options but the slot has {words} words; only {words} can be chosen.", this);
            ChoiceSlot.Show(Math.Clamp(numChoices, 0, words), SlotSeconds);
        }
        if (QuestionBubble != null)
        {
            QuestionBubble.GameObject.SetActive(true);
            QuestionBubble.UpdateUISize(true);
            QuestionBubble.ScaleUp();
        }
    }

    public void Hide()
    {
        if (VirtualCamera != null) m_CameraController?.DeactivateVirtualCamera(VirtualCamera);
        ChoiceSlot?.Hide(SlotSeconds);
        QuestionBubble?.ScaleDown(true);
    }

    public void OnChoiceMade(DraggableWord draggableWord, PlayerStatIds statId)
    {
        if (draggableWord is not DialogueChoiceDraggableWord word)
        {
            Log.Error($"DialogueChoice '{Name}': the chosen word '{draggableWord.Name}' is not a dialogue choice word; the choice is not passed on.", this);
            return;
        }
        DialogueUI?.OnChoiceMade(word.ChoiceIndex);
    }
}
