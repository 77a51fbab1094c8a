using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Narrative;

namespace Inkvale.Game.Diary;

/// <summary>
/// A rip in the page: starts closed, opens with its animation, sound and glow, and closes again. In the diary the
/// character leaves the page through it; the story world opens the same tear where the character respawns. A tear
/// without animators (the story world's) grows its renderer open and shrinks it shut.
/// </summary>
public class TearController : Behaviour
{
    public const string kOpenState = "Open";
    public const string kCloseState = "Close";
    public const int kTearSortingOrder = 10;
    public const int kMaskSortingOrder = -10;

    public Renderer? m_TearRenderer;
    public Renderer? m_MaskRenderer;
    public Animator? m_MaskAnimator;
    public Animator? m_3DTearAnimator;
    public SpriteRenderer? m_RevealBackground;
    public SpriteRenderer? m_RevealSubject;
    public AudioEventReference? m_TearOpeningSFX;
    public AudioEventReference? m_TearClosingSFX;
    public AudioEventReference? m_TearCollisionSFX;
    public ParticleSystem? m_TearGlowVFX;
    public Transform? m_PlayerTarget;
    /// <summary>Seconds the tear takes to grow open or shrink shut when it has no animator to play.</summary>
    public float m_TweenDuration = 0.3f;

    DiaryController3D? _book;
    Animator? _animator;
    AnimatorStateInfo _stateInfo;
    Collider2D? _collider;
    EventAnimation? _eventAnimation;
    Vector3 _openScale = Vector3.One;
    Tween? _tween;
    bool m_Closed = true;

    public bool IsClosed => m_Closed;

    protected override void Awake()
    {
        _book = GetComponentInParent<DiaryController3D>();
        _animator = GetComponent<Animator>();
        _collider = GetComponent<Collider2D>();
        if (m_3DTearAnimator != null)
        {
            var t = m_3DTearAnimator.Transform;
            var p = t.Position;
            t.Position = new Vector3(p.X, p.Y, p.Z - Transform.Position.Z);
        }
        if (_collider != null) _collider.Enabled = false;
        if (m_TearRenderer != null)
        {
            m_TearRenderer.SortingLayerName = "Default";
            m_TearRenderer.SortingOrder = kTearSortingOrder;
            m_TearRenderer.Enabled = false;
            _openScale = m_TearRenderer.Transform.LocalScale;
        }
        if (m_MaskRenderer != null)
        {
            m_MaskRenderer.SortingLayerName = "Default";
            m_MaskRenderer.SortingOrder = kMaskSortingOrder;
        }
        _eventAnimation = GetComponentInChildren<EventAnimation>(true);
        if (_eventAnimation != null) _eventAnimation.AnimationCompleteEvt += OnAnimationComplete;
    }

    bool Tweened => m_3DTearAnimator == null && _animator == null && m_TearRenderer != null;

    public void OpenTear()
    {
        if (!m_Closed) return;
        // A respawn tear deactivated itself after its last closing: every respawn opens it again.
        if (!GameObject.ActiveSelf) GameObject.SetActive(true);
        if (_collider != null) _collider.Enabled = true;
        if (m_TearRenderer != null) m_TearRenderer.Enabled = true;
        if (m_3DTearAnimator != null) m_3DTearAnimator.SetTrigger(kOpenState);
        else _animator?.Play(kOpenState);
        m_MaskAnimator?.SetTrigger(kOpenState);
        GameObject.PostAudioEvent(m_TearOpeningSFX);
        m_TearGlowVFX?.Play();
        m_Closed = false;
        if (Tweened) TweenTear(Vector3.Zero, _openScale, null);
    }

    public void CloseTear()
    {
        if (m_Closed) return;
        if (_collider != null) _collider.Enabled = false;
        if (m_3DTearAnimator != null) m_3DTearAnimator.SetTrigger(kCloseState);
        else _animator?.Play(kCloseState);
        m_MaskAnimator?.SetTrigger(kCloseState);
        GameObject.PostAudioEvent(m_TearClosingSFX);
        m_TearGlowVFX?.Stop();
        m_Closed = true;
        if (Tweened) TweenTear(m_TearRenderer!.Transform.LocalScale, Vector3.Zero, OnAnimationComplete);
    }

    void TweenTear(Vector3 from, Vector3 to, Action? onComplete)
    {
        _tween?.Kill();
        var t = m_TearRenderer!.Transform;
        t.LocalScale = from;
        _tween = t.TweenScale(to, m_TweenDuration);
        if (onComplete != null) _tween.OnComplete(onComplete);
    }

    /// <summary>The closing has ended: a tear still closed hides itself; one opened again meanwhile stays.</summary>
    void OnAnimationComplete()
    {
        if (m_Closed && GameObject.IsAlive()) GameObject.SetActive(false);
    }

    public Transform GetPlayerTarget() => m_PlayerTarget != null ? m_PlayerTarget : Transform;

    public float GetAnimationProgress()
    {
        if (_animator != null) _stateInfo = _animator.GetCurrentStateInfo(0);
        return _animator != null ? _stateInfo.NormalizedTime : (_tween is { } t && t.Duration > 0f ? Math.Clamp(t.Elapsed() / t.Duration, 0f, 1f) : 1f);
    }

    public void SetRevealBackground(Sprite sprite)
    {
        if (m_RevealBackground != null) m_RevealBackground.Sprite = sprite;
    }

    public void SetRevealSubject(Sprite sprite)
    {
        if (m_RevealSubject != null) m_RevealSubject.Sprite = sprite;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        GameObject.PostAudioEvent(m_TearCollisionSFX);
        // The respawn tear lies outside any book: the character just walks out of it.
        _book?.OnEnterTear(this);
    }

    protected override void OnDestroy()
    {
        if (_eventAnimation != null) _eventAnimation.AnimationCompleteEvt -= OnAnimationComplete;
        _tween?.Kill();
    }
}
