/*
 * Supplies the scene pieces and the call recorder that the 2D physics tests share. Tests build
 * colliders with Ground and Box, advance time with Steps, and read from a PhysicsJournal component
 * which hooks ran on its object.
 */
namespace Inkvale.Engine.Tests.Bodies2D;

/// <summary>Small scenes built in code: ground, boxes and a journal of physics calls.</summary>
internal static class PhysicsFixtures
{
    /// <summary>
    /// Seconds in one physics step; Steps passes it as the frame time, and tests use it to work out
    /// expected travel.
    /// </summary>
    public const float Step = 0.02f;

    /// <summary>Runs exactly <paramref name="steps"/> physics steps, one per frame.</summary>
    public static void Steps(this TestRuntime rt, int steps) => rt.Tick(steps, Step);

    /// <summary>
    /// Adds no Rigidbody2D, so the collider stands on its own. The angle is in degrees about z.
    /// </summary>
    public static BoxCollider2D Ground(Vector2 centre, Vector2 size, float angle = 0f, string name = "ground")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(centre, 0f);
        go.Transform.EulerAngles = new Vector3(0f, 0f, angle);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// Size is the side of a square, and the body keeps its default type and gravity, so callers
    /// set GravityScale to 0 when it must stay put.
    /// </summary>
    public static Rigidbody2D Box(Vector2 at, float size = 0.5f, string name = "box")
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0f);
        var rb = go.AddComponent<Rigidbody2D>();
        go.AddComponent<BoxCollider2D>().Size = new Vector2(size);
        return rb;
    }
}

/// <summary>Writes every physics call it receives as "hook:other".</summary>
internal sealed class PhysicsJournal : Behaviour
{
    public readonly List<string> Log = new();
    public Collision2D? LastCollision;
    public bool LastEnabled;

    protected internal override void OnTriggerEnter2D(Collider2D other) => Log.Add("TriggerEnter:" + other.Name);
    protected internal override void OnTriggerStay2D(Collider2D other) => Log.Add("TriggerStay:" + other.Name);
    protected internal override void OnTriggerExit2D(Collider2D other) => Log.Add("TriggerExit:" + other.Name);
    /// <summary>
    /// LastEnabled is read during the call itself; a stay refreshes it but leaves LastCollision at
    /// the latest enter.
    /// </summary>
    protected internal override void OnCollisionEnter2D(Collision2D c) { Log.Add("CollisionEnter:" + c.Collider.Name); LastCollision = c; LastEnabled = c.Enabled; }
    protected internal override void OnCollisionStay2D(Collision2D c) { Log.Add("CollisionStay:" + c.Collider.Name); LastEnabled = c.Enabled; }
    protected internal override void OnCollisionExit2D(Collision2D c) => Log.Add("CollisionExit:" + c.Collider.Name);

    /// <summary>
    /// Matches the whole entry: "TriggerEnter:zone" does not count "TriggerEnter:zone2".
    /// </summary>
    public int Count(string entry) => Log.Count(e => e == entry);
    public List<string> Without(string prefix) => Log.Where(e => !e.StartsWith(prefix)).ToList();
}
