using Inkvale.Engine.Input;

namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>
/// A page object that moves and turns to its second pose when jump is pressed, and back at the next press, starting
/// from wherever it stands. Moving and turning share one progress value, so with both on each is done in about half of
/// <see cref="m_Time"/>. Progress follows the frame's time and each move runs evenly from the pose it started at, so the
/// pose is reached in the same time at any frame rate.
/// </summary>
public class MoveOnJump : Behaviour
{
    public const string JumpButton = "Jump";
    const float SameRotationDot = 0.999999f;
    const float SamePositionSquared = 1e-10f;

    public Vector3 m_Rotation;
    public Vector3 m_Position;
    public float m_Time = 1f;
    public bool m_Move;
    public bool m_Rotate;
    public bool m_InitTransform = true;

    [NonSerialized] Vector3 m_InitRotation, m_InitPosition, m_TargetPosition;
    [NonSerialized] float m_Elapsed;
    [NonSerialized] Coroutine? m_RotateRoutine, m_MoveRoutine;

    public bool InInitialPose => m_InitTransform;

    protected override void Start()
    {
        m_InitRotation = Positive(Transform.EulerAngles);
        m_InitPosition = Transform.LocalPosition;
        m_TargetPosition = m_InitPosition + m_Position;
    }

    static Vector3 Positive(Vector3 degrees) => new(Wrap(degrees.X), Wrap(degrees.Y), Wrap(degrees.Z));
    static float Wrap(float d) => ((d % 360f) + 360f) % 360f;

    protected override void Update()
    {
        if (InputAxes.GetButtonDown(JumpButton)) Toggle();
    }

    /// <summary>What a jump press does: heads for the other pose from where it stands.</summary>
    public void Toggle()
    {
        if (m_RotateRoutine != null) StopCoroutine(m_RotateRoutine);
        if (m_MoveRoutine != null) StopCoroutine(m_MoveRoutine);
        m_RotateRoutine = m_MoveRoutine = null;
        var rotation = m_InitTransform ? m_Rotation : m_InitRotation;
        var position = m_InitTransform ? m_TargetPosition : m_InitPosition;
        if (m_Rotate) m_RotateRoutine = StartCoroutine(RotateTo(VectorMath.Euler(rotation)));
        if (m_Move) m_MoveRoutine = StartCoroutine(MoveTo(position));
        m_InitTransform = !m_InitTransform;
    }

    float Step() => m_Time > 0f ? Time.DeltaTime / m_Time : 1f;

    System.Collections.IEnumerator RotateTo(Quaternion target)
    {
        m_Elapsed = 0f;
        var from = Transform.Rotation;
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            if (MathF.Abs(Quaternion.Dot(Transform.Rotation, target)) > SameRotationDot) break;
            m_Elapsed += Step();
            Transform.Rotation = Quaternion.Slerp(from, target, Math.Clamp(m_Elapsed, 0f, 1f));
        }
        m_RotateRoutine = null;
    }

    System.Collections.IEnumerator MoveTo(Vector3 target)
    {
        m_Elapsed = 0f;
        var from = Transform.LocalPosition;
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            if (Vector3.DistanceSquared(Transform.LocalPosition, target) < SamePositionSquared) break;
            m_Elapsed += Step();
            Transform.LocalPosition = Vector3.Lerp(from, target, Math.Clamp(m_Elapsed, 0f, 1f));
        }
        m_MoveRoutine = null;
    }
}
