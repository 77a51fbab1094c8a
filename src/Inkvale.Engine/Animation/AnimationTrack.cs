namespace Inkvale.Engine;

/// <summary>
/// One animated value of a clip: which object (a path of child names below the animated object; empty for the
/// object itself), what it drives, and its keys in time order. Vectors, colours and floats blend linearly between
/// keys; sprites and the active flag hold each key until the next.
/// </summary>
[Serializable]
public sealed class AnimationTrack
{
    /// <summary>Child path from the animated object ("Body/Arm"), empty for the object itself.</summary>
    public string Path = "";
    public AnimationTrackKind Kind;
    /// <summary>The float's name for <see cref="AnimationTrackKind.MaterialFloat"/>.</summary>
    public string Property = "";
    public AnimationKey[] Keys = [];
}
