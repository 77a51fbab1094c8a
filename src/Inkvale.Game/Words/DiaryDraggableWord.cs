using System.Collections;
using Inkvale.Game.Diary;

namespace Inkvale.Game.Words;

/// <summary>
/// A word on a diary page. It lies in a smart sentence, carries a ground the character can walk on, and casts a drop
/// shadow that slides out while the word is held. Dropped into its slot and disabled, it fades its paper out, leaves
/// the cursor's layer and reports its bare text width. Lying -> held (no ground, shadow out) -> lying; disabled is
/// for good: re-enabling brings neither the layer nor the paper back.
/// </summary>
public class DiaryDraggableWord : DraggableWord
{
    const string DisabledLayer = "Default";
    /// <summary>Letters that reach below the line: a word holding one gets a taller strip.</summary>
    const string Descenders = "yg";
    const float DescenderExtraHeight = 0.1f;
    const float GroundExtraWidth = 0.5f, GroundHeight = 1f, GroundDepth = 0.1f;
    const float BackgroundFadeSeconds = 0.5f;

    public Collider2D? m_Ground;
    public GameObject? TrasitionBackground;
    [Serialized] GameObject? m_Shadow;
    public bool m_ShowDropShadow = true;
    public float m_ShadowAlpha = 0.5f;
    public Vector3 m_ShadowOffset = new(1f, 1f, 0f);
    public Color m_TrasitionBackgrounColor = new(0f, 0f, 0f, 0f);
    public float m_ShadowAnimationTime = 0.5f;

    [NonSerialized] Tween? m_ShadowTweener;
    [NonSerialized] float m_ElapsedTime;
    [NonSerialized] SpriteRenderer? _transitionSprite;
    [NonSerialized] Coroutine? _fade;
    [NonSerialized] bool _deactivateOnHide;
    [NonSerialized] readonly WaitForEndOfFrame _endOfFrame = new();

    public Collider2D? GroundCollider => m_Ground;
    public SpriteRenderer? ShadowSprite { get; set; }
    public GameObject? Shadow => m_Shadow;
    public override string TextDissolveShaderParam => "_Dissolve";

    protected override void Awake()
    {
        base.Awake();
        _transitionSprite = TrasitionBackground != null ? TrasitionBackground.GetComponent<SpriteRenderer>() : null;
        var background = BackgroundSprite;
        if (background == null || !m_ShowDropShadow) return;
        ShadowSprite = m_Shadow != null ? m_Shadow.GetComponent<SpriteRenderer>() : null;
        if (ShadowSprite != null)
        {
            ShadowSprite.Sprite = background.Sprite;
            ShadowSprite.Color = new Color(0f, 0f, 0f, m_ShadowAlpha);
            ShadowSprite.SortingLayerName = m_Layer;
        }
        background.SortingLayerName = m_Layer;
        // The authored text, before the word localises itself: that is what the strip was drawn for.
        if (TextMesh != null && TextMesh.Text.IndexOfAny(Descenders.ToCharArray()) >= 0)
        {
            var s = background.Transform.LocalScale;
            background.Transform.LocalScale = new Vector3(s.X, s.Y + s.Y * DescenderExtraHeight, s.Z);
        }
        FollowBackgroundScale(background.Transform.LocalScale);
    }

    protected override void Start()
    {
        if (BackgroundSprite != null) FollowBackgroundScale(BackgroundScale);
        base.Start();
    }

    /// <summary>Shadow and transition background cover exactly what the strip covers.</summary>
    void FollowBackgroundScale(Vector3 scale)
    {
        if (m_Shadow != null) m_Shadow.Transform.LocalScale = scale;
        if (TrasitionBackground != null) TrasitionBackground.Transform.LocalScale = scale;
    }

