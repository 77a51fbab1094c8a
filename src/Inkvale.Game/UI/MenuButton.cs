using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.UI;

/// <summary>
/// A menu button: a hover picture that fades in while it is selected, a selection mark, a sound for each, and on a
/// click or submit a short darkening of its own picture while its <see cref="OnClick"/> is raised at once. Its feedback
/// runs on unscaled time, so it also plays while the game is paused.
/// </summary>
public class MenuButton : Selectable, IPointerClickHandler, ISubmitHandler
{
    public const float kHoverInSeconds = 0.15f;
    public const float kHoverOutSeconds = 0.25f;
    public const float kClickHalfSeconds = 0.15f;
    static readonly Color s_clickColour = new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>The button's own switch: a button that is not clickable ignores clicks and submits but still takes the selection.</summary>
    public bool Clickable = true;
    public GameObject? hoverAnimation;
    public AudioEventReference? hoverSFX;
    public GameObject? selectionSprite;
    public AudioEventReference? selectionSFX;
    public MenuEvent m_OnClick = new();

    [NonSerialized] Image? m_ButtonImage;
    [NonSerialized] float _hoverFrom, _hoverTo, _hoverTime, _hoverDuration;
    [NonSerialized] bool _hovering;
    [NonSerialized] float _clickTime = -1f;
    [NonSerialized] bool _hoverWasActive;

    public MenuEvent OnClick { get => m_OnClick; set => m_OnClick = value ?? new MenuEvent(); }

    protected override void Awake()
    {
        base.Awake();
        m_ButtonImage = GetComponent<Image>();
        if (m_ButtonImage != null) m_ButtonImage.Color = Color.White;
        if (selectionSprite != null) selectionSprite.SetActive(false);
        if (hoverAnimation != null) hoverAnimation.SetActive(false);
    }

    /// <summary>Takes the selection (and with it the hover feedback).</summary>
    public override void Select()
    {
        base.Select();
    }

    public override void OnSelect(BaseEventData eventData)
    {
        base.OnSelect(eventData);
        if (hoverSFX != null) Audio?.PlaySFX(hoverSFX, GameObject);
        if (hoverAnimation != null)
        {
            hoverAnimation.SetActive(true);
            StartHover(1f, kHoverInSeconds);
        }
        SetSelected(true);
    }

    public override void OnDeselect(BaseEventData eventData)
    {
        base.OnDeselect(eventData);
        Unhover();
    }

    protected override void OnDisable()
    {
        Unhover();
        // A button hidden mid-click comes back with its own colours.
        _clickTime = -1f;
        if (m_ButtonImage != null) m_ButtonImage.Color = Color.White;
    }

    void Unhover()
    {
        if (hoverAnimation != null && hoverAnimation.ActiveSelf) StartHover(0f, kHoverOutSeconds);
        SetSelected(false);
    }

    /// <summary>Shows or hides the selection mark.</summary>
    public void SetSelected(bool selected)
    {
        if (selectionSprite != null) selectionSprite.SetActive(selected);
    }

    public virtual void OnPointerClick(PointerEventData eventData)
    {
        if (eventData.Button != Inkvale.Engine.Platform.MouseButton.Left) return;
        Press();
    }

    public virtual void OnSubmit(BaseEventData eventData) => Press();

    /// <summary>What a click or submit does: the sound, the darkening, and the button's calls at once.</summary>
    public void Press()
    {
        if (!Clickable || !IsInteractable()) return;
        if (selectionSFX != null) Audio?.PlaySFX(selectionSFX, GameObject);
        if (hoverAnimation != null)
        {
            _hoverWasActive = hoverAnimation.ActiveSelf;
            hoverAnimation.SetActive(false);
        }
        _clickTime = 0f;
        m_OnClick.Invoke(null);
    }

    void StartHover(float to, float duration)
    {
        var image = HoverImage;
        _hoverFrom = image != null ? image.Alpha : 1f - to;
        _hoverTo = to;
        _hoverTime = 0f;
        _hoverDuration = duration;
        _hovering = true;
    }

    Graphic? HoverImage => hoverAnimation != null ? hoverAnimation.GetComponent<Graphic>() : null;

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_hovering) StepHover(dt);
        if (_clickTime >= 0f) StepClick(dt);
    }

    void StepHover(float dt)
    {
        _hoverTime += dt;
        float t = _hoverDuration > 0f ? Math.Clamp(_hoverTime / _hoverDuration, 0f, 1f) : 1f;
        if (HoverImage is { } image) image.Alpha = _hoverFrom + (_hoverTo - _hoverFrom) * t;
        if (t < 1f) return;
        _hovering = false;
        if (_hoverTo <= 0f && hoverAnimation != null) hoverAnimation.SetActive(false);
    }

    void StepClick(float dt)
    {
        _clickTime += dt;
        float t = _clickTime;
        if (m_ButtonImage != null)
        {
            // Out to grey, then back to white, each half easing out.
            float k = t < kClickHalfSeconds ? OutCubic(t / kClickHalfSeconds) : 1f - OutCubic(Math.Clamp((t - kClickHalfSeconds) / kClickHalfSeconds, 0f, 1f));
            m_ButtonImage.Color = Color.Lerp(Color.White, s_clickColour, k);
        }
        if (t < 2f * kClickHalfSeconds) return;
        _clickTime = -1f;
        if (m_ButtonImage != null) m_ButtonImage.Color = Color.White;
        if (hoverAnimation != null && _hoverWasActive && IsSelected) hoverAnimation.SetActive(true);
    }

    static float OutCubic(float t) => 1f - (1f - t) * (1f - t) * (1f - t);

    AudioManager? _audio;
    AudioManager? Audio => Managers.Find(this, ref _audio);
}
