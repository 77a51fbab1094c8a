/*
 * Settles on one crush handler at start, then reports to it the solid colliders that enter,
 * leaving out the direct parent and whatever is tagged Player or sits beneath such an object.
 */
namespace Inkvale.Game.World.Objects;

/// <summary>A sensor that tells its crush handler what solid thing (not the character, not its own parent) came into it.</summary>
public class Crushable : Behaviour
{
    public Behaviour? CrushHandlerBehaviour;

    [NonSerialized] ICrushHandler? m_Handler;

    public ICrushHandler? CrushHandler { get => m_Handler; set => m_Handler = value; }

    protected override void Start()
    {
        // A handler set through the property before Start wins, then the authored behaviour if it
        // implements the interface, then one found up the hierarchy.
        m_Handler ??= CrushHandlerBehaviour as ICrushHandler ?? GetComponentInParent<ICrushHandler>();
        if (m_Handler != null) return;
        Log.Error("Crushable component must be linked to an ICrushHandler! Deactivating..", this);
        GameObject.SetActive(false);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (m_Handler == null || other.IsTrigger) return;
        var parent = Transform.Parent;
        if (parent != null && other.GameObject == parent.GameObject) return;
        if (other.CompareTag("Player")) return;
        // A child collider may lack the tag its root carries.
        for (var p = other.Transform.Parent; p != null; p = p.Parent)
            if (p.GameObject.CompareTag("Player")) return;
        m_Handler.OnCrushed(other);
    }
}
