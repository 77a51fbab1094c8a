using System.Numerics;

namespace Inkvale.Engine.Cameras;

/// <summary>
/// Moves its virtual camera in the view plane so the follow target sits at a screen point. Zone sizes and the screen
/// point are fractions of the view. Inside the dead zone the camera holds still; beyond it the camera closes the gap
/// with the damping time of each axis; the target never leaves the soft zone. The look-ahead aims at where the target
/// will be after <see cref="LookAheadTime"/> seconds at its smoothed velocity.
/// </summary>
public class FramingFollow : Behaviour
{
    /// <summary>ln(100): a damping time is the time the camera takes to close 99 % of a gap.</summary>
    const float DampingRate = 4.6051702f;
    /// <summary>Velocity jumps above this (units per second) are a teleport, not motion: the look-ahead starts over.</summary>
    const float TeleportSpeed = 1000f;

    public float DeadZoneWidth = 0.1f;
    public float DeadZoneHeight = 0.1f;
    public float SoftZoneWidth = 0.8f;
    public float SoftZoneHeight = 0.8f;
    public float XDamping = 1f;
    public float YDamping = 1f;
    public float LookAheadTime;
    public float LookAheadSmoothing;
    public float ScreenX = 0.5f;
    public float ScreenY = 0.5f;
    /// <summary>How far in front of the target's plane the camera stands (along -z).</summary>
    public float CameraDistance = 10f;

    [NonSerialized] Transform? _tracked;
    [NonSerialized] Vector3 _previousTarget;
    [NonSerialized] Vector3 _velocity;
    [NonSerialized] bool _placed;

    /// <summary>Forgets the tracked motion, so the next step places the camera on the target at once.</summary>
    public void Reset()
    {
        _tracked = null;
        _placed = false;
        _velocity = Vector3.Zero;
    }

    internal void Step(VirtualCamera vcam, float dt, float aspect)
    {
        var target = vcam.Follow;
        if (!target.IsAlive() || !target!.GameObject.IsAlive())
        {
            _tracked = null;
            return;
        }
        var tp = target.Position;
        if (!ReferenceEquals(target, _tracked))
        {
            // A new target (or the same one after a pause in following) starts with no velocity to look ahead with.
            _tracked = target;
            _previousTarget = tp;
            _velocity = Vector3.Zero;
        }
        if (dt > 0f)
        {
            var v = (tp - _previousTarget) / dt;
            if (v.Length() > TeleportSpeed) v = Vector3.Zero;
            float k = LookAheadSmoothing > 0f ? 1f - MathF.Exp(-DampingRate * dt / LookAheadSmoothing) : 1f;
            _velocity = Vector3.Lerp(_velocity, v, k);
        }
        _previousTarget = tp;
        var aim = tp + (LookAheadTime > 0f ? _velocity * LookAheadTime : Vector3.Zero);

        var t = vcam.Transform;
        var cam = t.Position;
        var half = vcam.HalfExtent(CameraDistance, aspect, Runtime.Current.Cameras.Orthographic);
        cam.Z = tp.Z - CameraDistance;
        if (!_placed)
        {
            _placed = true;
            cam.X = aim.X - (ScreenX - 0.5f) * 2f * half.X;
            cam.Y = aim.Y - (ScreenY - 0.5f) * 2f * half.Y;
            t.Position = cam;
            return;
        }
        cam.X += Axis(aim.X - cam.X, half.X, ScreenX, DeadZoneWidth, SoftZoneWidth, XDamping, dt);
        cam.Y += Axis(aim.Y - cam.Y, half.Y, ScreenY, DeadZoneHeight, SoftZoneHeight, YDamping, dt);
        t.Position = cam;
    }

    /// <summary>How far the camera moves along one axis this step, in world units.</summary>
    static float Axis(float offset, float half, float screen, float dead, float soft, float damping, float dt)
    {
        if (half <= 0f) return 0f;
        // Where the aim point is on screen, relative to the wanted screen point, in fractions of the view.
        float e = offset / (2f * half) + 0.5f - screen;
        float deadHalf = Math.Max(0f, dead) * 0.5f;
        float softHalf = Math.Max(Math.Max(0f, soft), dead) * 0.5f;
        float gap = Math.Abs(e) <= deadHalf ? 0f : e - MathF.CopySign(deadHalf, e);
        float move = damping <= 0f ? gap : dt <= 0f ? 0f : gap * (1f - MathF.Exp(-DampingRate * dt / damping));
        // The soft zone is a hard edge: whatever the damping, the aim point does not leave it.
        float left = e - move;
        if (Math.Abs(left) > softHalf) move = e - MathF.CopySign(softHalf, e);
        return move * 2f * half;
    }
}
