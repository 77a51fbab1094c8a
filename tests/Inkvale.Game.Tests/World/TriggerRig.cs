namespace Inkvale.Game.Tests.World;

/// <summary>
/// Trigger zones and a stand-in character for the level objects' tests: the stand-in is a kinematic body tagged
/// "Player" with two colliders, as the character has a body and a belly blocker.
/// </summary>
static class TriggerRig
{
    public sealed class Walker
    {
        public required Rigidbody2D Body;
        public required BoxCollider2D Main;
        public required BoxCollider2D Second;

        public void MoveTo(TestRuntime rt, float x, float y = 0f, int frames = 3)
        {
            Body.Position = new Vector2(x, y);
            Body.Transform.Position = new Vector3(x, y, 0f);
            rt.Tick(frames);
        }
    }

    public static Walker MakeWalker(float x = -30f, float y = 0f)
    {
        var go = new GameObject("Player") { Tag = "Player" };
        go.Transform.Position = new Vector3(x, y, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        var main = go.AddComponent<BoxCollider2D>();
        main.Size = new Vector2(0.5f, 1f);
        var second = go.AddComponent<BoxCollider2D>();
        second.Size = new Vector2(0.5f, 0.4f);
        second.Offset = new Vector2(0f, -0.2f);
        return new Walker { Body = body, Main = main, Second = second };
    }

    /// <summary>A kinematic box body that is not the character, named <paramref name="name"/>.</summary>
    public static Rigidbody2D Thing(string name, float x, float y = 0f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(x, y, 0f);
        var body = go.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Kinematic;
        go.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);
        return body;
    }

    public static void Move(TestRuntime rt, Rigidbody2D body, float x, float y = 0f, int frames = 3)
    {
        body.Position = new Vector2(x, y);
        body.Transform.Position = new Vector3(x, y, 0f);
        rt.Tick(frames);
    }

    /// <summary>A zone at (x, y) with a trigger box of <paramref name="size"/> and the component, set up before it wakes.</summary>
    public static T Zone<T>(float x, float y, Vector2 size, Action<T>? setup = null, string? name = null) where T : Behaviour
    {
        var go = new GameObject(name ?? typeof(T).Name);
        go.SetActive(false);
        go.Transform.Position = new Vector3(x, y, 0f);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = true;
        var t = go.AddComponent<T>();
        setup?.Invoke(t);
        go.SetActive(true);
        return t;
    }
}
