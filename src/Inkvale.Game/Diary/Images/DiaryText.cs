using Inkvale.Game.Diary.Sentences;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Diary.Images;

/// <summary>
/// A diary text that dissolves in and out and keeps its walkable ground in step: the character can walk on it until
/// it is half dissolved. Its face dilates with its font size, so small and large texts look equally inked. Its
/// tweens follow the game's time; a new show or hide takes over from the running one.
/// </summary>
public class DiaryText : Behaviour, IShowHide
{
    const string Dissolve = "_Dissolve", FaceDilate = "_FaceDilate";
    const string BoilAmount = "_BoilAmount", BoilOffset = "_BoilDistortionOffset";
    /// <summary>Seconds of show for every ten characters of a longer text.</summary>
    const float BaseTransitionTime = 1f;
    const int CharactersPerBaseTime = 10;

    public bool HideOnAwake = true;
    public bool SetTextFaceDilatation = true;
    /// <summary>The show time; 0 works it out from the text's length.</summary>
    public float OverwriteTransitionTime;
    /// <summary>The hide time; 0 uses the show time.</summary>
    public float HideTransitionTime;
    public bool Boil;
    /// <summary>Font sizes and the dilate curve, taken from the game's diary settings at start when there are any.</summary>
    public float m_BaseFontSize = 8f, m_MinFontSize = 4f, m_MaxFontSize = 30f;
    public AnimationCurve? m_FaceDilateCurve;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    [NonSerialized] TextComponent? m_Text;
    [NonSerialized] TextGround? m_TextGround;
    [NonSerialized] Material? m_Material;
    [NonSerialized] MaterialPropertyBlock? m_MaterialPropertyBlock;
    [NonSerialized] float m_FontSize = 8f;
    [NonSerialized] float m_CalculatedTransitionTime = 1f;
    [NonSerialized] Tween? _tween;
    [NonSerialized] bool _showPending, _hidePending;

    public float TransitionTime => m_CalculatedTransitionTime;
    public Material? Material => m_Material;

    protected override void Awake()
    {
        m_Text = GetComponent<TextComponent>();
        m_TextGround = GetComponent<TextGround>();
        if (m_Text != null) m_FontSize = m_Text.FontSize;
        m_MaterialPropertyBlock = new MaterialPropertyBlock();
        SetBoil(Boil);
    }

    protected override void Start()
    {
        m_Material = m_Text?.Material;
        if (App != null && GameApplication.Config is { } config)
        {
            var diary = config.Diary;
            m_BaseFontSize = diary.BaseFontSize;
            m_MinFontSize = diary.MinFontSize;
            m_MaxFontSize = diary.MaxFontSize;
            m_FaceDilateCurve = diary.TextFaceDilateCurve ?? m_FaceDilateCurve;
        }
        if (Enabled) SetTextFaceDilate();
        if (HideOnAwake) Hide(0f);
        int characters = m_Text?.Text.Length ?? 0;
        if (OverwriteTransitionTime != 0f) m_CalculatedTransitionTime = OverwriteTransitionTime;
        else if (characters > CharactersPerBaseTime) m_CalculatedTransitionTime = characters / (float)CharactersPerBaseTime * BaseTransitionTime;
    }

    protected override void Update()
    {
        if (m_Text == null || m_Text.FontSize == m_FontSize) return;
        m_FontSize = m_Text.FontSize;
        SetTextFaceDilate();
    }

    public void SetBoil(bool boil)
    {
        Boil = boil;
        if (m_MaterialPropertyBlock == null) return;
        m_MaterialPropertyBlock.SetFloat(BoilAmount, boil ? 1f : 0f);
        if (!boil) m_MaterialPropertyBlock.SetVector(BoilOffset, Vector4.Zero);
        m_Text?.SetPropertyBlock(m_MaterialPropertyBlock);
    }

    /// <summary>The curve's point for the font size: 0 at the smallest size, 0.5 at the base size, 1 at the largest.</summary>
    public float FaceDilatePoint(float size)
    {
        float s = Math.Clamp(size, m_MinFontSize, m_MaxFontSize);
        return s < m_BaseFontSize
            ? 0.5f * Math.Clamp((s - m_MinFontSize) / (m_BaseFontSize - m_MinFontSize), 0f, 1f)
            : 0.5f + 0.5f * Math.Clamp((s - m_BaseFontSize) / (m_MaxFontSize - m_BaseFontSize), 0f, 1f);
    }

    public void SetTextFaceDilate()
    {
        if (!SetTextFaceDilatation || m_Material == null || m_Text == null || m_FaceDilateCurve == null) return;
        m_Material.SetFloat(FaceDilate, m_FaceDilateCurve.Evaluate(FaceDilatePoint(m_Text.FontSize)));
    }

    float DissolveValue
    {
        get => m_Material?.GetFloat(Dissolve) ?? 0f;
        set => m_Material?.SetFloat(Dissolve, value);
    }

    /// <summary>Stops the running tween; a show or hide it cuts short still reports, so nothing waits on it for ever.</summary>
    void TakeOver()
    {
        _tween?.Kill();
        _tween = null;
        if (_showPending) { _showPending = false; OnShowComplete?.Invoke(this); }
        if (_hidePending) { _hidePending = false; OnHideComplete?.Invoke(this); }
    }

    public void Show(float duration)
    {
        TakeOver();
        m_TextGround?.SetCollidersEnabled(true);
        m_Material = m_Text?.Material ?? m_Material;
        if (duration <= 0f)
        {
            GameObject.SetActive(true);
            DissolveValue = 0f;
            OnShowComplete?.Invoke(this);
            return;
        }
        DissolveValue = 1f;
        GameObject.SetActive(true);
        _showPending = true;
        _tween = Tweens.To(() => DissolveValue, v => DissolveValue = v, 0f, m_CalculatedTransitionTime).SetEase(Ease.OutCubic).SetTarget(this)
            .OnComplete(() =>
            {
                _tween = null;
                _showPending = false;
                m_TextGround?.SetGroundSize();
                OnShowComplete?.Invoke(this);
            });
    }

    public void Hide(float duration)
    {
        TakeOver();
        if (duration <= 0f)
        {
            m_TextGround?.SetCollidersEnabled(false);
            GameObject.SetActive(false);
            OnHideComplete?.Invoke(this);
            return;
        }
        float half = (HideTransitionTime != 0f ? HideTransitionTime : m_CalculatedTransitionTime) / 2f;
        _hidePending = true;
        var sequence = Tweens.Sequence();
        sequence.Append(Tweens.To(() => DissolveValue, v => DissolveValue = v, 0.5f, half).SetEase(Ease.OutCubic));
        sequence.AppendCallback(() => m_TextGround?.SetCollidersEnabled(false));
        sequence.Append(Tweens.To(() => DissolveValue, v => DissolveValue = v, 1f, half).SetEase(Ease.OutCubic));
        sequence.SetTarget(this).OnComplete(() =>
        {
            _tween = null;
            _hidePending = false;
            GameObject.SetActive(false);
            OnHideComplete?.Invoke(this);
        });
        _tween = sequence;
    }

    GameApplication? _app;
    GameApplication? App => Managers.Find(this, ref _app);
}
