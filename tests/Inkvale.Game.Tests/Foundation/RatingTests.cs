using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Rating;
using Inkvale.Game.UI;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Foundation;

public class RatingTests
{
    /// <summary>Raises the level-complete notice as a finished story-world level does.</summary>
    sealed class FinishedLevel : LevelController
    {
        public static void Complete(int chapterNumber) => RaiseLevelComplete(chapterNumber);
    }

    /// <summary>A store review that answers with the given errors and counts its requests.</summary>
    sealed class FakeReview(ReviewErrorCode request = ReviewErrorCode.NoError, ReviewErrorCode launch = ReviewErrorCode.NoError) : IReviewService
    {
        public int Requests, Launches;
        public Task<(object? reviewInfo, ReviewErrorCode error)> RequestReviewFlow()
        {
            Requests++;
            return Task.FromResult<(object?, ReviewErrorCode)>((new object(), request));
        }
        public Task<ReviewErrorCode> LaunchReviewFlow(object? reviewInfo)
        {
            Launches++;
            return Task.FromResult(launch);
        }
    }

    sealed class Rig : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly RateAppManager Manager;
        public readonly GameObject Popup = new("Rate Popup");
        public readonly List<FakeReview> Reviews = new();
        public Func<FakeReview> NextReview = () => new FakeReview();

        public Rig(bool pausePanel = true)
        {
            new GameObject("PauseManager").AddComponent<PauseManager>();
            if (pausePanel) new GameObject("PausePanel").AddComponent<PausePanel>();
            Popup.SetActive(false);
            Manager = new GameObject("RateAppManager").AddComponent<RateAppManager>();
            Manager.RatePopup = Popup;
            Manager.ReviewServiceFactory = () => { var r = NextReview(); Reviews.Add(r); return r; };
            Rt.Tick();
        }

        public bool Paused => PauseManager.IsPaused;
        public GameObject? Panel => PausePanel.Instance?.GameObject;

        public void Dispose() => Rt.Dispose();
    }

    [Fact]
    public void Only_a_chapter_above_2_asks_and_asking_pauses_with_the_popup_in_place_of_the_pause_overlay()
    {
        using var rig = new Rig();
        FinishedLevel.Complete(1);
        FinishedLevel.Complete(2);
        Assert.False(rig.Popup.ActiveSelf);
        Assert.False(rig.Paused);

        FinishedLevel.Complete(3);
        Assert.True(rig.Popup.ActiveSelf);
        Assert.True(rig.Paused);
        Assert.False(rig.Panel!.ActiveSelf);

        rig.Manager.Later();
        Assert.False(rig.Popup.ActiveSelf);
        Assert.False(rig.Paused);
        Assert.True(rig.Panel!.ActiveSelf);
        Assert.Equal(0, Preferences.GetInt(RateAppManager.RatedKey, -1));
    }

    [Fact]
    public void After_later_it_asks_again_and_after_a_review_that_went_through_never_again()
    {
        using var rig = new Rig();
        FinishedLevel.Complete(4);
        rig.Manager.Later();
        FinishedLevel.Complete(5);
        Assert.True(rig.Popup.ActiveSelf);

        rig.Manager.Rate();
        Assert.False(rig.Popup.ActiveSelf);
        rig.Rt.Tick(3);
        Assert.Equal(1, Preferences.GetInt(RateAppManager.RatedKey));
        Assert.Equal((1, 1), (rig.Reviews[0].Requests, rig.Reviews[0].Launches));

        FinishedLevel.Complete(6);
        Assert.False(rig.Popup.ActiveSelf);
        Assert.False(rig.Paused);
    }

    [Theory]
    [InlineData(ReviewErrorCode.NetworkError, ReviewErrorCode.NoError, "Review request error: NetworkError", 0)]
    [InlineData(ReviewErrorCode.NoError, ReviewErrorCode.InternalError, "Launch flow error: InternalError", 1)]
    public void A_review_that_failed_is_not_counted_as_rated_and_the_next_chapter_asks_with_a_fresh_request(
        ReviewErrorCode request, ReviewErrorCode launch, string logged, int launches)
    {
        using var rig = new Rig();
        rig.NextReview = () => new FakeReview(request, launch);
        FinishedLevel.Complete(3);
        rig.Manager.Rate();
        rig.Rt.Tick(3);
        Assert.Contains(rig.Rt.Messages, m => m.text == logged);
        Assert.Equal(launches, rig.Reviews[0].Launches);
        Assert.Equal(0, Preferences.GetInt(RateAppManager.RatedKey));

        rig.NextReview = () => new FakeReview();
        FinishedLevel.Complete(4);
        Assert.True(rig.Popup.ActiveSelf);
        rig.Manager.Rate();
        rig.Rt.Tick(3);
        Assert.Equal(2, rig.Reviews.Count);
        Assert.Equal(1, Preferences.GetInt(RateAppManager.RatedKey));
    }

    [Fact]
    public void Back_acts_as_later_only_while_the_popup_shows()
    {
        using var rig = new Rig();
        // A pause from elsewhere (the pause menu) is not the popup's to end.
        PauseManager.Instance!.PauseGame();
        rig.Rt.Input.Press(Key.Escape);
        rig.Rt.Tick();
        rig.Rt.Input.Release(Key.Escape);
        rig.Rt.Tick();
        Assert.True(rig.Paused);
        Assert.False(Preferences.HasKey(RateAppManager.RatedKey));
        PauseManager.Instance!.UnpauseGame();

        FinishedLevel.Complete(3);
        rig.Rt.Input.Press(Key.Escape);
        rig.Rt.Tick();
        Assert.False(rig.Popup.ActiveSelf);
        Assert.False(rig.Paused);
        Assert.Equal(0, Preferences.GetInt(RateAppManager.RatedKey, -1));
    }

    [Fact]
    public void Without_a_pause_overlay_the_popup_still_shows_and_hides()
    {
        using var rig = new Rig(pausePanel: false);
        FinishedLevel.Complete(3);
        Assert.True(rig.Popup.ActiveSelf);
        rig.Manager.Later();
        Assert.False(rig.Popup.ActiveSelf);
        Assert.False(rig.Paused);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_desktops_review_stand_in_logs_and_counts_as_rated()
    {
        using var rt = new TestRuntime();
        var manager = new GameObject("RateAppManager").AddComponent<RateAppManager>();
        rt.Tick();
        manager.Rate();
        rt.Tick(2);
        Assert.Equal(1, Preferences.GetInt(RateAppManager.RatedKey));
        Assert.Contains(rt.Messages, m => m.text.StartsWith("Store review:"));
        EngineObject.Destroy(manager.GameObject);
        rt.Tick();
        FinishedLevel.Complete(3);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void The_application_scenes_popup_asks_after_chapter_3_and_its_later_button_answers()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var manager = RateAppManager.Instance!;
        Assert.False(manager.IsPopupShown);
        FinishedLevel.Complete(3);
        Assert.True(manager.IsPopupShown);
        Assert.True(PauseManager.IsPaused);
        var later = manager.RatePopup!.GetComponentsInChildren<Button>().Single(b => b.Name == "Later");
        later.OnClick.Invoke();
        Assert.False(manager.IsPopupShown);
        Assert.False(PauseManager.IsPaused);
        Assert.Equal(0, Preferences.GetInt(RateAppManager.RatedKey, -1));
        Assert.Empty(rt.Errors);
    }
}
