namespace Inkvale.Game.Diary.Images;

/// <summary>
/// A picture on a diary page that paints itself in through its dissolve value (or fades its alpha) and back out.
/// Shows and hides kill each other's tween by the image's own id; they run on unscaled time, so a paused game still
/// paints.
/// </summary>
public class DiaryImage : Behaviour, IShowHide
{
    public enum TransitionType { Paint = 0, Fade = 1 }

    const string DissolveTexture = "_DissolveTex", SpriteRectProperty = "_SpriteRect", Saturation = "_Saturation";
    const string BoilAmount = "_BoilAmount", BoilIntensity = "_BoilIntensity";
    const string TweenIdPrefix = "DiaryImageShowHideTween";

    public bool HideOnAwake = true;
    public bool ShowOnEnable = true;
    public bool UseSetActiveToHide = true;
    public float m_TransitionTime = 4f;
    public float HideDuration = 1f;
    public TransitionType transitionType = TransitionType.Paint;
    public Ease ShowTransitionEasing = Ease.OutCubic;
    public Ease HideTransitionEasing = Ease.OutCubic;
    /// <summary>The material's float a paint drives: 1 hidden, 0 shown.</summary>
    public string effectName = "_Dissolve";
    public Texture2D? TransitionTexture;
    public Texture2D? HideTransitionTexture;
    public bool Boil;
    /// <summary>The picture's boil intensity while boiling, as a multiple of its material's own.</summary>
    public float BoilMultiplier = 1f;
    public bool OverrideSaturation;
    public float SaturationValue;

    public event ShowComplete? OnShowComplete;
    public event HideComplete? OnHideComplete;

    static readonly RuntimeSlot<int> s_tweenIdCount = new();

    [NonSerialized] SpriteRenderer? m_SpriteRenderer;
    [NonSerialized] Image? m_ImageRenderer;
    [NonSerialized] Color m_initialColor = Color.White;
    [NonSerialized] Material? m_Material;
    [NonSerialized] bool m_Initialized;
    [NonSerialized] string m_ShowHideTweenID = TweenIdPrefix;
    [NonSerialized] float _baseBoilIntensity = float.NaN;

    public Material? Material => m_Material;
    public string TweenId => m_ShowHideTweenID;

    protected override void Awake()
    {
        m_ShowHideTweenID = TweenIdPrefix + s_tweenIdCount.Value++;
        if (m_Initialized) return;
        Initialize();
        if (HideOnAwake) Hide(0f);
    }

    protected override void OnEnable()
    {
        if (ShowOnEnable) Show(1f);
    }

    /// <summary>Takes the renderer, its colour and material the first time; sets the material's values every time.</summary>
    public void Initialize()
    {
        if (!m_Initialized)
        {
            m_Initialized = true;
            m_SpriteRenderer = GetComponent<SpriteRenderer>();
            if (m_SpriteRenderer != null)
            {
                m_initialColor = m_SpriteRenderer.Color;
                m_Material = m_SpriteRenderer.SharedMaterial != null ? m_SpriteRenderer.Material : null;
            }
            else if ((m_ImageRenderer = GetComponent<Image>()) != null)
            {
                m_initialColor = m_ImageRenderer.Color;
                if (m_ImageRenderer.Material != null) m_ImageRenderer.Material = m_Material = new Material(m_ImageRenderer.Material);
            }
        }
        if (Boil) SetBoil(true);
        if (m_Material == null) return;
        var sprite = m_SpriteRenderer?.Sprite ?? m_ImageRenderer?.Sprite;
        if (sprite?.Texture is { Width: > 0, Height: > 0 } texture)
        {
            var r = sprite.Rect;
            m_Material.SetVector(SpriteRectProperty, new Vector4(r.XMin / texture.Width, r.YMin / texture.Height, r.XMax / texture.Width, r.YMax / texture.Height));
        }
        if (TransitionTexture != null) m_Material.SetTexture(DissolveTexture, TransitionTexture);
        if (OverrideSaturation) m_Material.SetFloat(Saturation, SaturationValue);
    }

