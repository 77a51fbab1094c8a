namespace Inkvale.Game.World;

/// <summary>
/// Put by a rope on each of its segments. The character hangs as a child of its segment, and the engine switches off
/// and destroys an object's own behaviours before its children's: a segment switched off or destroyed on its own (a
/// breaking rope, a level script) lets the character go here, in time, rather than taking it along.
/// </summary>
public sealed class RopeSegment : Behaviour
{
    /// <summary>The rope whose segment this is.</summary>
    internal Rope? Rope { get; set; }

    protected override void OnDisable() => Rope?.HeldBy?.LetGoOfRopeSegment(GameObject);
}
