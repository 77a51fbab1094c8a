namespace Inkvale.Engine;

/// <summary>The runtime's clocks. All of them advance only through <see cref="Runtime.Tick"/>: there is no wall clock inside the engine.</summary>
public static class Time
{
    static float s_timeScale = 1f;

    /// <summary>Scaled game time at the start of this frame, in seconds.</summary>
    public static float GameTime { get; internal set; }
    /// <summary>Scaled seconds of this frame (the fixed delta inside a physics step).</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Seconds of this frame, ignoring the time scale.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    /// <summary>Unscaled time since start-up at the start of this frame.</summary>
    public static float UnscaledTime { get; internal set; }
    /// <summary>Seconds of one physics step.</summary>
    public static float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Scaled game time of the current physics step.</summary>
    public static float FixedTime { get; internal set; }
    /// <summary>Longest frame the scaled clock will take; longer frames are cut to this.</summary>
    public static float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Frames since start-up.</summary>
    public static int FrameCount { get; internal set; }
    /// <summary>Real seconds handed to the runtime since start-up, updated during the frame too.</summary>
    public static float RealtimeSinceStartup { get; internal set; }
    /// <summary>True while the runtime is inside a physics step.</summary>
    public static bool InFixedTimeStep { get; internal set; }
    /// <summary>Scaled seconds since the scene that is active was made active.</summary>
    public static float TimeSinceLevelLoad => GameTime - LevelLoadTime;
    internal static float LevelLoadTime { get; set; }

    /// <summary>Speed of the scaled clock; 0 freezes it. Never negative.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    internal static void Reset()
    {
        s_timeScale = 1f;
        GameTime = DeltaTime = UnscaledDeltaTime = UnscaledTime = FixedTime = 0f;
        RealtimeSinceStartup = 0f;
        FixedDeltaTime = 0.02f;
        MaximumDeltaTime = 1f / 3f;
        FrameCount = 0;
        InFixedTimeStep = false;
        LevelLoadTime = 0f;
    }
}
