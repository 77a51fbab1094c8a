using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// What a collision call receives: the other collider and the contact points of this step. One instance per side of a
/// touching pair, refilled each step while they touch.
/// </summary>
public sealed class Collision2D
{
    readonly ContactPair _pair;
    readonly bool _sideB;

    internal Collision2D(ContactPair pair, bool sideB)
    {
        _pair = pair;
        _sideB = sideB;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider => _sideB ? _pair.A : _pair.B;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider => _sideB ? _pair.B : _pair.A;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's velocity relative to this one's at the first contact point (zero on exit).</summary>
    public Vector2 RelativeVelocity => _pair.pointCount == 0 ? Vector2.Zero : GetContact(0).RelativeVelocity;

    /// <summary>False when every contact point is disabled (a one-way platform letting the body through).</summary>
    public bool Enabled => _pair.anyEnabled;

    public int ContactCount => _pair.pointCount;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)_pair.pointCount) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _pair.points[index];
        return _sideB ? p.Flipped() : p;
    }

    public int GetContacts(ContactPoint2D[] contacts)
    {
        int n = Math.Min(contacts.Length, _pair.pointCount);
        for (int i = 0; i < n; i++) contacts[i] = GetContact(i);
        return n;
    }
}