    /// <summary>
    /// Boils or stills the picture. The intensity is the material's own times <see cref="BoilMultiplier"/>, taken
    /// from the value it had the first time, so repeated calls (every show, hide and drag) do not compound it.
    /// </summary>
    public void SetBoil(bool boil)
    {
        if (m_Material == null) return;
        m_Material.SetFloat(BoilAmount, boil ? 1f : 0f);
        if (BoilMultiplier == 1f) return;
        if (float.IsNaN(_baseBoilIntensity)) _baseBoilIntensity = m_Material.GetFloat(BoilIntensity);
        m_Material.SetFloat(BoilIntensity, _baseBoilIntensity * BoilMultiplier);
    }

    public void SetColour(Color colour)
    {
        if (m_SpriteRenderer != null) m_SpriteRenderer.Color = colour;
        else if (m_ImageRenderer != null) m_ImageRenderer.Color = colour;
    }

    Color CurrentColour => m_SpriteRenderer?.Color ?? m_ImageRenderer?.Color ?? m_initialColor;

    float Effect
    {
        get => m_Material?.GetFloat(effectName) ?? 0f;
        set => m_Material?.SetFloat(effectName, value);
    }

    public void Show(float duration)
    {
        if (!m_Initialized) Initialize();
        if (TransitionTexture != null) m_Material?.SetTexture(DissolveTexture, TransitionTexture);
        bool wasRunning = Tweens.IsTweening(m_ShowHideTweenID);
        Tweens.Kill(m_ShowHideTweenID);
        if (duration <= 0f)
        {
            GameObject.SetActive(true);
            if (transitionType == TransitionType.Fade) SetColour(m_initialColor.WithAlpha(1f));
            else Effect = 0f;
            OnShowComplete?.Invoke(this);
            return;
        }
        // A show that cuts a running tween short goes on from where that one got to.
        if (!wasRunning)
        {
            Effect = 1f;
            SetColour(m_initialColor);
        }
        GameObject.SetActive(true);
        Tween tween;
        if (transitionType == TransitionType.Paint)
        {
            SetColour(m_initialColor);
            tween = Tweens.To(() => Effect, v => Effect = v, 0f, m_TransitionTime);
        }
        else
        {
            Effect = 0f;
            SetColour(m_initialColor.WithAlpha(0f));
            tween = Tweens.To(() => CurrentColour, SetColour, m_initialColor, m_TransitionTime);
        }
        tween.SetEase(ShowTransitionEasing).SetIgnoreTimeScale().SetId(m_ShowHideTweenID).SetTarget(this)
            .OnComplete(() => OnShowComplete?.Invoke(this));
    }

    public void Hide(float duration)
    {
        if (!m_Initialized) Initialize();
        Tweens.Kill(m_ShowHideTweenID);
        if (HideTransitionTexture != null) m_Material?.SetTexture(DissolveTexture, HideTransitionTexture);
        if (duration <= 0f)
        {
            if (UseSetActiveToHide) GameObject.SetActive(false);
            if (transitionType == TransitionType.Fade) SetColour(CurrentColour.WithAlpha(0f));
            else Effect = 1f;
            OnHideComplete?.Invoke(this);
            return;
        }
        var tween = transitionType == TransitionType.Paint
            ? Tweens.To(() => Effect, v => Effect = v, 1f, HideDuration)
            : Tweens.To(() => CurrentColour, SetColour, m_initialColor.WithAlpha(0f), HideDuration);
        tween.SetEase(HideTransitionEasing).SetIgnoreTimeScale().SetId(m_ShowHideTweenID).SetTarget(this).OnComplete(() =>
        {
            if (UseSetActiveToHide) GameObject.SetActive(false);
            OnHideComplete?.Invoke(this);
        });
    }
}
