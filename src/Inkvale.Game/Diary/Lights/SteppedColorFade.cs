namespace Inkvale.Game.Diary.Lights;

/// <summary>
/// The diary's easing colour fade: each step moves a colour towards its target by a fraction that itself grows by
/// a physics step / (time × 100), so the colour eases in. The steps come at a fixed rate of
/// <see cref="StepsPerSecond"/>, however many frames draw them, so a fade takes the same time at 30 and at 60
/// frames a second (as it did at 60 when it stepped once a frame).
/// </summary>
public struct SteppedColorFade
{
    public const float StepsPerSecond = 60f;
    /// <summary>Two colours this close (squared, over the four components) are the same.</summary>
    public const float SameColourEpsilon = 1e-10f;
    // A long frame catches up at most this many steps, so a stall does not jump to the end.
    const int MaxStepsPerFrame = 8;

    public float ElapsedTime;
    float _owed;

    public static bool Same(Color a, Color b)
    {
        float r = a.R - b.R, g = a.G - b.G, bl = a.B - b.B, al = a.A - b.A;
        return r * r + g * g + bl * bl + al * al < SameColourEpsilon;
    }

    public void Reset()
    {
        ElapsedTime = 0f;
        _owed = 0f;
    }

    /// <summary>How many steps this frame of <paramref name="deltaTime"/> seconds makes.</summary>
    public int StepsFor(float deltaTime)
    {
        _owed += Math.Max(0f, deltaTime) * StepsPerSecond;
        int n = (int)_owed;
        _owed -= n;
        return Math.Min(n, MaxStepsPerFrame);
    }

    /// <summary>One step from <paramref name="current"/> towards <paramref name="target"/> over a fade of <paramref name="time"/>.</summary>
    public Color Step(Color current, Color target, float time)
    {
        ElapsedTime += Time.FixedDeltaTime / (time * 100f);
        return Color.Lerp(current, target, Math.Clamp(ElapsedTime, 0f, 1f));
    }
}
