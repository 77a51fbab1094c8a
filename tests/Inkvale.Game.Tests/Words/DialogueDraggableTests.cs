/*
 * Follows a word out of a speech bubble: being taken, leaving the bubble for the canvas, and being
 * removed again. Dialogue builds the canvas, the bubble and the word from its template, and needs
 * a WordRig made first, since the rig is given the content the template comes from. After
 * building, the tests tick so that the word can settle in its bubble before anything is asked of
 * it.
 */
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Words;

public class DialogueDraggableTests
{
    /// <summary>
    /// Passed to each WordRig here; Dialogue then loads its word from the first of these folders.
    /// </summary>
    static readonly Action<string> Templates = WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts");

    /// <summary>A world canvas holding a speech bubble (a 400 by 200 trigger) with the dialogue word template in it.</summary>
    sealed class Dialogue
    {
        public readonly GameObject Canvas, Bubble;
        public readonly DialogueDraggable Word;

        public Dialogue(MagicWord? word, bool collectable, bool withStrip = false)
        {
            Canvas = new GameObject("Dialogue Canvas");
            Canvas.AddComponent<Canvas>().RenderMode = RenderMode.WorldSpace;
            Bubble = new GameObject("Bubble");
            Bubble.Transform.SetParent(Canvas.Transform);
            var box = Bubble.AddComponent<BoxCollider2D>();
            box.Size = new Vector2(400, 200);
            box.IsTrigger = true;

            // Under an inactive holder the copy stays asleep, so the strip can be added before the
            // word wakes on moving into the bubble.
            var holder = new GameObject("Holder");
            holder.SetActive(false);
            var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DialogueWord")!, holder.Transform);
            // A strip behind the text makes the word measure itself, as a world word does.
            if (withStrip) new GameObject("Strip").AddComponent<SpriteRenderer>().Transform.SetParent(go.Transform);
            // With false the word keeps its local placement and so sits in the bubble as the
            // template has it.
            go.Transform.SetParent(Bubble.Transform, false);
            Word = go.GetComponent<DialogueDraggable>()!;
            Word.IsCollectable = collectable;
            Word.SetWord(word);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_collectable_dialogue_word_unlocks_its_word_when_taken_and_dragged_out_of_its_bubble_stays_on_the_canvas(bool collectable)
    {
        using var rig = new WordRig(Templates);
        var book = new GameObject("WordBook").AddComponent<InventoryMenu>();
        var rise = WordRig.Word(MagicWordTypes.Rise);
        var dialogue = new Dialogue(rise, collectable);
        rig.Tick(3);
        Assert.Same(dialogue.Bubble, dialogue.Word.HomeParent);

        // Picked up and put down without moving, so the unlocking is shown to depend on the taking
        // alone, not on leaving the bubble.
        dialogue.Word.PickUp(rig.Cursor.Cursor);
        dialogue.Word.Place();
        Assert.Equal(collectable ? [rise] : Array.Empty<MagicWord>(), book.UnlockedWords);

        // The bubble's box is 400 wide and so reaches 200 to either side; 1000 is well outside it.
        rig.Move(dialogue.Word, 1000, 0);
        Assert.Same(dialogue.Canvas.Transform, dialogue.Word.Transform.Parent);
        Assert.True(dialogue.Word.GameObject.ActiveInHierarchy);
        Assert.Equal(1000f, dialogue.Word.Transform.Position.X, 3);
        // Exactly one message means the exit was handled once, not again on later frames.
        Assert.Single(rig.Rt.Messages, m => m.text == "Out Of dialogue");

        // Only a collectable word goes back into its bubble and out of sight.
        dialogue.Word.RemoveFromGame();
        Assert.Same(collectable ? dialogue.Bubble.Transform : dialogue.Canvas.Transform, dialogue.Word.Transform.Parent);
        Assert.Equal(!collectable, dialogue.Word.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hit_box_is_the_text_rectangle_from_the_start_and_after_every_measuring(bool withStrip)
    {
        using var rig = new WordRig(Templates);
        var dialogue = new Dialogue(null, true, withStrip);
        rig.Tick(2);
        // The same size is expected with and without the strip: the box follows the text
        // rectangle, not the sprite behind it.
        Assert.Equal(new Vector2(160, 48), dialogue.Word.BoxCollider2D!.Size);
        dialogue.Word.UpdateDisplayText(DraggableWord.InvalidLocId);   // what a language change does
        Assert.Equal(new Vector2(160, 48), dialogue.Word.BoxCollider2D.Size);
    }

    [Fact]
    public void Removing_a_word_whose_bubble_is_gone_just_takes_it_off_the_canvas()
    {
        using var rig = new WordRig(Templates);
        // A null word is enough here, as the test is only about where the object goes.
        var dialogue = new Dialogue(null, true);
        rig.Tick(2);
        // The word has to be out on the canvas first; as a child of the bubble it would be
        // destroyed along with it.
        rig.Move(dialogue.Word, 1000, 0);
        EngineObject.Destroy(dialogue.Bubble);
        rig.Tick();
        dialogue.Word.RemoveFromGame();
        Assert.False(dialogue.Word.GameObject.ActiveSelf);
        // With no bubble to go back to, the word is only switched off and keeps the canvas as its
        // parent.
        Assert.Same(dialogue.Canvas.Transform, dialogue.Word.Transform.Parent);
        Assert.Empty(rig.Rt.Errors);
    }
}
