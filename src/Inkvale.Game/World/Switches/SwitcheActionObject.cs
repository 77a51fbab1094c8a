using Inkvale.Game.Words;

namespace Inkvale.Game.World.Switches;

/// <summary>
/// What a switch moves: it slides between where it starts and <see cref="m_MaxRaise"/> above (or below) it, easing in
/// from each switch. A dragged word whose text is <see cref="m_ActivationWord"/> switches it on as well, when allowed.
/// </summary>
public class SwitcheActionObject : Behaviour
{
    const float kArrivedSquared = 1e-10f;

    public float m_MaxRaise = -1f;
    public float m_Speed = 2f;
    public bool m_ActivateWithWord;
    public string m_ActivationWord = "";

    [NonSerialized] bool m_SwitcheTriggered;
    [NonSerialized] Vector3 m_InitialPosition, m_EndPosition;
    [NonSerialized] float m_StartTime;

    public bool IsSwitchedOn => m_SwitcheTriggered;
    public Vector3 InitialPosition => m_InitialPosition;
    public Vector3 EndPosition => m_EndPosition;

    public void Action()
    {
        m_SwitcheTriggered = true;
        m_StartTime = Time.GameTime;
    }

    public void ReverseAction()
    {
        m_SwitcheTriggered = false;
        m_StartTime = Time.GameTime;
    }

    /// <summary>For kinds of action object that do more than move; this one does nothing.</summary>
    public virtual void DoAction() { }

    protected override void Start()
    {
        m_InitialPosition = Transform.Position;
        m_EndPosition = m_InitialPosition + new Vector3(0f, m_MaxRaise, 0f);
    }

    protected override void Update()
    {
        var target = m_SwitcheTriggered ? m_EndPosition : m_InitialPosition;
        var position = Transform.Position;
        if (Vector3.DistanceSquared(position, target) < kArrivedSquared) return;
        float t = Math.Clamp((Time.GameTime - m_StartTime) * m_Speed, 0f, 1f);
        Transform.Position = Vector3.Lerp(position, target, t * t * (3f - 2f * t));
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!m_ActivateWithWord) return;
        var word = other.GetComponent<DraggableWord>() ?? other.AttachedRigidbody?.GetComponent<DraggableWord>();
        if (word != null && word.IsTextEqualTo(m_ActivationWord)) Action();
    }
}
