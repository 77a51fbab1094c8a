/*
 * Checks that pressing a word swaps its text and sprite materials only when that word is the
 * foremost draggable under the cursor object. Word builds a draggable with its text and background
 * as children, and the tests call CursorDown directly, so the component itself must work out what
 * lies under the cursor.
 */
using Inkvale.Game.Diary.Pages;
using Inkvale.Game.Localisation;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Diary.Pages;

public class ChangeMaterialOnClickTests
{
    static (ChangeMaterialOnClick change, TextComponent text, SpriteRenderer sprite) Word(string name, float z)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 0f, z);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(2f, 1f);
        go.AddComponent<Draggable>();
        var change = go.AddComponent<ChangeMaterialOnClick>();
        // The names mark the replacement materials, so a swap can be recognised by name even if
        // the renderer holds a different instance.
        change.Textmat = new Material(Shader.TextDefault) { Name = "pressed text" };
        change.Spritemat = new Material(Shader.SpriteDefault) { Name = "pressed sprite" };
        var text = new GameObject("Text");
        text.Transform.SetParent(go.Transform, false);
        var label = text.AddComponent<TextComponent>();
        var back = new GameObject("Background");
        back.Transform.SetParent(go.Transform, false);
        return (change, label, back.AddComponent<SpriteRenderer>());
    }

    [Fact]
    public void A_press_swaps_the_materials_of_the_foremost_draggable_under_the_cursor_only()
    {
        using var rt = new TestRuntime();
        // The component looks for the cursor by this name; with no such object a press has no
        // effect, as the last test shows.
        var cursor = new GameObject(ChangeMaterialOnClick.CursorObjectName);
        cursor.AddComponent<BoxCollider2D>().Size = new Vector2(0.2f, 0.2f);
        var (front, frontText, frontSprite) = Word("front", -1f);
        var (behind, behindText, behindSprite) = Word("behind", 0f);
        rt.Tick(2);

        // Both words overlap the cursor, and the one at z = -1 is in front. Pressing the covered
        // word must therefore change nothing, even though the call reaches it.
        behind.CursorDown();
        Assert.NotEqual("pressed text", behindText.SharedMaterial?.Name);
        Assert.NotEqual("pressed sprite", behindSprite.SharedMaterial?.Name);

        front.CursorDown();
        Assert.Equal("pressed text", frontText.SharedMaterial?.Name);
        Assert.Equal("pressed sprite", frontSprite.SharedMaterial?.Name);

        // Away from the cursor nothing is under it.
        cursor.Transform.Position = new Vector3(10f, 0f, 0f);
        rt.Tick();
        var (alone, aloneText, _) = Word("alone", 0f);
        // The word at -10 and the cursor at 10 are 20 apart, far more than their colliders cover,
        // and the ticks let the physics world take in the move.
        alone.Transform.Position = new Vector3(-10f, 0f, 0f);
        rt.Tick(2);
        alone.CursorDown();
        Assert.NotEqual("pressed text", aloneText.SharedMaterial?.Name);
    }

    [Fact]
    public void Without_a_cursor_object_a_press_changes_nothing_and_it_is_said_once()
    {
        using var rt = new TestRuntime();
        var (change, text, _) = Word("word", 0f);
        rt.Tick(2);
        change.CursorDown();
        // The second press is there to prove that the warning is not repeated.
        change.CursorDown();
        Assert.NotEqual("pressed text", text.SharedMaterial?.Name);
        Assert.Single(rt.Messages, m => m.type == LogType.Warning && m.text.Contains("ChangeMaterialOnClick 'word'"));
    }
}
