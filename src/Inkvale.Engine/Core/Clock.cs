/*
 * Holds one runtime's time values as plain fields that start from the defaults here, with only the
 * time scale checked on writing.
 */
namespace Inkvale.Engine;

/// <summary>One runtime's clocks, behind the <see cref="Time"/> facade; only <see cref="Runtime.Tick"/> advances them.</summary>
internal sealed class Clock
{
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float DefaultMaximumDeltaTime = 1f / 3f;

    float _timeScale = 1f;

    public float GameTime;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float UnscaledTime;
    public float FixedDeltaTime = DefaultFixedDeltaTime;
    public float FixedTime;
    public float MaximumDeltaTime = DefaultMaximumDeltaTime;
    public int FrameCount;
    public float RealtimeSinceStartup;
    public bool InFixedTimeStep;
    public float LevelLoadTime;
    public float FixedStepFraction;

    public float TimeScale
    {
        get => _timeScale;
        // A negative or NaN scale is stored as 0; NaN needs its own test because comparing it with
        // 0 is false.
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }
}
