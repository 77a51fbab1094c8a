namespace Inkvale.Game.World;

/// <summary>A 2D joint that breaks (switched off) and is repaired (on again, back on the anchor it had at start).</summary>
public class BreakableJoint : Behaviour
{
    public BreakableObject.State CurrentState;

    [NonSerialized] AnchoredJoint2D? Joint;
    [NonSerialized] Vector2 mDefaultConnectedAnchorPosition;

    protected override void Awake() => Joint = GetComponent<AnchoredJoint2D>();

    protected override void Start()
    {
        if (Joint == null) return;
        Joint.AutoConfigureConnectedAnchor = false;
        mDefaultConnectedAnchorPosition = Joint.ConnectedAnchor;
        if (CurrentState == BreakableObject.State.Broken) BreakJoint();
    }

    public void BreakJoint()
    {
        if (Joint != null) Joint.Enabled = false;
    }

    public void RepairJoint()
    {
        if (Joint == null) return;
        Joint.Enabled = true;
        Joint.ConnectedAnchor = mDefaultConnectedAnchorPosition;
    }
}
