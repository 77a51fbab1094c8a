using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Player;

/// <summary>
/// Walkable ground: whether the character may slide on it, whether and how it carries the character, its surface
/// (footsteps and their effects) and the ground type the avatar animates. It measures how far it moved since the
/// character's last ground check.
/// </summary>
public class PlayerGround : Behaviour
{
    const float MovedEpsilonSq = 1e-10f;

    public bool SlidingEnabled;
    public bool SlideAtAnyAngle;
    public bool PlayerMovesWithGround = true;
    public bool MoveWithGroundByParenting;
    public SurfaceTypes SurfaceType = SurfaceTypes.Dirt;
    public PlayerGroundTypes PlayerGroundType = PlayerGroundTypes.Normal;

    Vector3 mLastPosition, mLastRotation, mRotationDelta, mMovementDelta;

    protected override void Start() => ForceStart();

    /// <summary>
    /// Takes the current pose as the reference again. Parenting is used only on ground of unit scale and no local
    /// rotation, since a child of anything else would be stretched or turned with it.
    /// </summary>
    public void ForceStart()
    {
        mLastPosition = Transform.Position;
        mLastRotation = Transform.EulerAngles;
        mMovementDelta = Vector3.Zero;
        mRotationDelta = Vector3.Zero;
        if (!MoveWithGroundByParenting) return;
        bool unitScale = Transform.LocalScale == Vector3.One;
        bool unrotated = MathF.Abs(Quaternion.Dot(Transform.LocalRotation, Quaternion.Identity)) > 0.999999f;
        if (!unitScale || !unrotated) MoveWithGroundByParenting = false;
    }

    /// <summary>Measures the movement and turn since the last call, then takes the current pose as the last one.</summary>
    public void UpdateTransformDeltas()
    {
        var position = Transform.Position;
        var euler = Transform.EulerAngles;
        mMovementDelta = position - mLastPosition;
        mRotationDelta = euler - mLastRotation;
        mLastPosition = position;
        mLastRotation = euler;
    }

    public bool HasMovedSinceLastCheck =>
        mRotationDelta.LengthSquared() >= MovedEpsilonSq || mMovementDelta.LengthSquared() >= MovedEpsilonSq;

    public Vector2 MoveDelta => new(mMovementDelta.X, mMovementDelta.Y);

    /// <summary>Where the character goes when the ground carries it without parenting.</summary>
    public Vector3 GetPlayerPosition(Vector3 playerPosition) =>
        PlayerMovesWithGround && !MoveWithGroundByParenting ? playerPosition + mMovementDelta : playerPosition;
}
