namespace Inkvale.Game.UI.Parts;

/// <summary>
/// A page flipper: one page shown at a time, next and previous stopping at the last and the first page. A scrapbook
/// without pages does nothing.
/// </summary>
public class ScrapbookController : Behaviour
{
    public List<GameObject?> m_Pages = new();
    public int m_CurrentPageIndex;

    protected override void Awake()
    {
        foreach (var page in m_Pages) page?.SetActive(false);
        m_CurrentPageIndex = 0;
        Show();
    }

    public void NextButton() => Turn(+1);

    public void PreviousButton() => Turn(-1);

    void Turn(int step)
    {
        if (m_Pages.Count == 0) return;
        Page()?.SetActive(false);
        m_CurrentPageIndex = Math.Clamp(m_CurrentPageIndex + step, 0, m_Pages.Count - 1);
        Show();
    }

    void Show() => Page()?.SetActive(true);

    GameObject? Page() => m_CurrentPageIndex >= 0 && m_CurrentPageIndex < m_Pages.Count ? m_Pages[m_CurrentPageIndex] : null;
}
