using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A 3D body that flies and falls on its own: each physics step its velocity takes the world's gravity and loses
/// its drag, and its transform moves by it. It meets nothing (there is no 3D collision), so it suits debris that
/// is thrown and then falls out of sight, such as a shattered block's shards. A kinematic body is left where game
/// code puts it.
/// </summary>
public sealed class Rigidbody : Behaviour, ISlotted
{
    float _drag;
    bool _isKinematic;
    Vector3 _velocity;

    [NonSerialized] int _slot = -1;
    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Linear drag: the velocity loses this fraction per second, so a body with drag falls slower.</summary>
    public float Drag
    {
        get => _drag;
        set
        {
            if (!float.IsFinite(value)) { PhysicsWorld2D.Reject(this, "drag", value); return; }
            _drag = MathF.Max(0f, value);
        }
    }

    /// <summary>
    /// When true physics leaves the body alone. Switching it on drops the velocity, so a body frozen in flight and
    /// released later starts from rest rather than jumping on with the speed it had.
    /// </summary>
    public bool IsKinematic
    {
        get => _isKinematic;
        set
        {
            _isKinematic = value;
            if (value) _velocity = Vector3.Zero;
        }
    }

    /// <summary>Stored only: 3D bodies do not collide, so no mode changes what they do.</summary>
    public CollisionDetectionMode CollisionDetectionMode { get; set; }

    /// <summary>Velocity in metres per second.</summary>
    public Vector3 Velocity
    {
        get => _velocity;
        set
        {
            if (!float.IsFinite(value.X + value.Y + value.Z)) { PhysicsWorld2D.Reject(this, "velocity", value); return; }
            _velocity = value;
        }
    }

    /// <summary>One step of flight: semi-implicit Euler with the same drag law as the 2D bodies.</summary>
    internal void Advance(float dt, Vector3 gravity)
    {
        if (_isKinematic) return;
        _velocity = (_velocity + gravity * dt) / (1f + dt * _drag);
        if (_velocity != Vector3.Zero) Transform.Position += _velocity * dt;
    }

    internal override void OnEngineNotice(EngineNotice notice) => PhysicsWorld2D.Notice(this, notice);
}
