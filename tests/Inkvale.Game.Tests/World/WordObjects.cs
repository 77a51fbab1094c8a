using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.World;

/// <summary>Builders for the word-reactive level objects' tests: story words and triggers made in code.</summary>
static class WordObjects
{
    /// <summary>A story word lying at (x, y) with a weightless body and a 2 by 1 trigger box.</summary>
    public static StoryDraggableWord Word(MagicWordTypes type, float x, float y) => Word(WordRig.Word(type), x, y);

    public static StoryDraggableWord Word(MagicWord magic, float x, float y)
    {
        var go = new GameObject(magic.Name + " word");
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<Rigidbody2D>().GravityScale = 0f;
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2, 1);
        box.IsTrigger = true;
        var story = go.AddComponent<StoryDraggableWord>();
        story.SetWord(magic);
        go.SetActive(true);
        return story;
    }

    /// <summary>
    /// An inactive object at (x, y) with a trigger box of <paramref name="size"/> and the trigger component, its hint
    /// off; the caller sets its fields and activates it.
    /// </summary>
    public static T Trigger<T>(string name, float x, float y, Vector2 size, MagicWord? accepts) where T : WordTriggerBase
    {
        var go = new GameObject(name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Size = size;
        var trigger = go.AddComponent<T>();
        trigger.m_TriggerWord = accepts;
        trigger.ShouldShowHint = false;
        return trigger;
    }

    /// <summary>Moves a word's body and picture to (x, y) and lets physics see it.</summary>
    public static void Move(TestRuntime rt, Draggable word, float x, float y, int frames = 3)
    {
        word.PhysicsBody!.Position = new Vector2(x, y);
        word.Transform.Position = new Vector3(x, y, word.Transform.Position.Z);
        rt.Tick(frames);
    }

    /// <summary>A solid box (a crate) at (x, y): a dynamic body that falls and rests on what is below.</summary>
    public static Rigidbody2D Crate(string name, float x, float y, float size = 1f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0);
        var body = go.AddComponent<Rigidbody2D>();
        body.Constraints = RigidbodyConstraints2D.FreezeRotation;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size, size);
        return body;
    }
}
