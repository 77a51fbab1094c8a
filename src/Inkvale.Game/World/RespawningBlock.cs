using System.Collections;
using Inkvale.Engine.Graphs;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// A pillar of sand the Break word knocks down a section a hit; knocked empty it lets the character through and,
/// after a while, grows back section by section. Its object's pivot is its top: a section is a share of its local y
/// scale, and one unit of scale is ten units of height, so shrinking and sinking keep its foot on the ground. It may
/// start empty and held so until something unblocks it, and it can make a noise source noisy on every hit.
/// </summary>
public class RespawningBlock : WordTriggerBase
{
    public const string kTimeStepProperty = "_TimeStep";
    /// <summary>World height of one unit of local y scale.</summary>
    public const float kHeightPerScale = 10f;
    /// <summary>What is left of a pillar below this share of a section is nothing: the last section's hit empties it.</summary>
    public const float kEmptyShareOfSection = 0.001f;

    public float unitScale = 0.2f;
    public float speed = 0.1f;
    public float delayWhenEmpty = 2f;
    public float delayWhenFull = 3.5f;
    public ParticleSystem? _sandParticles;
    public bool _stopSandWhenFull = true;
    public bool _startEmptyAndBlocked;
    public GameObject? _breakVFXPrefab;
    public PlayerSilence? silenceableObject;
    public float breakNoiseDuration = 3f;
    public StateGraphOwner? FSMOnBreakWhenFull;
    public StateGraphOwner? FSMOnFull;
    public Renderer? SandPillarRenderer;

    [NonSerialized] bool m_Full = true;
    [NonSerialized] bool m_Empty;
    [NonSerialized] bool m_Blocked;
    [NonSerialized] float m_MaxHeight;
    [NonSerialized] float m_Sections;
    [NonSerialized] float m_SectionHeight;
    [NonSerialized] float m_BreakDistance = 4f;
    [NonSerialized] float m_EmptyPositionY;
    [NonSerialized] BoxCollider2D? m_Collider;
    [NonSerialized] Material? m_SandPillarMaterial;
    [NonSerialized] float m_CurrentTimeStep;
    [NonSerialized] float m_ElapsedRiseDelay;

    public bool IsFull => m_Full;
    public bool IsEmpty => m_Empty;
    public bool IsBlocked => m_Blocked;
    public float Sections => m_Sections;
    public float MaxHeight => m_MaxHeight;

    protected override void Awake()
    {
        base.Awake();
        // The solid box, not the trigger the words fall into (on a child when the solid is on another layer).
        foreach (var box in GetComponentsInChildren<BoxCollider2D>(true))
            if (!box.IsTrigger) { m_Collider = box; break; }
        if (SandPillarRenderer != null) m_SandPillarMaterial = SandPillarRenderer.Material;
        m_MaxHeight = Transform.LocalScale.Y;
        m_Sections = m_MaxHeight / unitScale;
        m_SectionHeight = m_MaxHeight / m_Sections;
        m_BreakDistance = m_SectionHeight * kHeightPerScale * 2f;
        m_EmptyPositionY = Transform.Position.Y - m_Sections * m_SectionHeight * kHeightPerScale;
        StopSand();
    }

    protected override void Start()
    {
        base.Start();
        m_TriggerWord ??= WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Break);
        silenceableObject ??= GetComponent<PlayerSilence>();
        if (!_startEmptyAndBlocked) return;
        m_Blocked = true;
        m_Full = false;
        HitEmpty();
        StopSand();
    }

    void StopSand()
    {
        if (ObjectExtensions.IsAlive(_sandParticles)) _sandParticles!.Stop();
    }

    void PlaySand()
    {
        if (ObjectExtensions.IsAlive(_sandParticles)) _sandParticles!.Play();
    }

    /// <summary>Knocked empty: no collider, no height, every word inside told it left.</summary>
    public void HitEmpty()
    {
        m_Empty = true;
        if (m_Collider != null) m_Collider.Enabled = false;
        var scale = Transform.LocalScale;
        Transform.LocalScale = new Vector3(scale.X, 0f, scale.Z);
        var at = Transform.Position;
        Transform.Position = new Vector3(at.X, m_EmptyPositionY, at.Z);
        ClearDraggableWordList();
        if (!m_Blocked) TriggerMagicWordInterationCompleteEvent();
    }

    /// <summary>Bound to authored events: the thing holding a blocked pillar empty is gone, so it refills.</summary>
    public void OnBlockingObjectRemoved()
    {
        if (!m_Blocked) return;
        m_Blocked = false;
        StartCoroutine(Refill(delayWhenEmpty));
        PlaySand();
    }

    protected override void OnTriggerWordEnter(DraggableWord word)
    {
        if (m_Blocked) return;
        silenceableObject?.TryToMakeNoise(breakNoiseDuration);
        var scale = Transform.LocalScale;
        // Scale arithmetic leaves a sliver in single precision after the last section (1 - 5 x 0.2 is 3e-8, not 0):
        // a pillar of five sections empties on its fifth hit, not on a sixth against nothing to be seen.
        if (scale.Y - m_SectionHeight <= m_SectionHeight * kEmptyShareOfSection)
        {
            HitEmpty();
            StartCoroutine(Refill(delayWhenEmpty));
        }
        else
        {
            Transform.LocalScale = new Vector3(scale.X, scale.Y - m_SectionHeight, scale.Z);
            var at = Transform.Position;
            Transform.Position = new Vector3(at.X, at.Y - m_BreakDistance * 0.5f, at.Z);
        }
        PlaySand();
        if (m_Full && FSMOnBreakWhenFull != null) FSMOnBreakWhenFull.StartGraph();
        m_Full = false;
        word.OnWordTriggerChanged(this);
        if (_breakVFXPrefab != null)
        {
            var at = Transform.Position;
            Instantiate(_breakVFXPrefab, new Vector3(at.X, word.Transform.Position.Y, at.Z), Quaternion.Identity);
        }
    }

    IEnumerator Refill(float delay)
    {
        yield return new WaitForSeconds(delay);
        if (m_Collider != null) m_Collider.Enabled = true;
        m_Empty = false;
        ClearDraggableWordList();
    }

    protected override void Update()
    {
        if (m_Full || m_Empty || m_Blocked) return;
        var scale = Transform.LocalScale;
        if (scale.Y < m_MaxHeight)
        {
            if (m_ElapsedRiseDelay > delayWhenFull)
            {
                float grow = MathF.Min(speed * Time.DeltaTime, m_MaxHeight - scale.Y);
                Transform.LocalScale = new Vector3(scale.X, scale.Y + grow, scale.Z);
                var at = Transform.Position;
                Transform.Position = new Vector3(at.X, at.Y + grow * kHeightPerScale, at.Z);
                m_CurrentTimeStep += Time.DeltaTime;
                m_SandPillarMaterial?.SetFloat(kTimeStepProperty, m_CurrentTimeStep);
            }
            else
            {
                m_ElapsedRiseDelay += Time.DeltaTime;
                if (m_ElapsedRiseDelay >= delayWhenFull) ClearDraggableWordList();
            }
            return;
        }
        m_Full = true;
        m_ElapsedRiseDelay = 0f;
        if (_stopSandWhenFull) StopSand();
        if (FSMOnFull != null) FSMOnFull.StartGraph();
    }
}
