using System.Collections;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.UI;
using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.Rating;

/// <summary>
/// Asks once for a store rating after a story-world chapter numbered above 2 is completed: pauses, shows its popup
/// in place of the pause overlay, and on "rate" runs the store's review flow. "Rated" in the preferences is set
/// once that flow went through, so a failed request asks again later; Back acts as "later" only while the popup shows.
/// </summary>
public class RateAppManager : ManualSingleton<RateAppManager>
{
    public const string RatedKey = "Rated";
    const int FirstAskedChapterAbove = 2;

    public GameObject? RatePopup;
    PausePanel? m_PausePanel;
    IReviewService? mReviewManager;
    bool _subscribed;

    /// <summary>Makes the store review client at the first request; the desktop's logs only. Tests hand in their own.</summary>
    public Func<IReviewService> ReviewServiceFactory = () => new LocalReviewService();

    public bool IsPopupShown => RatePopup != null && RatePopup.ActiveSelf;

    protected override void Start()
    {
        if (_subscribed) return;
        LevelController.OnLevelComplete += OnLevelComplete;
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) LevelController.OnLevelComplete -= OnLevelComplete;
        _subscribed = false;
    }

    protected override void Update()
    {
        if (IsPopupShown && Runtime.Current.Input.GetKeyDown(Key.Escape)) Later();
    }

    public void OnLevelComplete(int chapterNumber)
    {
        if (chapterNumber > FirstAskedChapterAbove) Show();
    }

    public void Show()
    {
        if (Preferences.GetInt(RatedKey, 0) == 0) ShowPopup();
    }

    public void ShowPopup()
    {
        PauseManager.Instance?.PauseGame();
        RatePopup?.SetActive(true);
        var panel = FindObjectOfType<PausePanel>();
        if (panel != null)
        {
            m_PausePanel = panel;
            panel.GameObject.SetActive(false);
        }
    }

    public void HidePopup()
    {
        PauseManager.Instance?.UnpauseGame();
        RatePopup?.SetActive(false);
        if (m_PausePanel.IsAlive()) m_PausePanel!.GameObject.SetActive(true);
        m_PausePanel = null;
    }

    /// <summary>The popup's rate button.</summary>
    public void Rate()
    {
        StartCoroutine(ShowReview());
        HidePopup();
    }

    /// <summary>The popup's later button.</summary>
    public void Later()
    {
        Preferences.SetInt(RatedKey, 0);
        HidePopup();
    }

    IEnumerator ShowReview()
    {
        if (mReviewManager != null) yield break;
        mReviewManager = ReviewServiceFactory();
        var request = mReviewManager.RequestReviewFlow();
        while (!request.IsCompleted) yield return null;
        var (info, requestError) = request.IsCompletedSuccessfully ? request.Result : (null, ReviewErrorCode.InternalError);
        if (requestError != ReviewErrorCode.NoError)
        {
            Log.Warning("Review request error: " + requestError);
            // Not rated: the next chapter asks again, with a fresh request.
            mReviewManager = null;
            yield break;
        }
        var launch = mReviewManager.LaunchReviewFlow(info);
        while (!launch.IsCompleted) yield return null;
        var launchError = launch.IsCompletedSuccessfully ? launch.Result : ReviewErrorCode.InternalError;
        if (launchError != ReviewErrorCode.NoError)
        {
            Log.Warning("Launch flow error: " + launchError);
            mReviewManager = null;
            yield break;
        }
        Preferences.SetInt(RatedKey, 1);
    }
}
