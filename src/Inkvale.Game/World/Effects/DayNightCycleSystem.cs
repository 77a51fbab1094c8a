namespace Inkvale.Game.World.Effects;

/// <summary>A trigger that, while the player stands in it, eases the main light's colour towards the day or the night colour.</summary>
public class DayNightCycleSystem : Behaviour
{
    public enum TriggerType { Day_Trigger = 0, Night_Trigger = 1 }

    /// <summary>How close every channel must come before the colour is set to the target.</summary>
    const float Reached = 0.05f;

    public TriggerType m_TriggerType;
    public Color m_DayColour = Color.White;
    public Color m_NightColour = new(0f, 0f, 1f, 1f);
    public Light? m_MainLight;
    public bool m_StartLerp;

    protected override void Start()
    {
        if (m_MainLight == null) m_MainLight = GameObject.FindWithTag("MainLight")?.GetComponent<Light>();
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (other.CompareTag("Player")) m_StartLerp = true;
    }

    protected override void Update()
    {
        if (!m_StartLerp || m_MainLight == null) return;
        var target = m_TriggerType == TriggerType.Night_Trigger ? m_NightColour : m_DayColour;
        var c = Color.LerpUnclamped(m_MainLight.Color, target, Math.Clamp(Time.DeltaTime * 0.5f, 0f, 1f));
        // Every channel counts: a target that differs in green or blue alone is eased to as well.
        if (MathF.Abs(c.R - target.R) < Reached && MathF.Abs(c.G - target.G) < Reached && MathF.Abs(c.B - target.B) < Reached)
        {
            c = target;
            m_StartLerp = false;
        }
        m_MainLight.Color = c;
    }
}
