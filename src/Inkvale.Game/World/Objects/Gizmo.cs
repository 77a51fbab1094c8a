namespace Inkvale.Game.World.Objects;

/// <summary>A marker placed in a level with a list of targets; authored events may ask it for one.</summary>
public class Gizmo : Behaviour
{
    public Color color = new(0.985f, 0.022f, 0.022f, 0.2f);
    public List<GameObject> targets = new();
    public Vector3 size = new(1f, 1f, 0f);

    /// <summary>A target chosen uniformly; none for an empty list.</summary>
    public GameObject? GetRandomTarget() => targets.Count == 0 ? null : targets[Random.Range(0, targets.Count)];

    /// <summary>The target at <paramref name="index"/>; none for an empty list or an index outside it.</summary>
    public GameObject? GetTargetAt(int index) => index >= 0 && index < targets.Count ? targets[index] : null;
}
