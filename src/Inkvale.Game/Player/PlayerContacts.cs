namespace Inkvale.Game.Player;

/// <summary>
/// How many of the player's colliders are inside a trigger. The character has two (its capsule and its belly
/// blocker), so the trigger counts as entered on the first and left on the last, not once per collider.
/// </summary>
internal struct PlayerContacts
{
    public const string PlayerTag = "Player";

    int _count;

    public readonly bool Inside => _count > 0;

    /// <summary>True when this contact is the player's first collider in the trigger.</summary>
    public bool Enter(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag)) return false;
        return ++_count == 1;
    }

    /// <summary>True when this contact was the player's last collider in the trigger.</summary>
    public bool Exit(Collider2D other)
    {
        if (!other.CompareTag(PlayerTag) || _count == 0) return false;
        return --_count == 0;
    }

    public void Clear() => _count = 0;
}
