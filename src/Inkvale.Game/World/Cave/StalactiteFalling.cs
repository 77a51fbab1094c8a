using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.VFX;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Cave;

/// <summary>
/// A stalactite hanging weightless from a cave ceiling. Break on it (or a graph) lets it fall; on ground it lands with
/// its animation, a camera shake and a crack decal, in lava with its lava landing. Only a fallen stalactite lands, so one
/// still hanging against a rock ceiling stays quiet, and a reset hangs it up again still, in its hanging pose.
/// </summary>
public class StalactiteFalling : WordTriggerBase
{
    /// <summary>The crack's projector size is drawn between these, so no two cracks look alike.</summary>
    public const float kCrackSizeMin = 3.8f, kCrackSizeMax = 4.6f;
    public const string kLandingTrigger = "Landing", kLandingLavaTrigger = "LandingLava";

    public TriggerType triggerType = TriggerType.MagicWord;
    public Animator? StalactiteAnimator;
    public bool LandingOnLava;
    public VisualEffect? BreakVFX;
    public VisualEffect? LandVFX;
    public AudioEventReference? BreakSFX;
    public AudioEventReference? LandSFX;
    public ImpulseSource? LandCameraShake;
    public GameObject? CrackProjector;

    [NonSerialized] Rigidbody2D? m_Rigidbody;
    [NonSerialized] float m_Gravity;
    [NonSerialized] Vector3 m_StartingPosition;
    [NonSerialized] Quaternion m_StartingRotation;
    [NonSerialized] bool m_Fallen;

    public bool IsFallen => m_Fallen;
    public int Landings { get; private set; }

    protected override void Awake()
    {
        base.Awake();
        m_Rigidbody = GetComponent<Rigidbody2D>();
        if (m_Rigidbody != null)
        {
            m_Gravity = m_Rigidbody.GravityScale;
            m_Rigidbody.GravityScale = 0f;
        }
        else Log.Warning($"Stalactite '{Name}' has no 2D rigid body to fall with.", this);
        if (CrackProjector != null)
        {
            CrackProjector.SetActive(false);
            CrackProjector.Transform.EulerAngles = new Vector3(90f, Random.Range(0f, 360f), 0f);
            if (CrackProjector.GetComponent<Projector>() is { } projector) projector.OrthographicSize = Random.Range(kCrackSizeMin, kCrackSizeMax);
        }
        m_StartingPosition = Transform.Position;
        m_StartingRotation = Transform.Rotation;
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Break);
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (triggerType == TriggerType.MagicWord) Fall();
    }

    /// <summary>Lets it fall, once until it is hung up again.</summary>
    public void Fall()
    {
        if (m_Fallen) return;
        m_Fallen = true;
        if (m_Rigidbody != null)
        {
            m_Rigidbody.GravityScale = m_Gravity;
            m_Rigidbody.WakeUp();
        }
        TriggerMagicWordInterationCompleteEvent();
        AudioManager.Instance?.PlaySFX(BreakSFX, GameObject);
        VisualEffectsManager.SpawnPooledEffect(Transform.Position, BreakVFX);
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!m_Fallen) return;
        var other = collision.GameObject;
        if (!other.CompareTag("Ground") && !other.CompareTag("Lava")) return;
        Landings++;
        if (LandingOnLava) StalactiteAnimator?.SetTrigger(kLandingLavaTrigger);
        else
        {
            StalactiteAnimator?.SetTrigger(kLandingTrigger);
            CrackProjector?.SetActive(true);
        }
        LandCameraShake?.GenerateImpulse();
        AudioManager.Instance?.PlaySFX(LandSFX, GameObject);
        VisualEffectsManager.SpawnPooledEffect(Transform.Position, LandVFX);
    }

    /// <summary>Hangs it up again where it was made: weightless, still, unbroken, the crack gone.</summary>
    public void ResetStalactite()
    {
        if (m_Rigidbody != null)
        {
            m_Rigidbody.GravityScale = 0f;
            m_Rigidbody.Velocity = Vector2.Zero;
            m_Rigidbody.AngularVelocity = 0f;
            m_Rigidbody.Position = new Vector2(m_StartingPosition.X, m_StartingPosition.Y);
        }
        Transform.SetPositionAndRotation(m_StartingPosition, m_StartingRotation);
        CrackProjector?.SetActive(false);
        if (StalactiteAnimator != null)
        {
            StalactiteAnimator.ResetTrigger(kLandingTrigger);
            StalactiteAnimator.ResetTrigger(kLandingLavaTrigger);
            if (StalactiteAnimator.Controller is { } controller && controller.States.Length > 0)
                StalactiteAnimator.Play(string.IsNullOrEmpty(controller.DefaultState) ? controller.States[0].Name : controller.DefaultState, 0, 0f);
        }
        m_Fallen = false;
    }

    public enum TriggerType
    {
        /// <summary>The Break word makes it fall.</summary>
        MagicWord = 0,
        /// <summary>The word does nothing: it falls only when told to.</summary>
        Player = 1,
    }
}
