namespace Inkvale.Engine.Cameras;

/// <summary>
/// Emits camera impulses: a shake of <see cref="DefaultStrength"/> world units that decays over
/// <see cref="Duration"/> seconds of game time. Every <see cref="ImpulseListener"/> adds the active impulses to its
/// camera.
/// </summary>
public class ImpulseSource : Behaviour
{
    public float DefaultStrength = 0.25f;
    public float Duration = 0.5f;
    /// <summary>How fast the shake wobbles, in cycles per second.</summary>
    public float Frequency = 12f;

    /// <summary>Emits an impulse with the default strength.</summary>
    public void GenerateImpulse() => GenerateImpulse(DefaultStrength);

    public void GenerateImpulse(float strength)
    {
        if (Duration <= 0f || strength == 0f) return;
        Runtime.Current.Cameras.AddImpulse(strength, Duration, Frequency);
    }

    /// <summary>Ends every active impulse at once.</summary>
    public static void ClearAll()
    {
        if (Runtime.HasCurrent) Runtime.Current.Cameras.ClearImpulses();
    }
}
