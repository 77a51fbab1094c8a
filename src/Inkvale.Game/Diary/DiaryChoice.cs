using Inkvale.Engine.Graphs;
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Narrative;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary;

/// <summary>
/// A choice on a diary page: it counts towards the choices that open the page's tear, and may start a graph once
/// made. One set not to open the tear is not counted at all, so the page's other choices still open it.
/// </summary>
public class DiaryChoice : Behaviour, INarrativeChoice
{
    public PageController? PageController;
    public NarrativeChoiceSlot? ChoiceSlot;
    public StateGraphOwner? OnChoiceMadeFSM;
    public bool m_PreventTearOpeningOnChoice;

    protected override void Awake()
    {
        if (ChoiceSlot != null) ChoiceSlot.ChoiceHandler = this;
        if (OnChoiceMadeFSM != null)
        {
            OnChoiceMadeFSM.EnableAction = GraphEnableAction.DoNothing;
            OnChoiceMadeFSM.DisableAction = GraphDisableAction.DoNothing;
        }
    }

    protected override void Start()
    {
        PageController ??= GetComponentInParent<PageController>();
        if (PageController == null)
        {
            Log.Error("Diary Choice could not find PageController, please add one!", this);
            return;
        }
        // Registered but never reported, it would keep the count of made choices below the registered one for ever.
        if (!m_PreventTearOpeningOnChoice) PageController.AddChoice(this);
    }

    public void OnChoiceMade(DraggableWord draggableWord, PlayerStatIds statId)
    {
        if (!m_PreventTearOpeningOnChoice) PageController?.OnChoiceMade(this);
        OnChoiceMadeFSM?.StartGraph();
    }
}
