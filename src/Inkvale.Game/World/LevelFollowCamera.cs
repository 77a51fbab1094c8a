using Inkvale.Game.Player;

namespace Inkvale.Game.World;

/// <summary>
/// A plain follow camera for a level: eases towards the character's camera target and jumps there after a respawn.
/// The level reaches it through its camera seam only, so the camera rig can replace it there.
/// </summary>
public class LevelFollowCamera : Behaviour
{
    /// <summary>Where the camera sits relative to the character's camera target.</summary>
    public Vector3 m_Offset = new(2f, 1.2f, -10f);
    /// <summary>The part of the distance left after one second: smaller follows more tightly.</summary>
    public float m_Lag = 0.03f;
    /// <summary>The camera stays inside these x and y limits (min x, min y, max x, max y) when max is above min.</summary>
    public Vector4 m_Limits;

    PlayerCharacter? _target;

    public PlayerCharacter? Target => _target.IsAlive() ? _target : null;

    public void SetTarget(PlayerCharacter? target)
    {
        _target = target;
        SnapToTarget();
    }

    public void SnapToTarget()
    {
        if (Target != null) Transform.Position = Goal();
    }

    protected override void LateUpdate()
    {
        if (Target == null) return;
        float keep = MathF.Pow(Math.Clamp(m_Lag, 1e-4f, 1f), Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Goal(), Transform.Position, keep);
    }

    Vector3 Goal()
    {
        var t = _target!.CameraTarget != null ? _target.CameraTarget.Position : _target.Transform.Position;
        var goal = new Vector3(t.X + m_Offset.X, t.Y + m_Offset.Y, m_Offset.Z);
        if (m_Limits.Z > m_Limits.X) goal.X = Math.Clamp(goal.X, m_Limits.X, m_Limits.Z);
        if (m_Limits.W > m_Limits.Y) goal.Y = Math.Clamp(goal.Y, m_Limits.Y, m_Limits.W);
        return goal;
    }
}
