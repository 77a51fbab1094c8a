/*
 * Plays a reader dragging words onto the slot in a sentence and checks what the slot accepts,
 * which sounds it posts and how it shows and hides. Build makes a slot template, puts it into the
 * sentence's element data and returns the slot that the finished sentence created from it. Drag
 * moves the cursor as a hand would, and Posted reads the audio records back in order. A WordRig
 * must exist before Word or Build is called, since both create engine objects and Word loads a
 * template. The last test needs no sentence and uses a bare runtime.
 */
using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Tests.Diary;

public class DraggableSlotTests
{
    /// <summary>
    /// Shared by the tests that build a sentence; each passes it to its WordRig, and Word depends
    /// on the word templates named here.
    /// </summary>
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");
    /// <summary>
    /// These must stay constants, because Posted matches them in a pattern, which accepts nothing
    /// else.
    /// </summary>
    const string Right = "IK_SFX_Gameplay_WordUse", Wrong = "IK_SFX_E00_Gameplay_WrongWord", FirstFill = "IK_SFX_Gameplay_WordHint_Start";

    sealed class Page
    {
        public required WordRig Rig;
        public required SmartSentence Sentence;
        public required DraggableSlotAction Slot;
        /// <summary>
        /// Filled by the handler that Build adds. The event belongs to the PuzzleAction type and
        /// not to one slot, so the list would also show a completion by some other action.
        /// </summary>
        public readonly List<PuzzleAction> Completed = new();
    }

