namespace Inkvale.Game.World.Scenery;

/// <summary>
/// Endless scenery: its objects slide left at a speed that eases up when the scroll starts and down when it ends, and
/// one that passes <see cref="targetXPosition"/> (local x) is put back at exactly <see cref="resetXPosition"/>.
/// </summary>
public class ScrollingScenery : Behaviour
{
    public bool startOnAwake;
    public float speed = 1f;
    public float targetXPosition = -100f;
    public float resetXPosition = 200f;
    public float startDuration = 4f;
    public float endDuration = 4f;
    public Ease startEasing = Ease.InSine;
    public Ease endEasing = Ease.OutSine;
    public GameObject[] scrollingObjects = [];

    [NonSerialized] float m_CurrentSpeed;
    [NonSerialized] bool m_IsStarting, m_IsEnding, m_IsScrolling;
    [NonSerialized] Vector3[] m_newPositions = [];
    [NonSerialized] float m_newX;

    public float CurrentSpeed => m_CurrentSpeed;
    public bool IsStarting => m_IsStarting;
    public bool IsEnding => m_IsEnding;
    public bool IsScrolling => m_IsScrolling;

    protected override void Awake()
    {
        m_newPositions = new Vector3[scrollingObjects.Length];
        if (startOnAwake) StartScroll();
    }

    public void StartScroll()
    {
        if (m_IsStarting || m_IsScrolling) return;
        m_IsStarting = true;
        m_IsScrolling = true;
        Tweens.To(() => m_CurrentSpeed, v => m_CurrentSpeed = v, speed, startDuration).SetEase(startEasing).SetTarget(this)
            .OnComplete(() => m_IsStarting = false);
    }

    /// <summary>Eases the speed down to a stop; called while the start still eases up, both drive the speed until one ends.</summary>
    public void EndScroll()
    {
        if (m_IsEnding || !m_IsScrolling) return;
        m_IsEnding = true;
        Tweens.To(() => m_CurrentSpeed, v => m_CurrentSpeed = v, 0f, endDuration).SetEase(endEasing).SetTarget(this)
            .OnComplete(() =>
            {
                m_IsEnding = false;
                m_IsScrolling = false;
            });
    }

    protected override void Update()
    {
        if (!m_IsScrolling) return;
        float step = m_CurrentSpeed * Time.DeltaTime;
        for (int i = 0; i < scrollingObjects.Length; i++)
        {
            var o = scrollingObjects[i];
            if (o == null) continue;
            var p = o.Transform.LocalPosition;
            m_newX = p.X - step;
            if (m_newX < targetXPosition) m_newX = resetXPosition;
            m_newPositions[i] = new Vector3(m_newX, p.Y, p.Z);
            o.Transform.LocalPosition = m_newPositions[i];
        }
    }
}
