namespace Inkvale.Engine;

/// <summary>What an authored <see cref="TweenAnimation"/> changes.</summary>
public enum TweenAnimationType
{
    /// <summary>World position to <see cref="TweenAnimation.EndValue"/>.</summary>
    Move,
    /// <summary>Local position to <see cref="TweenAnimation.EndValue"/>.</summary>
    LocalMove,
    /// <summary>Local scale to <see cref="TweenAnimation.EndValue"/>.</summary>
    Scale,
    /// <summary>World rotation to the Euler angles <see cref="TweenAnimation.EndValue"/>, in degrees.</summary>
    Rotate,
    /// <summary>Local rotation to the Euler angles <see cref="TweenAnimation.EndValue"/>, in degrees.</summary>
    LocalRotate,
    /// <summary>The sprite renderer's alpha to <see cref="TweenAnimation.EndAlpha"/>.</summary>
    Fade,
    /// <summary>The sprite renderer's colour to <see cref="TweenAnimation.EndColor"/>.</summary>
    Color,
    /// <summary>Through the world-space <see cref="TweenAnimation.Waypoints"/>.</summary>
    Path,
    /// <summary>Through the local-space <see cref="TweenAnimation.Waypoints"/>.</summary>
    LocalPath,
}
