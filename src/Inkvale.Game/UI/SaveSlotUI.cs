namespace Inkvale.Game.UI;

/// <summary>One line of the slot screen: its chapter and firefly labels and its play, delete and chapter-select buttons.</summary>
public class SaveSlotUI : Behaviour
{
    public TextBase? FireflyCountLabel;
    public TextBase? CurrentChapterLabel;
    public GameObject? MainButton;
    public GameObject? DeleteButton;
    public GameObject? DeleteButtonDisabled;
    public GameObject? ChapterSelectButton;
    /// <summary>Shown beside the firefly label while it says something.</summary>
    public GameObject? FireflyIcon;
    public bool GameCompleted;
    /// <summary>The slot's file could not be read when the line was filled.</summary>
    public bool Damaged;

    public void SetButtonInteractionsEnabled(bool enabled)
    {
        SetClickable(MainButton, enabled);
        SetClickable(DeleteButton, enabled);
        SetClickable(ChapterSelectButton, enabled);
    }

    static void SetClickable(GameObject? button, bool enabled)
    {
        if (button?.GetComponent<MenuButton>() is { } b) b.Clickable = enabled;
    }

    /// <summary>Shows the line as a new game.</summary>
    public void SetSlotNew(string newGameText)
    {
        SetLabels(newGameText, "");
        DeleteButtonDisabled?.SetActive(true);
        DeleteButton?.SetActive(false);
        ChapterSelectButton?.SetActive(false);
        GameCompleted = false;
        Damaged = false;
    }

    /// <summary>Shows the line of a slot whose file could not be read: a new game from here on, which can be deleted.</summary>
    public void SetSlotDamaged(string damagedText)
    {
        SetLabels(damagedText, "");
        DeleteButtonDisabled?.SetActive(false);
        DeleteButton?.SetActive(true);
        ChapterSelectButton?.SetActive(false);
        GameCompleted = false;
        Damaged = true;
    }

    /// <summary>Shows a slot in play (or completed).</summary>
    public void SetSlotUsed(string chapterText, string fireflyText, bool completed)
    {
        SetLabels(chapterText, fireflyText);
        GameCompleted = completed;
        Damaged = false;
        DeleteButtonDisabled?.SetActive(false);
        DeleteButton?.SetActive(true);
        ChapterSelectButton?.SetActive(completed);
    }

    public void SetLabels(string chapter, string fireflies)
    {
        if (CurrentChapterLabel != null) CurrentChapterLabel.Text = chapter;
        if (FireflyCountLabel != null) FireflyCountLabel.Text = fireflies;
        FireflyIcon?.SetActive(fireflies.Length > 0);
    }

    public string ChapterText => CurrentChapterLabel?.Text ?? "";
    public string FireflyText => FireflyCountLabel?.Text ?? "";
}
