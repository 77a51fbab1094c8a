namespace Inkvale.Engine;

/// <summary>The current runtime's clocks. All of them advance only through <see cref="Runtime.Tick"/>: there is no wall clock inside the engine.</summary>
public static class Time
{
    // Read many thousand times a frame: the only live runtime's clock is one static load away.
    static Clock C
    {
        [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
        get => Runtime.SoleClock ?? CurrentClock();
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static Clock CurrentClock() => Runtime.Current.Clock;

    /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
    public static float GameTime => C.GameTime;
    /// <summary>Scaled seconds of this frame (the fixed delta inside a physics step).</summary>
    public static float DeltaTime => C.DeltaTime;
    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Unscaled time since start-up at the start of this frame.</summary>
    public static float UnscaledTime => C.UnscaledTime;
    /// <summary>Seconds of one physics step.</summary>
    public static float FixedDeltaTime { get => C.FixedDeltaTime; set => C.FixedDeltaTime = value; }
    /// <summary>Scaled game time of the current physics step.</summary>
    public static float FixedTime => C.FixedTime;
    /// <summary>Longest frame the scaled clock will take; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get => C.MaximumDeltaTime; set => C.MaximumDeltaTime = value; }
    /// <summary>Frames since start-up.</summary>
    public static int FrameCount => C.FrameCount;
    /// <summary>Real seconds handed to the runtime since start-up, updated during the frame too.</summary>
    public static float RealtimeSinceStartup => C.RealtimeSinceStartup;
    /// <summary>True while the runtime is inside a physics step.</summary>
    public static bool InFixedTimeStep => C.InFixedTimeStep;
    /// <summary>Scaled seconds since the scene that is active was made active.</summary>
    public static float TimeSinceLevelLoad => C.GameTime - C.LevelLoadTime;

    /// <summary>
    /// How far the frame has got into the next physics step, from 0 to just under 1: the part of a fixed step the
    /// accumulator holds after this frame's steps. Smooth motion draws a body this far between its last two poses.
    /// </summary>
    public static float FixedStepFraction => C.FixedStepFraction;

    /// <summary>Speed of the scaled clock; 0 freezes it. Never negative.</summary>
    public static float TimeScale { get => C.TimeScale; set => C.TimeScale = value; }
}
