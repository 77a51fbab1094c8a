namespace Inkvale.Game.Diary;

/// <summary>On the spread state that turns a page: when that state is left, the turn is over.</summary>
public class OpenFromRightSMB : AnimatorStateBehaviour
{
    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (DiaryController3D.Instance?.m_BookCapture is { } capture && capture.IsAlive()) capture.OnPageTurnFinished();
    }
}
