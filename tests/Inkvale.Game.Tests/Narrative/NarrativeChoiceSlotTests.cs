/*
 * Drives a NarrativeChoiceSlot with a simulated cursor and checks which option it takes and what
 * follows from that. Slot builds the slot with its option words and shows it, Drag carries a word
 * with the mouse, and Reloaded reads the save slot again. A choice is watched from three sides:
 * the static OnChoiceMade event fills _told, the Handler on the slot's parent fills _handled, and
 * the player's stats show what was stored. The order matters: the slot is shown and its words have
 * grown in before a drag can take one.
 */
using System.Reflection;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>A choice made by dropping one of the slot's option words into it: saved, told, handed to the handler.</summary>
public sealed class NarrativeChoiceSlotTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the rig, the save manager and
    /// both lists start fresh each time.
    /// </summary>
    readonly WordRig _rig = new(WordRig.RepositoryContent("assets/config"));
    readonly SaveManager _saves;
    readonly List<PlayerStatIds> _told = new();
    readonly List<(string word, PlayerStatIds stat)> _handled = new();

    public NarrativeChoiceSlotTests()
    {
        _rig.Cursor.Cursor.SetPlayer(new GameObject("Player").Transform);
        _saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        // Global data is loaded first, then save slot 1, the same one that Reloaded selects again;
        // the choice needs player data to write to.
        _saves.LoadGlobalData();
        _saves.SelectSlotAndLoadData(1);
        NarrativeChoiceSlot.OnChoiceMade += _told.Add;
    }

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Sits on the parent of the slot object and is not passed to the slot by the test, so the slot
    /// has to find it through the hierarchy. Made is set from outside because AddComponent leaves
    /// no room for constructor arguments.
    /// </summary>
    sealed class Handler : Behaviour, INarrativeChoice
    {
        public Action<DraggableWord, PlayerStatIds>? Made;
        public void OnChoiceMade(DraggableWord word, PlayerStatIds statId) => Made?.Invoke(word, statId);
    }

    /// <summary>
    /// Builds an option word by hand, without a template. The object stays inactive until its text
    /// and index are set, so that its components do not wake half filled. The height of -3 is the
    /// one Drag presses at.
    /// </summary>
    DialogueChoiceDraggableWord Word(string name, float x, int index)
    {
        var go = new GameObject(name) { Layer = LayerMask.NameToLayer(Draggable.DraggableLayer) };
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, -3f, 0f);
        // Without gravity the word stays where it was laid, so the cursor finds it at its starting
        // position even after a hundred ticks.
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        go.AddComponent<BoxCollider2D>().IsTrigger = true;
        var textObject = new GameObject("Text");
        textObject.Transform.SetParent(go.Transform, false);
        var text = textObject.AddComponent<Inkvale.Game.Localisation.TextComponent>();
        text.Text = name.ToUpperInvariant();
        text.FontSize = 5f;
        var word = go.AddComponent<DialogueChoiceDraggableWord>();
        // The text field is not public and is set by its name as a string: renaming it compiles,
        // but then GetField returns null and each test that builds a word fails here.
        typeof(DraggableWord).GetField("_textMesh", BindingFlags.Instance | BindingFlags.NonPublic)!.SetValue(word, text);
        word.ChoiceIndex = index;
        go.SetActive(true);
        return word;
    }

    /// <summary>A slot at (0, 2) with one option word per stat, lying below it at x = -4, 0, 4, ...</summary>
    NarrativeChoiceSlot Slot(params PlayerStatIds[] stats)
    {
        var go = new GameObject("Choice");
        go.SetActive(false);
        var handler = go.AddComponent<Handler>();
        handler.Made = (w, s) => _handled.Add((w.Name, s));
        var slotObject = new GameObject("Slot");
        slotObject.Transform.SetParent(go.Transform, false);
        slotObject.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = slotObject.AddComponent<BoxCollider2D>();
        // Centred on (0, 2), the box covers x from -1 to 1 and y from 1.25 to 2.75, so words lying
        // at y = -3 start well outside it.
        box.Size = new Vector2(2f, 1.5f);
        box.IsTrigger = true;
        var slot = slotObject.AddComponent<NarrativeChoiceSlot>();
        // ToArray makes the words at once, while the slot is still inactive; left lazy, each pass
        // over the options would build new ones. Index 2, for example, gives "Option3" at x = -4 +
        // 4 * 2 = 4.
        slot.m_Options = stats.Select((s, i) => new NarrativeChoiceSlot.NarrativeChoiceOption
            { DraggableWord = Word("Option" + (i + 1), -4f + 4f * i, i), PlayerStatId = s }).ToArray();
        go.SetActive(true);
        // Gives the slot frames in which to start before it is shown; the case of a call that
        // comes before the start has its own test.
        _rig.Tick(2);
        slot.Show(0f);
        _rig.Tick(100);                 // the words have grown in: a growing word cannot be taken
        return slot;
    }

    /// <summary>
    /// Takes the word lying at (fromX, -3), so it works on words still in their starting row. The
    /// ticks let the press be noticed, the word follow the cursor and the overlap register before
    /// the release. With release false the button is still down on return, and the caller has to
    /// let go.
    /// </summary>
    void Drag(float fromX, float toX, float toY, bool release = true)
    {
        _rig.Cursor.MouseTo(fromX, -3f);
        _rig.Cursor.Press();
        _rig.Tick(3);
        _rig.Cursor.MouseTo(toX, toY);
        _rig.Tick(10);
        if (!release) return;
        _rig.Cursor.Release();
        _rig.Tick(3);
    }

    /// <summary>
    /// Selecting the slot loads it again, so the checks see what was written and not just what is
    /// in memory.
    /// </summary>
    PlayerData Reloaded()
    {
        _saves.SelectSlotAndLoadData(1);
        return _saves.GetPlayerData();
    }

    [Fact]
    public void Dropping_the_second_of_three_words_saves_its_stat_removes_the_others_tells_once_and_then_ignores_drags()
    {
        var slot = Slot(PlayerStatIds.VIRTUE_Kind, PlayerStatIds.VIRTUE_Playful, PlayerStatIds.VIRTUE_Smart);
        _saves.GetPlayerData().SetStat(PlayerStatIds.VIRTUE_Kind, 1f);     // an earlier answer, to be replaced
        _saves.GetPlayerData().SetStat(PlayerStatIds.VIRTUE_Smart, 1f);

        var w2 = slot.m_Options[1].DraggableWord!;
        // Option 1 lies at x = -4 + 4 * 1 = 0, straight below the slot. Held over it, the word is
        // already the current option, yet the choice falls only when the button is released.
        Drag(0f, 0f, 2f, release: false);
        Assert.True(w2.IsFollowingCursor);
        Assert.NotNull(slot.CurrentOption);
        _rig.Cursor.Release();
        _rig.Tick(3);
        Assert.True(slot.ChoiceMade);
        Assert.Equal([PlayerStatIds.VIRTUE_Playful], _told);
        Assert.Equal([("Option2", PlayerStatIds.VIRTUE_Playful)], _handled);
        Assert.All(slot.m_Options, o => Assert.True(o.DraggableWord!.IsDisabled));

        var saved = Reloaded();
        Assert.Equal(1f, saved.GetStat(PlayerStatIds.VIRTUE_Playful));
        Assert.False(saved.CheckStatExists(PlayerStatIds.VIRTUE_Kind));
        Assert.False(saved.CheckStatExists(PlayerStatIds.VIRTUE_Smart));

        Drag(4f, 0f, 2f);                                                    // chosen already: nothing more
        Assert.Single(_told);
        Assert.Single(_handled);
    }

    [Fact]
    public void The_word_dropped_is_chosen_when_the_other_words_lay_over_the_slot_from_the_start()
    {
        var slot = Slot(PlayerStatIds.VIRTUE_Kind, PlayerStatIds.VIRTUE_Smart);
        // Both words already overlap the slot before either is taken, as words laid out under a small slot do.
        slot.m_Options[0].DraggableWord!.Transform.Position = new Vector3(-0.6f, 2f, 0f);
        // Both centres now lie inside the slot's box, which reaches from -1 to 1. Overlapping
        // alone must not make either word the current option, as the null check below shows.
        slot.m_Options[1].DraggableWord!.Transform.Position = new Vector3(0.6f, 2f, 0f);
        _rig.Tick(5);
        Assert.Null(slot.CurrentOption);
        _rig.Cursor.MouseTo(0.6f, 2f);
        _rig.Cursor.Press();
        _rig.Tick(3);
        // The word moves from one point inside the box to another and never leaves it, so the slot
        // cannot rely on a word newly entering. Being dragged is what sets it apart from the other
        // word, which still overlaps.
        _rig.Cursor.MouseTo(0.2f, 2.2f);
        _rig.Tick(10);
        Assert.Same(slot.m_Options[1], slot.CurrentOption);
        _rig.Cursor.Release();
        _rig.Tick(3);
        Assert.Equal([PlayerStatIds.VIRTUE_Smart], _told);
    }

    [Theory]
    [InlineData("released away from the slot")]
    [InlineData("dragged in and out again")]
    public void A_release_without_an_option_word_over_the_slot_chooses_nothing(string how)
    {
        var slot = Slot(PlayerStatIds.VIRTUE_Kind, PlayerStatIds.VIRTUE_Playful);
        if (how == "released away from the slot") Drag(-4f, -8f, 2f);
        else
        {
            // The word first becomes a candidate over the slot, then is carried out to x = -8 with
            // the button still down. Leaving has to clear the current option, or the release would
            // choose a word that is no longer there.
            Drag(-4f, 0f, 2f, release: false);
            _rig.Cursor.MouseTo(-8f, 2f);
            _rig.Tick(10);
            _rig.Cursor.Release();
            _rig.Tick(3);
        }
        Assert.False(slot.ChoiceMade);
        Assert.Null(slot.CurrentOption);
        Assert.Empty(_told);
        Assert.Empty(_handled);
    }

    [Fact]
    public void An_option_without_a_stat_is_chosen_without_storing_or_telling_a_stat_of_none()
    {
        // The first option carries the id that stands for no stat. Dropping it still reaches the
        // handler, with that id, and still clears the other option's stat, but the static event
        // stays silent.
        Slot(PlayerStatIds.INVALID_PLAYER_STAT_ID, PlayerStatIds.VIRTUE_Kind);
        _saves.GetPlayerData().SetStat(PlayerStatIds.VIRTUE_Kind, 1f);
        Drag(-4f, 0f, 2f);
        Assert.Empty(_told);
        Assert.Equal([("Option1", PlayerStatIds.INVALID_PLAYER_STAT_ID)], _handled);
        var saved = Reloaded();
        Assert.False(saved.CheckStatExists(PlayerStatIds.INVALID_PLAYER_STAT_ID));
        Assert.False(saved.CheckStatExists(PlayerStatIds.VIRTUE_Kind));
    }

    [Fact]
    public void An_instant_hide_outside_a_level_puts_the_slot_and_its_words_away_at_once_and_back_where_they_lay()
    {
        var slot = Slot(PlayerStatIds.VIRTUE_Kind, PlayerStatIds.VIRTUE_Playful, PlayerStatIds.VIRTUE_Smart);
        var hidden = 0;
        slot.OnHideComplete += _ => hidden++;
        var moved = slot.m_Options[0].DraggableWord!;
        moved.Transform.LocalPosition = new Vector3(9f, 9f, 0f);
        slot.Hide(0f);
        // No tick runs after Hide: with a duration of zero the event, the deactivation and the
        // return of the moved word all happen within the call.
        Assert.Equal(1, hidden);
        Assert.False(slot.GameObject.ActiveSelf);
        Assert.All(slot.m_Options, o => Assert.False(o.DraggableWord!.GameObject.ActiveSelf));
        Assert.Equal(new Vector3(-4f, -3f, 0f), moved.Transform.LocalPosition);

        // Shown for two of its three options, and asked by a question with more options than it has words.
        slot.Show(2, 0f);
        _rig.Tick(100);
        Assert.Equal([true, true, false], slot.m_Options.Select(o => o.DraggableWord!.GameObject.ActiveSelf));
        var choice = slot.GameObject.AddComponent<DialogueChoice>();
        choice.ChoiceSlot = slot;
        // Five options are asked for and three words exist, so the count has to stop at the words
        // there are. The third word, left out by Show(2, 0f), comes back.
        choice.Show(5);
        _rig.Tick(70);
        Assert.All(slot.m_Options, o => Assert.True(o.DraggableWord!.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_slot_its_handler_hides_before_the_slot_has_started_keeps_its_words_where_they_lie_and_still_takes_one()
    {
        var slotObject = new GameObject("Slot");
        slotObject.SetActive(false);
        slotObject.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = slotObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 1.5f);
        box.IsTrigger = true;
        var slot = slotObject.AddComponent<NarrativeChoiceSlot>();
        slot.m_Options = [new() { DraggableWord = Word("Kind", -4f, 0), PlayerStatId = PlayerStatIds.VIRTUE_Kind },
                          new() { DraggableWord = Word("Smart", 4f, 1), PlayerStatId = PlayerStatIds.VIRTUE_Smart }];
        // Built here and not with Slot, because that helper ticks and shows the slot, and this
        // case needs Hide to come before the first tick.
        slotObject.SetActive(true);
        slot.Hide(0f);                  // as a mirror's question does at its own start, the slot not started yet
        _rig.Tick(2);
        // Hide puts words back where they lay, so one that comes before the start must not send
        // them to positions that were never recorded.
        Assert.Equal([new Vector3(-4f, -3f, 0f), new Vector3(4f, -3f, 0f)], slot.m_Options.Select(o => o.DraggableWord!.Transform.LocalPosition));

        slot.Show(0f);
        _rig.Tick(100);
        Drag(4f, 0f, 2f);
        Assert.Equal([PlayerStatIds.VIRTUE_Smart], _told);
    }

    [Fact]
    public void A_slot_grown_by_its_zoom_scaler_tells_it_has_shown_when_it_has_grown_not_when_it_starts()
    {
        var go = new GameObject("Zoomed Slot");
        go.SetActive(false);
        var scaler = go.AddComponent<Inkvale.Game.Cameras.CameraZoomScaler>();
        var slot = go.AddComponent<NarrativeChoiceSlot>();
        go.SetActive(true);
        _rig.Tick();
        int shown = 0;
        slot.OnShowComplete += _ => shown++;
        slot.Show(1f);
        Assert.Equal(0, shown);
        // Halfway through a one-second growth: the scale has to be between its ends and the event
        // still unsent. The 35 ticks that follow bring the total to 65, just past the full second.
        _rig.Tick(30);
        Assert.Equal(0, shown);
        Assert.InRange(scaler.m_DefaultScale.X, 0.1f, 0.9f);
        _rig.Tick(35);
        Assert.Equal(1, shown);
        Assert.Equal(Vector3.One, scaler.m_DefaultScale);
    }
}
