namespace Inkvale.Game.Diary.Pages.Motion;

/// <summary>An object the player drags that leans into the motion: left leans it one way, right the other, and the lean holds when it stops.</summary>
public class TiltingObjectBasedOnCursor : Behaviour
{
    /// <summary>Moves smaller than this in a frame do not turn the lean around.</summary>
    public const float kTurnThreshold = 0.1f;

    public int m_TiltAmout = 20;
    public int m_TiltAnimationDuration = 10;
    [NonSerialized] float m_PreviousX, m_CurrentAngle, m_TargetAngle;

    public float CurrentAngle => m_CurrentAngle;

    protected override void Start()
    {
        m_PreviousX = Transform.Position.X;
        StartCoroutine(Tilt());
    }

    System.Collections.IEnumerator Tilt()
    {
        var endOfFrame = new WaitForEndOfFrame();
        while (true)
        {
            yield return endOfFrame;
            float x = Transform.Position.X;
            float dx = x - m_PreviousX;
            if (dx > kTurnThreshold) m_TargetAngle = -m_TiltAmout;
            else if (dx < -kTurnThreshold) m_TargetAngle = m_TiltAmout;
            m_PreviousX = x;
            if (dx != 0f && Time.DeltaTime > 0f && m_TiltAnimationDuration != 0)
                m_CurrentAngle += (m_TargetAngle - m_CurrentAngle) * Math.Clamp(MathF.Abs(dx / m_TiltAnimationDuration) / Time.DeltaTime, 0f, 1f);
            Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, m_CurrentAngle * MathF.PI / 180f);
        }
    }
}
