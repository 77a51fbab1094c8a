using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// What a collision call receives: the other collider and the contact points of this step. One instance per side of a
/// touching pair, refilled each step while they touch. Once the two have parted it keeps its colliders and reads no
/// points, so game code may hold it past the exit while the engine reuses the pair for other contacts.
/// </summary>
public sealed class Collision2D
{
    ContactPair? _pair;
    readonly bool _sideB;
    readonly Collider2D _collider, _otherCollider;
    bool _enabledWhenParted;

    internal Collision2D(ContactPair pair, bool sideB)
    {
        _pair = pair;
        _sideB = sideB;
        _collider = sideB ? pair.A : pair.B;
        _otherCollider = sideB ? pair.B : pair.A;
    }

    /// <summary>The pair is going back to the engine's pool: from now on this reads as it did at the exit.</summary>
    internal void Part()
    {
        if (_pair == null) return;
        _enabledWhenParted = _pair.anyEnabled;
        _pair = null;
    }

    /// <summary>The other collider.</summary>
    public Collider2D Collider => _collider;
    /// <summary>This side's collider.</summary>
    public Collider2D OtherCollider => _otherCollider;
    public Rigidbody2D? Rigidbody => Collider.AttachedRigidbody;
    public Rigidbody2D? OtherRigidbody => OtherCollider.AttachedRigidbody;
    public GameObject GameObject => Collider.GameObject;
    public Transform Transform => Collider.Transform;

    /// <summary>The other collider's velocity relative to this one's at the first contact point (zero on exit).</summary>
    public Vector2 RelativeVelocity => ContactCount == 0 ? Vector2.Zero : GetContact(0).RelativeVelocity;

    /// <summary>False when every contact point is disabled (a one-way platform letting the body through).</summary>
    public bool Enabled => _pair?.anyEnabled ?? _enabledWhenParted;

    public int ContactCount => _pair?.pointCount ?? 0;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount) throw new ArgumentOutOfRangeException(nameof(index));
        var p = _pair!.points[index];
        return _sideB ? p.Flipped() : p;
    }

    public int GetContacts(ContactPoint2D[] contacts)
    {
        int n = Math.Min(contacts.Length, ContactCount);
        for (int i = 0; i < n; i++) contacts[i] = GetContact(i);
        return n;
    }
}
