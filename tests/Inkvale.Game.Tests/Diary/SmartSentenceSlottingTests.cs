/*
 * Slots a draggable word into the box of a laid-out sentence and checks the result at once,
 * part-way through the move and at its end. The sentence comes from SentenceFixture and the word
 * from the DiaryWord template in the rig's content, so the rig has to exist before Word is called.
 * Both cases run the same steps; the slot's index only decides which neighbour the height is
 * compared with.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using ElementTypes = Inkvale.Game.Diary.Sentences.SmartSentenceInfo.ElementTypes;

namespace Inkvale.Game.Tests.Diary;

public class SmartSentenceSlottingTests
{
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    static DiaryDraggableWord Word(string text, float x, float y)
    {
        var word = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!).GetComponent<DiaryDraggableWord>()!;
        word.Transform.Position = new Vector3(x, y, 0f);
        word.SetTextWithoutLocId(text);
        return word;
    }

    [Theory]
    [InlineData("I put the [box] here", 1)]   // the left neighbour gives the height
    [InlineData("[box] goes here", 0)]        // the first element: the next one does
    public void A_slotted_word_takes_the_slots_place_and_the_line_moves_aside_for_it_over_the_move_duration(string text, int slotIndex)
    {
        using var rig = new WordRig(Templates);
        SentenceFixture.Languages(text);
        var sentence = SentenceFixture.Sentence(SentenceFixture.Info(SentenceFixture.ElementTemplate(box: true)), 30f);
        // Away from the origin the local and world positions differ, so mixing them up would fail
        // the checks below.
        sentence.Transform.Position = new Vector3(2f, 3f, 0f);
        rig.Tick();
        var order = sentence.Contents!.ElementsInOrder;
        var slot = order[slotIndex].Instance!;
        var after = order[^1];
        var afterItem = SentenceFixture.Item(after);
        // Read before the slotting, because the last line of the test compares against it to show
        // that the line made room.
        float afterBefore = after.Instance!.Transform.LocalPosition.X;
        var word = Word("lantern", 5f, -4f);
        rig.Tick(10);                                          // past the sentence's second build pass
        // Slot 1 is compared with element 0; slot 0 has nothing to its left and is compared with
        // element 1.
        var neighbour = order[slotIndex == 0 ? 1 : slotIndex - 1].GroundCollider!;

        word.SetDraggableDisabled(true);                      // as a slot does before it hands the word over
        sentence.SlotDraggableWordIntoSentence(slot, word);
        Assert.Equal(ElementTypes.DraggableWordPlaced, order[slotIndex].ElementType);
        Assert.Same(word.GameObject, order[slotIndex].Instance);
        Assert.Equal("lantern", order[slotIndex].Text);
        Assert.Same(sentence.Transform, word.Transform.Parent);
        Assert.Equal(neighbour.Transform.Position.Y, word.Transform.Position.Y, 3);
        var ground = (BoxCollider2D)word.GroundCollider!;
        Assert.True(ground.GameObject.ActiveSelf);
        // The word's ground takes its width from the word's own box and its height from the
        // neighbour's collider.
        Assert.Equal((word.BoxCollider2D!.Size.X, neighbour.Size.Y), (ground.Size.X, ground.Size.Y));
        Assert.Equal(sentence.MovePositionDuration, afterItem.Moves[^1].duration);

        // Half-way the word is on its way, and at the end it sits at its target.
        var target = order[slotIndex].TargetPosition;
        // The word is already a child of the sentence here, so its local position and the target
        // are in the same space.
        var start = word.Transform.LocalPosition;
        rig.Tick(30);
        // The share of the horizontal path covered: 0 at the start, 1 at the target. The loose
        // bounds do not fix the speed of the move, just that the word has left and not yet
        // arrived.
        float part = (word.Transform.LocalPosition.X - start.X) / (target.X - start.X);
        Assert.InRange(part, 0.05f, 0.99f);
        rig.Tick(35);
        Assert.Equal(target.X, word.Transform.LocalPosition.X, 3);
        Assert.Equal(target.Y, word.Transform.LocalPosition.Y, 3);
        // "lantern" is wider than the slot's "box": what follows moved right.
        Assert.True(after.Instance.Transform.LocalPosition.X > afterBefore);
        Assert.Empty(rig.Rt.Errors);
    }
}
