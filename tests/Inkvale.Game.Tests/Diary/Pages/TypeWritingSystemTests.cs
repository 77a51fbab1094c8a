/*
 * Runs the typewriter frame by frame in a test runtime: a text is captured when it is set, typed a
 * letter a pause, and its end reported through a static event. Page holds the runtime, the list of
 * reported typewriters and the builder of a text with its box. A test sets the text and calls Play
 * in either order, advances with Wait, then reads the shown text, the box and the finished list.
 * Page must be disposed, since its listener sits on the static event.
 */
using Inkvale.Game.Diary.Typewriter;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Tests.Diary.Pages;

public class TypeWritingSystemTests
{
    const float Pause = 0.2f;
    // Four frames a letter.
    const float Dt = 0.05f;

    sealed class Page : IDisposable
    {
        public readonly TestRuntime Rt = new();
        public readonly List<TypeWritingSystem> Finished = new();
        /// <summary>
        /// The event is static and outlives the page, so Dispose must take this listener off again
        /// or later typewriters would still be added to this list.
        /// </summary>
        readonly TypeWritingSystem.AnimationComplete _listener;

        public Page() { _listener = Finished.Add; TypeWritingSystem.OnAnimationComplete += _listener; }

        public (TextComponent text, TypeWritingSystem typewriter, BoxCollider2D box) Typewriter(string name = "Line")
        {
            var go = new GameObject(name);
            var text = go.AddComponent<TextComponent>();
            // Without wrapping the letters stay on one line, so the box can be measured from the
            // first letter's left edge to the last one's right.
            text.EnableWordWrapping = false;
            text.RectSize = new Vector2(200f, 20f);
            // What shows until the localised text arrives.
            text.Text = "...";
            var box = go.AddComponent<BoxCollider2D>();
            var tw = go.AddComponent<TypeWritingSystem>();
            tw.m_LetterPause = Pause;
            tw.m_Collidable = true;
            return (text, tw, box);
        }

        /// <summary>Ticks until <paramref name="seconds"/> after now, a little past it so a wait that ends then has ended.</summary>
        public void Wait(float seconds) => Rt.Tick((int)MathF.Round(seconds / Dt) + 1, Dt);

        public void Dispose()
        {
            TypeWritingSystem.OnAnimationComplete -= _listener;
            Rt.Dispose();
        }
    }

    [Fact]
    public void A_play_before_the_text_arrives_types_it_on_arrival_a_letter_a_pause_with_the_ground_growing_under_the_letters()
    {
        using var page = new Page();
        var (text, tw, box) = page.Typewriter();
        tw.Play();
        page.Rt.Tick(3, Dt);
        Assert.False(tw.IsTyping);

        text.SetTextWithoutLocId("Walk on it");
        Assert.Equal("Walk on it", tw.Message);
        Assert.True(tw.IsTyping);
        // The first letter is typed as the text arrives, and the ground with it.
        Assert.True(box.Enabled);
        var widths = new List<float>();
        for (int letters = 1; letters <= 10; letters++)
        {
            Assert.Equal("Walk on it"[..letters], text.Text);
            widths.Add(box.Size.X);
            Assert.Empty(page.Finished);
            // Three frames plus the extra one make four, exactly one letter. A full Pause would
            // give five, and by the fifth round the text would be a letter ahead.
            page.Wait(Pause - Dt);
        }
        // Ten letters at a fifth of a second: two seconds after the play the typewriter says it is done, naming itself.
        Assert.Equal([tw], page.Finished);
        Assert.Equal("Walk on it", text.Text);
        Assert.True(widths.Zip(widths.Skip(1)).All(w => w.Second >= w.First));
        Assert.True(widths[0] > 0f && widths[^1] > widths[0] * 3f);
        var info = text.TextInfo;
        Assert.Equal(info.CharacterInfo[9].TopRight.X - info.CharacterInfo[0].BottomLeft.X, box.Size.X, 3);
        Assert.Equal((info.CharacterInfo[0].Ascender - info.CharacterInfo[0].Descender) / 3f, box.Size.Y, 3);
        Assert.Equal((info.CharacterInfo[9].TopRight.X + info.CharacterInfo[0].BottomLeft.X) / 2f, box.Offset.X, 3);
        Assert.Empty(page.Rt.Errors);
        Assert.DoesNotContain(page.Rt.Messages, m => m.text.Contains("bad size"));
    }

    [Fact]
    public void Playing_again_while_it_types_types_the_text_once_and_after_it_is_done_says_so_at_once()
    {
        using var page = new Page();
        var (text, tw, box) = page.Typewriter();
        text.SetTextWithoutLocId("abcd");
        // Captured and not played: nothing is typed, so there is no ground to stand on.
        Assert.False(box.Enabled);
        tw.Play();
        Assert.True(box.Enabled);
        page.Wait(Pause);
        tw.Play();
        tw.Play();
        // With the five frames before, 22 have run and four letters need 16, so the one report is
        // due by now.
        page.Wait(4 * Pause);
        Assert.Equal("abcd", text.Text);
        Assert.Equal([tw], page.Finished);

        // Nothing is left to type, so the second report comes inside Play, with no frame run.
        tw.Play();
        Assert.Equal([tw, tw], page.Finished);
        Assert.Equal("abcd", text.Text);
    }

    [Fact]
    public void An_empty_text_is_done_at_once_and_each_typewriter_names_itself_when_it_finishes()
    {
        using var page = new Page();
        var (emptyText, empty, _) = page.Typewriter("Empty");
        var (longText, longer, _) = page.Typewriter("Long");
        emptyText.SetTextWithoutLocId("");
        longText.SetTextWithoutLocId("ab");
        // Played first but finishing last: "ab" needs eight frames, while the empty text reports
        // inside its own Play.
        longer.Play();
        empty.Play();
        Assert.Equal([empty], page.Finished);
        page.Wait(2 * Pause);
        Assert.Equal([empty, longer], page.Finished);
    }

    [Fact]
    public void Auto_play_types_when_enabled_and_a_disabled_typewriter_goes_on_from_its_next_letter()
    {
        using var page = new Page();
        var (text, tw, _) = page.Typewriter();
        text.SetTextWithoutLocId("abcdef");
        tw.m_AutoPlay = true;
        // The typewriter was enabled before the flag was set, so it is switched off and on.
        tw.Enabled = false;
        tw.Enabled = true;
        page.Wait(Pause);
        Assert.Equal("ab", text.Text);
        tw.Enabled = false;
        page.Wait(3 * Pause);
        Assert.Equal("ab", text.Text);
        tw.Enabled = true;
        // 17 frames hold c, d, e, f and the pause after f (16) only if c comes with the enabling.
        page.Wait(4 * Pause);
        Assert.Equal("abcdef", text.Text);
        Assert.Equal([tw], page.Finished);
    }
}
