namespace Inkvale.Game.Diary.Puzzles;

/// <summary>
/// The trigger by the acorn: it tells the watering-can puzzle among its parents when the water arrives and leaves,
/// each only once the water has been in (or out) for a tenth of a second, or at once when one-shot.
/// </summary>
public class WateringCollider : Behaviour
{
    public const float kSettleSeconds = 0.1f;

    public Collider2D? m_WaterCollider;
    public bool m_OneShot;
    [NonSerialized] AcornPuzzleController? m_Controller;
    [NonSerialized] bool m_CanIn, m_CanOut, m_InSent, m_OutSent;
    [NonSerialized] float m_Timer;

    protected override void Start() => m_Controller = GetComponentInParent<AcornPuzzleController>();

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other != m_WaterCollider) return;
        if (m_OneShot)
        {
            m_Controller?.StartWatering();
            return;
        }
        m_CanIn = true; m_CanOut = false; m_InSent = m_OutSent = false; m_Timer = 0f;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other != m_WaterCollider) return;
        m_Timer = 0f; m_CanIn = false; m_CanOut = true; m_InSent = m_OutSent = false;
    }

    protected override void Update()
    {
        m_Timer += Time.DeltaTime;
        if (m_OneShot || m_Timer <= kSettleSeconds) return;
        if (m_CanIn && !m_InSent && !m_OutSent)
        {
            m_Controller?.StartWatering();
            m_InSent = true;
        }
        else if (m_CanOut && !m_InSent && !m_OutSent)
        {
            m_Controller?.StopWatering();
            m_OutSent = true;
        }
    }
}
