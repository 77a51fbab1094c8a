/*
 * Drives a ScreenFader tick by tick through a TestRuntime and reads the result off the alphas of
 * its black and white images. MakeFader builds a fader with chosen start alphas; the tests then
 * ask for fades, tick and compare. Each test creates the runtime first, since it also gathers the
 * messages and errors that are counted afterwards. The cases cover which image a fade uses, a
 * request that arrives during a running fade, and a fader created without images.
 */
using Inkvale.Game.Foundation.Fade;

namespace Inkvale.Game.Tests.Foundation;

public class ScreenFaderTests
{
    const string KillMessage = "ScreenFader asked to fade while already fading, killing previous fade..";

    /// <summary>
    /// The object stays inactive while it is put together, because a fader reports missing images
    /// as soon as it is created. Switching it on last lets it wake with both images already
    /// assigned.
    /// </summary>
    static ScreenFader MakeFader(float blackAlpha, float whiteAlpha)
    {
        var go = new GameObject("ScreenFader");
        go.SetActive(false);
        go.AddComponent<Canvas>();
        var fader = go.AddComponent<ScreenFader>();
        var black = new GameObject("Black").AddComponent<Image>();
        black.Color = Color.Black.WithAlpha(blackAlpha);
        var white = new GameObject("White").AddComponent<Image>();
        white.Color = Color.White.WithAlpha(whiteAlpha);
        black.Transform.SetParent(go.Transform);
        white.Transform.SetParent(go.Transform);
        fader.BlackFadeImage = black;
        fader.WhiteFadeImage = white;
        go.SetActive(true);
        return fader;
    }

    [Theory]
    // start alphas (black, white), the fade, then the alphas at once and after the fade has run
    [InlineData(0f, 0f, "out 0", 1f, 0f, 1f, 0f)]
    [InlineData(1f, 0f, "in 0", 0f, 0f, 0f, 0f)]
    [InlineData(0f, 1f, "out 1", 0f, 0f, 1f, 0f)]          // to black: the white image clears at once
    [InlineData(1f, 1f, "in 1", 0f, 1f, 0f, 0f)]           // both opaque: black clears at once, white fades
    [InlineData(0f, 0f, "white 1", 0f, 0f, 0f, 1f)]        // a white fade shows white
    public void Fades_pick_their_image_and_clear_the_other(float black, float white, string fade,
        float blackAtOnce, float whiteAtOnce, float blackAfter, float whiteAfter)
    {
        using var rt = new TestRuntime();
        var fader = MakeFader(black, white);
        var parts = fade.Split(' ');
        float duration = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        switch (parts[0])
        {
            case "out": fader.FadeOut(duration); break;
            case "in": fader.FadeIn(duration); break;
            case "white": fader.FadeOut(duration, Ease.Linear, fadeToBlack: false); break;
        }
        // Read before any tick, so these are the values the request itself leaves behind: a
        // zero-length fade is already at its end, while a one-second fade has only cleared the
        // other image.
        Assert.Equal((blackAtOnce, whiteAtOnce), (fader.BlackFadeImage!.Alpha, fader.WhiteFadeImage!.Alpha));
        // Ninety ticks outlast the longest fade in the table; thirty ticks land near the middle of
        // a one-second fade in the next test.
        rt.Tick(90);
        Assert.Equal((blackAfter, whiteAfter), (fader.BlackFadeImage.Alpha, fader.WhiteFadeImage.Alpha));
        // Comparing whole colours shows that a fade changes alpha alone and leaves the black and
        // white themselves as they were.
        Assert.Equal(Color.Black.WithAlpha(blackAfter), fader.BlackFadeImage.Color);
        Assert.Equal(Color.White.WithAlpha(whiteAfter), fader.WhiteFadeImage.Color);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_fade_during_a_fade_stops_the_old_one_where_it_stands_and_goes_on_from_there()
    {
        using var rt = new TestRuntime();
        var fader = MakeFader(0f, 0f);
        fader.FadeOut(1f);
        rt.Tick(30);
        float halfway = fader.BlackFadeImage!.Alpha;
        Assert.InRange(halfway, 0.3f, 0.7f);
        Assert.True(fader.IsFadingToBlack);
        Assert.False(fader.IsFadedOut);
        Assert.DoesNotContain(rt.Messages, m => m.text == KillMessage);

        fader.FadeIn(1f);
        Assert.Single(rt.Messages, m => m.text == KillMessage);
        Assert.Equal(halfway, fader.BlackFadeImage.Alpha);     // no jump to either end
        rt.Tick(3);
        Assert.True(fader.BlackFadeImage.Alpha < halfway);     // the old fade-out no longer pulls it up
        rt.Tick(90);
        Assert.Equal(0f, fader.BlackFadeImage.Alpha);
        Assert.False(fader.IsFadingToBlack);

        // A finished fade is forgotten: the next request logs nothing.
        fader.FadeOut(0f);
        Assert.True(fader.IsFadedToBlack && fader.IsFadedOut);
        Assert.Single(rt.Messages, m => m.text == KillMessage);
    }

    [Fact]
    public void Missing_images_are_reported_at_creation()
    {
        using var rt = new TestRuntime();
        // The object is active when the component is added, so the report comes during
        // AddComponent and no tick is needed.
        new GameObject("ScreenFader").AddComponent<ScreenFader>();
        Assert.Single(rt.Errors, "ScreenFader doesn't have BlackFadeImage or WhiteFadeImage set. Please fix!");
    }
}
