namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>
/// The dragging tutorial: on, it slides its hint in ("MoveDown" tweens) and a second later shows its animated arrow;
/// off, it slides the hint out ("MoveUp") and hides the arrow. Turning it on twice does it once.
/// </summary>
public class DraggingTutorial : Behaviour
{
    public const string kShowTweenId = "MoveDown";
    public const string kHideTweenId = "MoveUp";
    public const string kArrowState = "Arrow_";
    public const float kArrowDelaySeconds = 1f;

    public GameObject? m_Arrow;
    [NonSerialized] bool m_Active;
    [NonSerialized] Coroutine? m_Routine;

    public bool IsActive => m_Active;

    public void SetTutorial(bool on)
    {
        if (on && !m_Active)
        {
            m_Active = true;
            Tweens.Play(kShowTweenId);
            m_Routine = StartCoroutine(ShowArrow());
        }
        else if (!on && m_Active)
        {
            m_Active = false;
            if (m_Routine != null) StopCoroutine(m_Routine);
            m_Routine = null;
            Tweens.Kill(kShowTweenId);
            Tweens.Play(kHideTweenId);
            m_Arrow?.SetActive(false);
        }
    }

    System.Collections.IEnumerator ShowArrow()
    {
        yield return new WaitForSeconds(kArrowDelaySeconds);
        m_Routine = null;
        if (m_Arrow == null) yield break;
        m_Arrow.SetActive(true);
        m_Arrow.GetComponent<Animator>()?.Play(kArrowState);
    }
}
