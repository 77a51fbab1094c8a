/*
 * Checks how the diary's word and picture behave when held, put down, disabled, shown and hidden.
 * Asleep makes an inactive copy of a template, a test may alter it, and Wake places it in the
 * scene and starts it; the Word and Picture helpers wrap that path. Animations are followed by
 * counting frames, at 60 a second unless a test passes its own frame length. The tests look
 * partway through as well as at the end, so an effect that jumps straight to its result fails.
 */
using Inkvale.Game.Diary.Images;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

/// <summary>The diary's word and picture, built from their templates, in the word rig.</summary>
public class DiaryDraggableTests
{
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    /// <summary>
    /// A copy of a template under an inactive holder, so a test can change it before it wakes; <see cref="Wake"/>
    /// puts it at (x, y) in the scene and wakes it.
    /// </summary>
    static GameObject Asleep(string template)
    {
        // An object under an inactive parent does not wake, whatever its own active flag says.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        return EngineObject.Instantiate(Content.LoadTemplate(template)!, holder.Transform);
    }

    static T Wake<T>(GameObject go, float x = 0f, float y = 0f) where T : Component
    {
        // The position is set while the copy is still asleep, so it wakes in its final place;
        // leaving the inactive holder is what lets it wake.
        go.Transform.Position = new Vector3(x, y, 0f);
        go.Transform.SetParent(null);
        go.SetActive(true);
        return go.GetComponent<T>()!;
    }

