namespace Inkvale.Game.Narrative;

/// <summary>
/// The duration the graph tasks that show or hide something over time pass on: 0 s (at once, completion before the
/// call returns) when the task is set to be instant, else 1 s; the thing shown holds its own animated length.
/// </summary>
public static class ShowHideTaskDuration
{
    public const float Animated = 1f;

    public static float For(bool instant) => instant ? 0f : Animated;
}
