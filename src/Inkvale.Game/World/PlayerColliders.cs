namespace Inkvale.Game.World;

/// <summary>
/// Which of the character's colliders are inside a trigger. The character has more than one collider, so a zone is
/// entered with the first of them and left with the last; only objects tagged exactly "Player" count.
/// </summary>
internal sealed class PlayerColliders
{
    readonly HashSet<Collider2D> _inside = new();

    public bool Inside => _inside.Count > 0;

    /// <summary>True when this collider is the character's first one in.</summary>
    public bool Enter(Collider2D other) => other.CompareTag("Player") && _inside.Add(other) && _inside.Count == 1;

    /// <summary>True when this collider was the character's last one inside.</summary>
    public bool Exit(Collider2D other) => other.CompareTag("Player") && _inside.Remove(other) && _inside.Count == 0;

    public void Clear() => _inside.Clear();
}
