namespace Inkvale.Game.World;

/// <summary>
/// A trigger in a breakable object's way: while a dynamic body is inside, the object is obstructed. Each entering
/// collider of a body counts, so a body of two colliders clears the way only when both have left.
/// </summary>
public class BreakableObstructionArea : Behaviour
{
    public BreakableObjectBase? BreakableObject;

    [NonSerialized] readonly List<Rigidbody2D> m_Obstructions = new();

    public int ObstructionCount => m_Obstructions.Count;

    protected override void Awake()
    {
        if (BreakableObject != null) return;
        Log.Error("BreakableObstructionArea cannot function without an assigned BreakableObject! Disabling..", this);
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (BreakableObject == null || other.GameObject == BreakableObject.GameObject) return;
        var body = other.GetComponent<Rigidbody2D>();
        if (body == null || body.IsKinematic) return;
        BreakableObject.IsObstructed = true;
        m_Obstructions.Add(body);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (BreakableObject == null || other.GameObject == BreakableObject.GameObject) return;
        var body = other.GetComponent<Rigidbody2D>();
        if (body == null || !m_Obstructions.Remove(body)) return;
        BreakableObject.IsObstructed = m_Obstructions.Count > 0;
    }
}
