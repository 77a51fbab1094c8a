using Inkvale.Game.Diary.Images;

namespace Inkvale.Game.Words;

/// <summary>
/// A picture on a diary page: a background sprite and foreground sprites that dissolve in and out together and boil
/// while held. An animated show always takes <see cref="ShowDuration"/> and an animated hide
/// <see cref="HideDuration"/>; the duration asked only chooses between animated and instant.
/// </summary>
public class DiaryDraggableImage : Draggable
{
    const string DissolveProperty = "_Dissolve";
    const string SpriteRectProperty = "_SpriteRect";

    public SpriteRenderer? BackgroundSprite;
    public SpriteRenderer[] ForegroundSprites = [];
    public float ShowDuration = 1f;
    public float HideDuration = 2f;

    [NonSerialized] readonly List<Material> _materials = new();
    [NonSerialized] Tween? _dissolve;
    // The show or hide the running dissolve will complete; a new one cuts it short and ends its waiters first.
    [NonSerialized] bool _showPending, _hidePending;

    protected override void Awake()
    {
        base.Awake();
        // Each sprite's own material, taken once: the dissolve is this picture's alone.
        if (BackgroundSprite != null) _materials.Add(BackgroundSprite.Material);
        foreach (var foreground in ForegroundSprites)
            if (foreground != null) _materials.Add(foreground.Material);
        // The dissolve noise is laid over the sprite's own rectangle, not the whole texture it is cut from.
        if (BackgroundSprite?.Sprite is { Texture: { Width: > 0, Height: > 0 } texture } sprite)
        {
            var r = sprite.Rect;
            BackgroundSprite.Material.SetVector(SpriteRectProperty,
                new Vector4(r.X / texture.Width, r.Y / texture.Height, (r.X + r.Width) / texture.Width, (r.Y + r.Height) / texture.Height));
        }
    }

    protected override void OnDestroy()
    {
        _dissolve?.Kill();
        base.OnDestroy();
    }

    /// <summary>The dissolve amount now: the background's, or the first foreground's for a picture without one.</summary>
    public float Dissolve => _materials.Count > 0 ? _materials[0].GetFloat(DissolveProperty) : 0f;

    void SetDissolve(float amount)
    {
        foreach (var material in _materials) material.SetFloat(DissolveProperty, amount);
    }

    void CutShort()
    {
        _dissolve?.Kill();
        _dissolve = null;
        if (_showPending) { _showPending = false; TriggerShowComplete(); }
        if (_hidePending) { _hidePending = false; TriggerHideComplete(); }
    }

    // One tween drives every sprite, so the picture completes its show or hide with or without a background.
    Tween DissolveTo(float target, float seconds)
    {
        float amount = Dissolve;
        return Tweens.To(() => amount, v => { amount = v; SetDissolve(v); }, target, seconds).SetTarget(this);
    }

    public override void Show(float duration)
    {
        CutShort();
        GameObject.SetActive(true);
        if (duration <= 0f)
        {
            // Shown means seen: after an animated hide the sprites are still dissolved.
            SetDissolve(0f);
            TriggerShowComplete();
            return;
        }
        SetDissolve(1f);
        _showPending = true;
        _dissolve = DissolveTo(0f, ShowDuration).OnComplete(() =>
        {
            _dissolve = null;
            _showPending = false;
            TriggerShowComplete();
        });
    }

    public override void Hide(float duration)
    {
        Place();
        CutShort();
        if (duration <= 0f || !GameObject.ActiveInHierarchy)
        {
            GameObject.SetActive(false);
            TriggerHideComplete();
            return;
        }
        _hidePending = true;
        _dissolve = DissolveTo(1f, HideDuration).OnComplete(() =>
        {
            _dissolve = null;
            _hidePending = false;
            GameObject.SetActive(false);
            TriggerHideComplete();
        });
    }

    protected override void OnPickedUp()
    {
        base.OnPickedUp();
        SetForegroundBoil(true);
    }

    protected override void OnPlacedDown()
    {
        base.OnPlacedDown();
        SetForegroundBoil(false);
    }

    void SetForegroundBoil(bool boil)
    {
        foreach (var sprite in ForegroundSprites)
            if (sprite.IsAlive() && sprite.GameObject.GetComponent<DiaryImage>() is { } image) image.SetBoil(boil);
    }
}
