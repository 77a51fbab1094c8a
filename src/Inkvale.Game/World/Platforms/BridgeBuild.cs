using System.Collections;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Words;

namespace Inkvale.Game.World.Platforms;

/// <summary>
/// A broken bridge Repair builds: its clip assembles it and, a second later, its walkable ground comes on. A resumed
/// level finds it built; a respawn takes it apart again, cancels a ground still to come, and lets Repair build it anew.
/// </summary>
public class BridgeBuild : StoryMechanism
{
    /// <summary>Seconds from the word to walkable ground.</summary>
    public const float kGroundDelay = 1f;

    public Collider2D? _groundCollider;
    public AudioEventReference? _audioEvent;

    [NonSerialized] ClipPlayer? m_Animation;
    [NonSerialized] bool m_IsCompleted;
    [NonSerialized] WordTrigger? m_WordTrigger;
    [NonSerialized] Coroutine? m_GroundRoutine;

    public bool IsCompleted => m_IsCompleted;
    // Looked up again when first needed: at creation the children may not have woken yet.
    public ClipPlayer? Animation => m_Animation ??= GetComponentInChildren<ClipPlayer>(true);

    protected override void Awake()
    {
        m_Animation = GetComponentInChildren<ClipPlayer>();
        m_WordTrigger = GetComponent<WordTrigger>();
        _groundCollider?.GameObject.SetActive(false);
    }

    protected override void Start()
    {
        base.Start();
        if (m_WordTrigger != null) return;
        Log.Warning("BridgeBuild requires a WordTrigger so adding one from code!", this);
        m_WordTrigger = GameObject.AddComponent<WordTrigger>();
        m_WordTrigger.m_TriggerWord = WordBookConfig.Rarudaz?.GetMagicWord(MagicWordTypes.Repair);
        m_WordTrigger.OnWordEnter = new UIEvent();
        m_WordTrigger.OnWordEnter.AddListener(BuildBridge);
    }

    public void BuildBridge()
    {
        if (m_IsCompleted) return;
        m_IsCompleted = true;
        GameObject.PostAudioEvent(_audioEvent);
        Animation?.Play();
        if (m_GroundRoutine != null) StopCoroutine(m_GroundRoutine);
        m_GroundRoutine = StartCoroutine(GroundAfterDelay());
    }

    IEnumerator GroundAfterDelay()
    {
        yield return new WaitForSeconds(kGroundDelay);
        m_GroundRoutine = null;
        _groundCollider?.GameObject.SetActive(true);
    }

    public override void ForceComplete()
    {
        m_IsCompleted = true;
        _groundCollider?.GameObject.SetActive(true);
        if (Animation is { Clip: { } clip })
        {
            m_Animation!.Stop();
            m_Animation.Sample(clip, clip.EffectiveLength);
        }
    }

    public override void ResetStoryMechanism()
    {
        if (!m_IsCompleted) return;
        // A ground still to come would stand invisible over the gap of an unbuilt bridge.
        if (m_GroundRoutine != null) { StopCoroutine(m_GroundRoutine); m_GroundRoutine = null; }
        if (Animation is { Clip: { } clip })
        {
            m_Animation!.Stop();
            m_Animation.Sample(clip, 0f);
        }
        _groundCollider?.GameObject.SetActive(false);
        m_IsCompleted = false;
        if (m_WordTrigger != null) m_WordTrigger.IsInteractable = true;
    }
}