    static DiaryDraggableWord Word(float x = 0f, float y = 0f) => Wake<DiaryDraggableWord>(Asleep("templates/words/DiaryWord"), x, y);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]      // a ground authored on the word itself is switched off, not the word taken out
    public void A_held_diary_word_slides_its_shadow_out_and_loses_its_ground_and_gets_both_back_when_put_down(bool groundOnWord)
    {
        using var rig = new WordRig(Templates);
        var word = Word();
        if (groundOnWord) word.m_Ground = word.GameObject.AddComponent<BoxCollider2D>();
        var ground = word.GroundCollider!;
        // A ground on an object of its own is switched off with that object. When it sits on the
        // word, switching off the object would take the word away, so only the collider's Enabled
        // changes.
        bool GroundThere() => groundOnWord ? ground.Enabled : ground.GameObject.ActiveSelf;
        rig.Tick(2);
        // Measures the word again, after which the shadow and the ground must match the strip and
        // the text.
        word.UpdateDisplayText(DraggableWord.InvalidLocId);
        var shadow = word.Shadow!.Transform;
        Assert.Same(word.BackgroundSprite!.Sprite, word.ShadowSprite!.Sprite);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), word.ShadowSprite.Color);
        Assert.Equal(word.BackgroundScale, shadow.LocalScale);
        var size = ((BoxCollider2D)ground).Size;
        // The ground is as wide as the rendered text plus 0.5, and 1 high.
        Assert.Equal(word.TextMesh!.RenderedWidth + 0.5f, size.X, 3);
        Assert.Equal(1f, size.Y);

        rig.Cursor.MouseTo(0, 0);
        rig.Cursor.Press();
        // A quarter of a second: long enough for the shadow to have moved, too short for it to
        // have arrived. The 30 frames after that let it finish.
        rig.Tick(15);
        Assert.True(word.IsFollowingCursor);
        Assert.False(GroundThere());
        Assert.True(word.GameObject.ActiveSelf);
        float outX = word.m_ShadowOffset.X;
        // Dividing by the full offset gives the share of the way covered, whatever the offset's
        // size or sign.
        Assert.InRange(shadow.LocalPosition.X / outX, 0.05f, 0.95f);    // on its way out
        rig.Tick(30);
        Assert.Equal(word.m_ShadowOffset, shadow.LocalPosition);

        rig.Cursor.Release();
        rig.Tick(15);
        Assert.True(GroundThere());
        Assert.InRange(shadow.LocalPosition.X / outX, 0.05f, 0.95f);    // on its way back
        rig.Tick(30);
        Assert.Equal(Vector3.Zero, shadow.LocalPosition);
        Assert.Empty(rig.Rt.Errors);
    }

    [Theory]
    [InlineData("word", 1f)]
    [InlineData("gap", 1.1f)]
    [InlineData("day", 1.1f)]
    public void A_diary_word_written_with_a_descender_gets_a_strip_a_tenth_taller(string text, float height)
    {
        using var rig = new WordRig(Templates);
        var asleep = Asleep("templates/words/DiaryWord");
        // Set before waking, so the first measuring already sees this text. The g and p of "gap"
        // and the y of "day" reach below the line; no letter of "word" does.
        asleep.GetComponentInChildren<TextComponent>(true)!.Text = text;
        var word = Wake<DiaryDraggableWord>(asleep);
        rig.Tick(2);
        Assert.Equal(height, word.BackgroundSprite!.Transform.LocalScale.Y, 4);
        Assert.Equal(height, word.Shadow!.Transform.LocalScale.Y, 4);
        // The background used for the transition must match the strip, or the change from one to
        // the other would show a jump in size.
        Assert.Equal(word.BackgroundSprite.Transform.LocalScale, word.TrasitionBackground!.Transform.LocalScale);
    }

    [Theory]
    [InlineData(60f)]
    [InlineData(3f)]        // frames a third of a second long: the paper still ends fully gone
    public void A_diary_word_disabled_in_its_slot_fades_its_paper_within_half_a_second_and_can_no_longer_be_taken(float framesPerSecond)
    {
        using var rig = new WordRig(Templates);
        var word = Word();
        rig.Tick(2);
        var paper = word.BackgroundSprite!;
        var transition = word.TrasitionBackground!.GetComponent<SpriteRenderer>()!;
        // Taken before disabling, because the width reported afterwards no longer includes the
        // margin.
        float fullWidth = word.GetDisplayWidth();

        word.SetDraggableDisabled(true);
        // At 3 frames a second the whole fade lasts under two frames, so there is no dependable
        // halfway point to look at.
        if (framesPerSecond == 60f)
        {
            rig.Tick(15);
            Assert.InRange(paper.Color.A, 0.01f, 0.99f);                 // fading, not gone at once
        }
        // Half a second in frames, rounded up, plus two to spare: 30 + 2 = 32 at 60 a second, and
        // 2 + 2 = 4 at 3 a second.
        rig.Rt.Tick((int)MathF.Ceiling(0.5f * framesPerSecond) + 2, 1f / framesPerSecond);
        Assert.Equal(0f, paper.Color.A);
        Assert.Equal(0f, transition.Color.A);
        Assert.Equal(0f, word.ShadowSprite!.Color.A);
        Assert.Equal(LayerMask.NameToLayer("Default"), word.GameObject.Layer);
        Assert.Equal(fullWidth - 1f, word.GetDisplayWidth(), 3);        // the bare text, without the strip's margin

        // The press lands on the word's own position, so an empty cursor means the word refused to
        // be taken, not that it was missed.
        rig.Cursor.MouseTo(0, 0);
        rig.Cursor.Press();
        rig.Tick(3);
        Assert.Null(rig.Cursor.Cursor.DraggedObject);
        Assert.False(word.IsFollowingCursor);
    }

    [Fact]
    public void A_diary_word_shown_while_its_dissolving_hide_runs_stays_in_the_page_when_the_dissolve_ends()
    {
        using var rig = new WordRig(Templates);
        var word = Word();
        rig.Tick(2);
        var hidden = new List<int>();
        word.OnHideComplete += _ => hidden.Add(Time.FrameCount);
        word.Hide(1f);
        // The ground goes as soon as the hide begins, not when the dissolve ends.
        Assert.False(word.GroundCollider!.Enabled);
        rig.Tick(20);
        // An instant show 20 frames into the hide. The 90 frames that follow run well past the
        // hide's one second, so an ending left pending would have switched the word off by then.
        word.Show(0f);
        rig.Tick(90);
        Assert.True(word.GameObject.ActiveSelf);
        Assert.True(word.GroundCollider.Enabled);

        // Left alone, a dissolving hide ends with the word out of the page; so does an instant one.
        word.Hide(1f);
        rig.Tick(90);
        Assert.False(word.GameObject.ActiveSelf);
        word.Show(0f);
        word.Hide(0f);
        Assert.False(word.GameObject.ActiveSelf);
        // One for each hide: the one cut short by the show, the one that ran its course and the
        // instant one. A hide that is interrupted still reports completion.
        Assert.Equal(3, hidden.Count);
    }

    // ---- the picture ----

    static DiaryDraggableImage Picture(bool withBackground = true, Rect? cardRect = null)
    {
        // Both changes are made while the picture sleeps, so it wakes with the background it is to
        // be tested with.
        var asleep = Asleep("templates/words/DiaryPicture");
        var image = asleep.GetComponent<DiaryDraggableImage>()!;
        if (!withBackground) image.BackgroundSprite = null;
        if (cardRect is { } rect)
        {
            var card = image.BackgroundSprite!;
            // Keeps the card's texture and changes only the part of it that the sprite shows.
            card.Sprite = Sprite.Create(card.Sprite!.Texture, rect, new Vector2(0.5f, 0.5f), 64f);
        }
        return Wake<DiaryDraggableImage>(asleep);
    }

    /// <summary>
    /// Gives the background's value first, if there is one, and then those of the foregrounds; 0 is
    /// fully shown and 1 fully dissolved. Without a background, index 0 is a foreground.
    /// </summary>
    static float[] Dissolves(DiaryDraggableImage picture) =>
        new[] { picture.BackgroundSprite }.Concat(picture.ForegroundSprites).Where(s => s != null)
            .Select(s => s!.SharedMaterial!.GetFloat("_Dissolve")).ToArray();

    [Theory]
    [InlineData("show", 0.2f, 60, true)]      // an animated show always takes ShowDuration (1 s)
    [InlineData("show", 3f, 60, false)]       // and completes without a background too
    [InlineData("show", 0f, 0, true)]         // at once, and seen: the earlier hide's dissolve is undone
    [InlineData("hide", 5f, 120, true)]       // an animated hide always takes HideDuration (2 s)
    [InlineData("hide", 1f, 120, false)]
    [InlineData("hide", 0f, 0, true)]
    public void A_picture_dissolves_in_and_out_over_its_own_durations_and_instant_ones_complete_at_once(string what, float duration, int frames, bool withBackground)
    {
        using var rig = new WordRig(Templates);
        var picture = Picture(withBackground);
        rig.Tick(2);
        if (what == "show")
        {
            // A show needs something to bring back, so the picture is first hidden completely: 150
            // frames cover the 120 of a hide. The events are hooked up only afterwards, which
            // keeps this hide out of the journal.
            picture.Hide(1f);
            rig.Tick(150);
            Assert.All(Dissolves(picture), d => Assert.Equal(1f, d));
        }
        var journal = new List<string>();
        picture.OnShowComplete += _ => journal.Add("shown@" + Time.FrameCount);
        picture.OnHideComplete += _ => journal.Add("hidden@" + Time.FrameCount);
        int start = Time.FrameCount;

        if (what == "show") picture.Show(duration); else picture.Hide(duration);
        if (frames > 0)
        {
            rig.Tick(frames / 2);
            Assert.All(Dissolves(picture), d => Assert.InRange(d, 0.05f, 0.95f));
        }
        // Waits for the first event, with a limit so that one that never comes fails the test
        // instead of hanging it. For an instant call the journal is already filled and the loop
        // does not run.
        for (int i = 0; i < 200 && journal.Count == 0; i++) rig.Tick();

        Assert.Single(journal);
        Assert.StartsWith(what == "show" ? "shown@" : "hidden@", journal[0]);
        // The frame number after the @ may be off by one either way. For instance, a hide asked to
        // take 5 s must still end 119 to 121 frames after its start.
        Assert.InRange(int.Parse(journal[0].Split('@')[1]), start + frames - 1, start + frames + 1);
        Assert.Equal(what == "show", picture.GameObject.ActiveSelf);
        // The dissolve values after a hide are checked only for the timed ones.
        if (what == "show") Assert.All(Dissolves(picture), d => Assert.Equal(0f, d));
        else if (duration > 0f) Assert.All(Dissolves(picture), d => Assert.Equal(1f, d));
    }

    [Fact]
    public void A_picture_show_cut_short_by_a_hide_ends_its_waiters_and_the_hide_dissolves_on_from_where_the_show_was()
    {
        using var rig = new WordRig(Templates);
        var picture = Picture();
        rig.Tick(2);
        // Starts from hidden, before the events are hooked up, so the journal records only the
        // show and the hide that follow.
        picture.Hide(0f);
        var journal = new List<string>();
        picture.OnShowComplete += _ => journal.Add("shown");
        picture.OnHideComplete += _ => journal.Add("hidden@" + Time.FrameCount);

        picture.Show(1f);
        rig.Tick(30);
        float midway = Dissolves(picture)[0];
        int hideAt = Time.FrameCount;
        picture.Hide(1f);
        // The completion comes within the Hide call itself, before another frame runs, so whoever
        // waits for the show is released even though it never finished.
        Assert.Equal(["shown"], journal);
        rig.Tick(1);
        // One frame of a two second hide moves the value by less than 0.01, so a rise of more than
        // 0.05 would mean a restart from another value.
        Assert.InRange(Dissolves(picture)[0], midway, midway + 0.05f);   // no jump back to dissolved
        rig.Tick(130);
        Assert.Equal(2, journal.Count);
        // The hide takes its full 120 frames although it began partly dissolved: the time is fixed
        // and the distance is shorter.
        Assert.InRange(int.Parse(journal[1].Split('@')[1]), hideAt + 119, hideAt + 121);
        Assert.False(picture.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_held_picture_boils_its_ink_and_stills_it_when_put_down_and_its_dissolve_lies_over_the_card_sprite_alone()
    {
        using var rig = new WordRig(Templates);
        // The card cut from the middle half of its texture, as from a sheet.
        var picture = Picture(cardRect: new Rect(48, 0, 96, 192));
        rig.Tick(2);
        var ink = picture.ForegroundSprites[0];
        Assert.NotNull(ink.GameObject.GetComponent<DiaryImage>());
        // The rectangle as shares of the texture, which is 192 wide since 96 is half of it: left
        // 48 / 192 = 0.25, right (48 + 96) / 192 = 0.75, and the full height from 0 to 1.
        Assert.Equal(new Vector4(0.25f, 0f, 0.75f, 1f), picture.BackgroundSprite!.SharedMaterial!.GetVector("_SpriteRect"));

        rig.Cursor.MouseTo(0.5f, 0.5f);
        rig.Cursor.Press();
        rig.Tick(3);
        Assert.True(picture.IsFollowingCursor);
        // The amount is 1 while the picture is held and back at 0 two frames after the release.
        Assert.Equal(1f, ink.SharedMaterial!.GetFloat("_BoilAmount"));
        rig.Cursor.Release();
        rig.Tick(2);
        Assert.Equal(0f, ink.SharedMaterial!.GetFloat("_BoilAmount"));
        // The materials are the picture's own: another picture from the same template is untouched.
        var other = Picture();
        rig.Tick();
        picture.Hide(1f);
        // Half of the hide's two seconds, when a material shared by both pictures would show a
        // dissolve on the other one too.
        rig.Tick(60);
        Assert.Equal(0f, Dissolves(other)[0]);
    }
}
