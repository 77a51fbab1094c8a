namespace Inkvale.Game.World;

/// <summary>
/// Moves its object back and forth between two points, easing at the ends, one physics step at a time. It runs
/// before the character, so the ground the character checks has already moved in the same step.
/// </summary>
[ExecutionOrder(-100)]
public class PlatformMover : Behaviour
{
    /// <summary>Offset of the far end from where the object starts.</summary>
    public Vector3 m_Travel = new(4f, 0f, 0f);
    /// <summary>Seconds for a full trip there and back.</summary>
    public float m_Period = 6f;

    Vector3 _start;
    float _elapsed;

    protected override void Start() => _start = Transform.Position;

    protected override void FixedUpdate()
    {
        if (!(m_Period > 0f)) return;
        _elapsed += Time.DeltaTime;
        float phase = _elapsed / m_Period * MathF.Tau;
        float t = 0.5f - 0.5f * MathF.Cos(phase);
        Transform.Position = _start + m_Travel * t;
    }
}