    protected override void OnDisplayTextUpdated()
    {
        // The transition background follows every re-measure as the shadow does, or a language change would leave
        // it at the old word's width.
        FollowBackgroundScale(BackgroundScale);
        if (IsDisabled || m_Ground is not BoxCollider2D ground || BoxCollider2D == null || TextMesh == null) return;
        var t = ground.Transform;
        // A ground on the word's own object stays where the word's collider is; only a child is laid out.
        if (t != Transform)
        {
            t.LocalPosition = new Vector3(0f, 0f, GroundDepth);
            t.LocalScale = Vector3.One;
        }
        ground.Size = new Vector2(MathF.Max(TextMesh.RenderedWidth, 0f) + GroundExtraWidth, GroundHeight);
        ground.Offset = BoxCollider2D.Offset;
    }

    public override float GetDisplayWidth() => IsDisabled && TextMesh != null ? TextMesh.GetDisplayWidth() : base.GetDisplayWidth();

    // ---- held and lying ----

    protected override void OnPickedUp()
    {
        base.OnPickedUp();
        SetGroundPresent(false);
        MoveShadow(m_ShadowOffset);
    }

    protected override void OnPlacedDown()
    {
        base.OnPlacedDown();
        SetGroundPresent(true);
        MoveShadow(Vector3.Zero);
    }

    /// <summary>
    /// The ground goes with its object while the word is held. A ground authored on the word's own object is
    /// switched instead: deactivating that object would take the held word itself out of the page.
    /// </summary>
    void SetGroundPresent(bool present)
    {
        if (m_Ground == null) return;
        if (m_Ground.GameObject == GameObject) m_Ground.Enabled = present;
        else m_Ground.GameObject.SetActive(present);
    }

    void MoveShadow(Vector3 localTarget)
    {
        m_ShadowTweener?.Kill();
        m_ShadowTweener = null;
        if (m_Shadow == null) return;
        m_ShadowTweener = m_Shadow.Transform.TweenLocalPosition(localTarget, m_ShadowAnimationTime).SetTarget(this);
    }

    // ---- disabled: in its slot ----

    protected override void OnDraggableDisabled()
    {
        m_ShadowTweener?.Kill();
        m_ShadowTweener = null;
        if (GameObject.ActiveInHierarchy)
        {
            if (_fade != null) StopCoroutine(_fade);
            _fade = StartCoroutine(FadeBackground());
        }
        GameObject.Layer = LayerMask.NameToLayer(DisabledLayer);
    }

    IEnumerator FadeBackground()
    {
        var background = BackgroundSprite;
        var transitionTarget = m_TrasitionBackgrounColor.WithAlpha(0f);
        var backgroundTarget = background != null ? background.Color.WithAlpha(0f) : default;
        m_ElapsedTime = 0f;
        while (m_ElapsedTime < BackgroundFadeSeconds)
        {
            yield return _endOfFrame;
            m_ElapsedTime += Time.DeltaTime;
            float k = Math.Clamp(m_ElapsedTime, 0f, 1f);
            if (_transitionSprite != null) _transitionSprite.Color = Color.Lerp(_transitionSprite.Color, transitionTarget, k);
            if (background != null) background.Color = Color.Lerp(background.Color, backgroundTarget, k);
            if (ShadowSprite != null) ShadowSprite.Color = transitionTarget;
        }
        // Each step only closes part of the gap: a long frame would leave the paper half there for good.
        if (_transitionSprite != null) _transitionSprite.Color = transitionTarget;
        if (background != null) background.Color = backgroundTarget;
        yield return null;
        _fade = null;
    }

    // ---- show and hide ----

    public override void Show(float duration)
    {
        if (m_Ground != null) m_Ground.Enabled = true;
        // A hide cut short by this show must not take the shown word out of the page when its dissolve ends.
        StopDeactivatingOnHide();
        base.Show(duration);
    }

    public override void Hide(float duration)
    {
        if (m_Ground != null) m_Ground.Enabled = false;
        base.Hide(duration);
        if (_deactivateOnHide) return;
        _deactivateOnHide = true;
        OnHideComplete += DeactivateAfterHide;
    }

    void DeactivateAfterHide(IShowHide _)
    {
        StopDeactivatingOnHide();
        GameObject.SetActive(false);
    }

    void StopDeactivatingOnHide()
    {
        if (!_deactivateOnHide) return;
        _deactivateOnHide = false;
        OnHideComplete -= DeactivateAfterHide;
    }
}
