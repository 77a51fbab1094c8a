using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// Narration in the world that appears by growing its font, fading in or dissolving in, when the player walks into
/// its box or when asked. A diary sentence can hold it as one of its elements.
/// </summary>
public class AppearingText : AppearingTextBase, ISmartSentenceElement
{
    /// <summary>Durations at or below this act at once, completion included, before the call returns.</summary>
    public const float InstantThreshold = 0.03f;
    const string DissolveTextureProperty = "_DissolveTex";

    public Effect m_Effect = Effect.Dissolve;
    public float m_EffectDuration = 4f;
    public float m_HideDuration = 4f;
    public string m_DissolveShaderParam = "_DissolveAmount";
    public Texture? TransitionTexture;
    public Texture? HideTransitionTexture;

    public SmartSentence? SmartSentenceOwner { get; set; }

    [NonSerialized] protected Material? m_TextMaterial;
    [NonSerialized] protected float m_TargetFontSize;
    [NonSerialized] protected bool m_ShowHasBeenTriggered;
    [NonSerialized] Tween? m_DissolveTweener;
    [NonSerialized] Tween? _effectTween;

    public bool IsShown => m_ShowHasBeenTriggered;

    protected override void Start()
    {
        if (m_Text != null)
        {
            m_TextMaterial = m_Text.Material;
            if (TransitionTexture != null) m_TextMaterial.SetTexture(DissolveTextureProperty, TransitionTexture);
        }
        InitialiseText();
        PrepareEffect();
    }

    protected override void OnDestroy()
    {
        m_DissolveTweener?.Kill();
        _effectTween?.Kill();
    }

    /// <summary>Puts the text into its hidden state for its effect.</summary>
    protected void PrepareEffect()
    {
        KillTweens();
        if (m_Text == null) return;
        switch (m_Effect)
        {
            case Effect.Scale:
                if (m_Text.FontSize > 0f) m_TargetFontSize = m_Text.FontSize;
                m_Text.FontSize = 0f;
                break;
            case Effect.Fade:
                m_Text.Alpha = 0f;
                break;
            default:
                m_TextMaterial?.SetFloat(m_DissolveShaderParam, 1f);
                break;
        }
    }

    // A prepared Fade text stays invisible when its colour is set again (a new line, a font change).
    public override void InitialiseText()
    {
        base.InitialiseText();
        if (m_Text != null && m_Effect == Effect.Fade && !m_ShowHasBeenTriggered) m_Text.Alpha = 0f;
    }

    void KillTweens()
    {
        m_DissolveTweener?.Kill();
        m_DissolveTweener = null;
        _effectTween?.Kill();
        _effectTween = null;
    }

    public override void Show(float duration)
    {
        if (m_ShowHasBeenTriggered) return;
        PlayVoice();
        m_ShowHasBeenTriggered = true;
        Run(forward: true, duration);
    }

    public override void Hide(float duration)
    {
        if (!m_ShowHasBeenTriggered) return;
        m_ShowHasBeenTriggered = false;
        if (HideTransitionTexture != null) m_TextMaterial?.SetTexture(DissolveTextureProperty, HideTransitionTexture);
        Run(forward: false, duration);
    }

    // The duration asked for only chooses between at once and animated: the animated times are the text's own.
    void Run(bool forward, float duration)
    {
        KillTweens();
        bool instant = duration <= InstantThreshold;
        float time = forward ? m_EffectDuration : m_HideDuration;
        Action done = forward ? RaiseShowComplete : RaiseHideComplete;
        if (m_Text == null)
        {
            done();
            return;
        }
        var text = m_Text;
        switch (m_Effect)
        {
            case Effect.Scale:
                float size = forward ? m_TargetFontSize : 0f;
                if (instant) { text.FontSize = size; done(); }
                else _effectTween = Tweens.To(() => text.FontSize, v => text.FontSize = v, size, time).SetTarget(this).OnComplete(() => { _effectTween = null; done(); });
                break;
            case Effect.Fade:
                float alpha = forward ? 1f : 0f;
                if (instant) { text.Alpha = alpha; done(); }
                else _effectTween = Tweens.To(() => text.Alpha, v => text.Alpha = v, alpha, time).SetTarget(this).OnComplete(() => { _effectTween = null; done(); });
                break;
            default:
                var material = m_TextMaterial;
                float end = forward ? 0f : 1f;
                if (material == null) { done(); break; }
                if (instant) { material.SetFloat(m_DissolveShaderParam, end); done(); break; }
                material.SetFloat(m_DissolveShaderParam, forward ? 1f : 0f);
                string param = m_DissolveShaderParam;
                m_DissolveTweener = Tweens.To(() => material.GetFloat(param), v => material.SetFloat(param, v), end, time)
                    .SetTarget(this).OnComplete(() => { m_DissolveTweener = null; done(); });
                break;
        }
    }

    public override void Reset()
    {
        if (m_Effect == Effect.Scale && m_Text != null) m_Text.FontSize = m_TargetFontSize;
        PrepareEffect();
    }

    /// <summary>Makes the text showable again, hidden.</summary>
    public void Reinitialise()
    {
        m_ShowHasBeenTriggered = false;
        PrepareEffect();
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player")) return;
        var box = GetComponent<BoxCollider2D>();
        if (box == null) return;
        var level = Managers.Find<LevelController>(this);
        if (level != null && !level.ShouldTriggerFire(box.Bounds)) return;
        Show(1f);
    }

    // ---- as an element of a smart sentence ----

    public void SetTextWithoutLocId(string text) => m_Text?.SetTextWithoutLocId(text);

    public float GetDisplayWidth() => m_Text?.GetDisplayWidth() ?? 0f;

    public void SetSentencePosition(Vector3 localPosition, float duration) => m_Text?.SetSentencePosition(localPosition, 0f);

    /// <summary>
    /// The new font's material is copied for this text before the effect writes to it: written on the shared font
    /// material, the effect would hide or show every text drawn with that font. A text that was shown stays shown.
    /// </summary>
    public void SetFont(FontAsset font, Material material)
    {
        if (m_Text == null) return;
        m_Text.SetFont(font, material);
        m_TextMaterial = m_Text.Material;
        if (TransitionTexture != null) m_TextMaterial.SetTexture(DissolveTextureProperty, TransitionTexture);
        bool shown = m_ShowHasBeenTriggered;
        InitialiseText();
        PrepareEffect();
        if (shown) ShowAtOnce();
    }

    void ShowAtOnce()
    {
        if (m_Text == null) return;
        switch (m_Effect)
        {
            case Effect.Scale: m_Text.FontSize = m_TargetFontSize; break;
            case Effect.Fade: m_Text.Alpha = 1f; break;
            default: m_TextMaterial?.SetFloat(m_DissolveShaderParam, 0f); break;
        }
    }

    public void SetFontSize(float size)
    {
        m_TargetFontSize = size;
        if (m_Text == null) return;
        // A hidden Scale text keeps its size 0 until it is shown.
        if (m_Effect != Effect.Scale || m_ShowHasBeenTriggered) m_Text.SetFontSize(size);
    }

    public void SetFontColor(Color color)
    {
        if (m_Text != null) m_Text.Color = color;
    }

    public enum Effect { Scale = 0, Fade = 1, Dissolve = 2 }
}