    static DiaryDraggableWord Word(string text, float x, float y)
    {
        // The word is a fresh instance of the game's own template, placed before its text is set,
        // and the text is given directly so that no localisation entry is needed.
        var word = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!).GetComponent<DiaryDraggableWord>()!;
        word.Transform.Position = new Vector3(x, y, 0f);
        word.SetTextWithoutLocId(text);
        return word;
    }

    /// <summary>"I put the [box] here" 30 wide at the origin, its slot expecting <paramref name="expected"/> (any word when null).</summary>
    static Page Build(WordRig rig, Draggable? expected, float maxDistance = -1f)
    {
        // The sentence text has to be in place before the info and the sentence are made from it.
        SentenceFixture.Languages("I put the [box] here");
        var info = SentenceFixture.Info(SentenceFixture.ElementTemplate(box: true));
        var slotTemplate = new GameObject("Slot");
        slotTemplate.Transform.SetParent(info.ElementDataList[0].Prefab!.Transform.Parent);
        var box = slotTemplate.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        // A size of 5 is the figure to compare with later: the slot shrinks its collider to 0.4 of
        // this, which gives 2 by 2.
        box.Size = new Vector2(5f, 5f);
        var slotAction = slotTemplate.AddComponent<DraggableSlotAction>();
        slotAction.m_Mode = PuzzleAction.ActivationMode.Draggable;
        slotAction.m_ActivationDraggable = expected;
        // The default of -1 does not act as a limit: a word dropped on the centre, at distance 0,
        // is still accepted. Only the distance test passes a positive value.
        slotAction.m_MaxValidDistance = maxDistance;
        slotAction.m_CorrectDraggableSFX = new AudioEventReference(Right);
        slotAction.m_IncorrectDraggableSFX = new AudioEventReference(Wrong);
        slotAction.m_SonaraSFX = new AudioEventReference(FirstFill);
        // The swap must come before the sentence is created, because the sentence makes its slot
        // from this prefab. Changing the entry afterwards would leave the slot without the mode,
        // word and sounds set above.
        info.ElementDataList.First(d => d.ElementType == ElementTypes.DraggableSlot).Prefab = slotTemplate;
        var sentence = SentenceFixture.Sentence(info, 30f);
        rig.Tick(10);
        // The slot is looked up among the sentence's children, since the template itself is never
        // the one that a word lands on.
        var page = new Page { Rig = rig, Sentence = sentence, Slot = sentence.GetComponentsInChildren<DraggableSlotAction>()[0] };
        PuzzleAction.OnPuzzleActionComplete += a => page.Completed.Add(a);
        return page;
    }

    /// <summary>
    /// One drag takes 3 + 10 + 3 = 16 frames. The pauses let the press, the move and the release be
    /// seen in separate frames; without them the word might never be picked up or touch the slot.
    /// The start is read from the word's present position, so a word can be dragged again from
    /// wherever it was left.
    /// </summary>
    static void Drag(WordRig rig, Draggable word, Vector3 to)
    {
        var from = word.Transform.Position;
        rig.Cursor.MouseTo(from.X, from.Y);
        rig.Cursor.Press();
        rig.Tick(3);
        rig.Cursor.MouseTo(to.X, to.Y);
        rig.Tick(10);
        rig.Cursor.Release();
        rig.Tick(3);
    }

    /// <summary>
    /// Keeps only posts of the three slot sounds, in the order recorded, so pick-up sounds or
    /// others cannot upset the exact comparisons.
    /// </summary>
    IEnumerable<string> Posted(WordRig rig) => rig.Rt.Audio.Records
        .Where(r => r.Kind == Engine.Audio.AudioRecordKind.Post && r.Name is Right or Wrong or FirstFill).Select(r => r.Name);

    [Fact]
    public void A_wrong_word_is_refused_with_its_sound_and_the_right_one_fills_the_slot_and_takes_its_place()
    {
        using var rig = new WordRig(Templates);
        var lantern = Word("lantern", 8f, -4f);
        var stone = Word("stone", -8f, -4f);
        var page = Build(rig, lantern);
        var slot = page.Slot;
        // The position is kept now, because filling the slot starts to hide it.
        var at = slot.Transform.Position;

        Drag(rig, stone, at);
        Assert.Equal([Wrong], Posted(rig));
        Assert.False(slot.IsComplete);
        // A refused word stays enabled and can be dragged again; an accepted one is disabled, as
        // checked further down.
        Assert.False(stone.IsDisabled);

        Drag(rig, lantern, at);
        // The list still starts with the earlier refusal. Filling the slot adds two sounds, with
        // the first-fill one ahead of the correct-word one.
        Assert.Equal([Wrong, FirstFill, Right], Posted(rig));
        Assert.True(slot.IsComplete);
        Assert.Equal([slot], page.Completed);
        Assert.True(lantern.IsDisabled);
        var placed = page.Sentence.Contents!.ElementsInOrder[1];
        Assert.Equal((ElementTypes.DraggableWordPlaced, "lantern"), (placed.ElementType, placed.Text));
        Assert.Same(page.Sentence.Transform, lantern.Transform.Parent);
        rig.Tick(70);
        Assert.False(slot.GameObject.ActiveSelf);            // hidden over a second
        // The word is now a child of the sentence, so its local position is the one to compare
        // with the element's target.
        Assert.Equal(placed.TargetPosition.X, lantern.Transform.LocalPosition.X, 3);
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void The_slot_fits_its_width_to_the_expected_word_and_showing_again_keeps_the_fit()
    {
        using var rig = new WordRig(Templates);
        var lantern = Word("lantern", 8f, -4f);
        rig.Tick();
        var page = Build(rig, lantern);
        var slot = page.Slot;
        float wordWidth = lantern.GetDisplayWidth();
        Assert.Equal(wordWidth + 0.5f, slot.GetDisplayWidth(), 3);
        // The scale comes from the fitted width: a word 2 wide needs 2.5, which gives a scale of
        // 1, and a word 4.5 wide needs 5, which gives 2.
        float fitted = (wordWidth + 0.5f) / 2.5f;
        Assert.Equal(fitted, slot.Transform.LocalScale.X, 3);
        Assert.Equal(new Vector2(2f, 2f), slot.GetComponent<BoxCollider2D>()!.Size);   // 0.4 of its own size

        int shown = 0, hidden = 0;
        slot.OnShowComplete += _ => shown++;
        slot.OnHideComplete += _ => hidden++;
        // A duration of zero finishes inside the call, so the callback and the active flag can be
        // checked without a tick. The timed calls below need frames to run first.
        slot.Hide(0f);
        Assert.Equal((1, false), (hidden, slot.GameObject.ActiveSelf));
        slot.Show(0f);
        Assert.Equal(1, shown);
        Assert.Equal(fitted, slot.Transform.LocalScale.X, 3);
        slot.Hide(0.5f);
        rig.Tick(40);
        slot.Show(0.5f);
        rig.Tick(40);
        Assert.Equal((2, 2), (shown, hidden));
        // Showing must return to the fitted scale; going back to a scale of 1 would lose the width
        // worked out for the word.
        Assert.Equal(fitted, slot.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_put_down_too_far_from_the_centre_counts_nothing()
    {
        using var rig = new WordRig(Templates);
        var lantern = Word("lantern", 8f, -4f);
        var page = Build(rig, lantern, maxDistance: 0.8f);
        var at = page.Slot.Transform.Position;
        Drag(rig, lantern, at + new Vector3(1f, 0f, 0f));     // inside the box, outside the distance
        Assert.Empty(Posted(rig));
        Assert.False(page.Slot.IsComplete);
        // The word starts this drag from where the failed one left it, which shows that a drop too
        // far out neither uses up the word nor spoils the slot.
        Drag(rig, lantern, at);
        Assert.True(page.Slot.IsComplete, $"{lantern.Transform.Position} vs {at}");
    }

    [Fact]
    public void With_no_expected_word_the_first_word_fills_the_slot_and_a_second_during_its_hide_is_not_slotted()
    {
        using var rig = new WordRig(Templates);
        var first = Word("moth", 8f, -4f);
        var second = Word("owl", -8f, -4f);
        var page = Build(rig, null);
        var at = page.Slot.Transform.Position;
        Drag(rig, first, at);
        Assert.Same(first, page.Slot.TriggeredDraggable);
        Assert.True(page.Slot.GameObject.ActiveSelf);          // still hiding
        // The second drag takes 16 frames and the slot needs about a second to hide, so this word
        // arrives while the slot is active but already filled.
        Drag(rig, second, at);
        Assert.Same(first, page.Slot.TriggeredDraggable);
        Assert.False(second.IsDisabled);
        Assert.Single(page.Completed);
        Assert.Equal(1, page.Sentence.Contents!.GetElementCount(ElementTypes.DraggableWordPlaced));
        // This overload counts only the entries equal to the given name, so other slot sounds in
        // the list would not make it fail.
        Assert.Single(Posted(rig), FirstFill);
    }

    [Fact]
    public void A_slot_set_to_another_mode_says_so_and_works_with_draggables()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("Slot");
        go.SetActive(false);
        var slot = go.AddComponent<DraggableSlotAction>();
        // The wrong mode is set while the object is inactive, so the slot meets it on activation,
        // where it logs the error and puts the mode right.
        slot.m_Mode = PuzzleAction.ActivationMode.Player;
        go.SetActive(true);
        Assert.Equal(PuzzleAction.ActivationMode.Draggable, slot.Mode);
        Assert.Contains(rt.Errors, e => e.Contains("should always be set to use ActivationMode.Draggable"));
    }
}
