using Inkvale.Game.Cameras;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Narrative;

/// <summary>
/// A speech bubble around a text: measures the text (one line when it is short, wrapped when not, re-wrapped when
/// the last line would be a stub), scales its background sprite to fit, sits above its speaker and follows the
/// camera's zoom, and plays its appear and disappear animations.
/// </summary>
public class TextBubble : Behaviour
{
    public const float kFullTextWidthMax = 2000f;
    public const float kTempBoxHeightMax = 200f;
    public const float kSingleLineTextWidthBuffer = 10f;
    const float ZoomScaleEpsilonSquared = 1e-10f;

    public SpriteRenderer? Background;
    public BoxCollider2D? BodyCollider;
    public BoxCollider2D? TailCollider;
    public float SingleLineTextWidthMax = 300f;
    public float MultiLineTextWidthMax = 120f;
    public float BubbleWidthBuffer = 20f;
    public float BubbleHeightBuffer = 5f;
    public Vector3 AutoPlacementOffset;
    public float ResizeBubbleDuration = 1f;
    public TweenAnimation? ScaleUpTween;
    public TweenAnimation? ScaleDownTween;
    public bool UseDialogueActor = true;
    public int MinCharactersLastLine = 10;
    public float AdjustedMultiLineTextWidthMax = 120f;
    /// <summary>The single-line widening, in the text's units (the thresholds above are authored in them too).</summary>
    public float SingleLineTextWidthBuffer = kSingleLineTextWidthBuffer;
    /// <summary>The tallest the text box gets, in the text's units: a longer line goes on over pages of this height.</summary>
    public float TempBoxHeightMax = kTempBoxHeightMax;

    public delegate void ScaleDownComplete();
    public event ScaleDownComplete? OnScaleDownComplete;

    [NonSerialized] bool mUpdateDisplayTextOnEnable;
    [NonSerialized] float mCurrentBubbleHeightHalved;
    [NonSerialized] DialogueActor? mDialogueActor;
    [NonSerialized] TextComponent? mTextObject;
    [NonSerialized] Vector2 mNextTextRectSizeDelta;
    [NonSerialized] bool mWaitingForTextBoxUpdate;
    [NonSerialized] bool mHidden;
    [NonSerialized] Vector3 mOriginalScale, mOriginalPosition;
    [NonSerialized] Tween? mBubblePositioner;
    [NonSerialized] Tween? _backgroundResize;
    [NonSerialized] bool mDeactivateOnScaleDownComplete;
    [NonSerialized] bool _awake;

    public TextComponent? TextObject => mTextObject;
    public DialogueActor? DialogueActor => mDialogueActor;
    public bool IsHidden => mHidden;
    public bool IsWaitingForTextBoxUpdate => mWaitingForTextBoxUpdate;
    public float CurrentBubbleHeightHalved => mCurrentBubbleHeightHalved;

    protected override void Awake() => EnsureAwake();

    void EnsureAwake()
    {
        if (_awake) return;
        _awake = true;
        mOriginalScale = Transform.LocalScale;
        mOriginalPosition = Transform.LocalPosition;
    }

    protected override void Start()
    {
        if (ScaleDownTween != null) ScaleDownTween.Completed += ScaleDownFinished;
    }

    protected override void OnEnable()
    {
        if (!mUpdateDisplayTextOnEnable) return;
        mUpdateDisplayTextOnEnable = false;
        UpdateUISize(true);
    }

    protected override void OnDestroy()
    {
        if (ScaleDownTween != null) ScaleDownTween.Completed -= ScaleDownFinished;
        ScaleUpTween?.Kill();
        ScaleDownTween?.Kill();
        mBubblePositioner?.Kill();
        _backgroundResize?.Kill();
    }

    public void SetTextObject(TextComponent? text)
    {
        EnsureAwake();
        mTextObject = text;
        UpdateUISize(true);
    }

    public void SetDialogueActor(DialogueActor? actor) => mDialogueActor = actor;

    // The text box: a rect transform's size inside a canvas, else the text's own rectangle.
    static Vector2 GetBox(TextComponent text) => text.RectTransform is { } rt ? rt.SizeDelta : text.RectSize;

    static void SetBox(TextComponent text, Vector2 size)
    {
        if (text.RectTransform is { } rt) rt.SizeDelta = size;
        else text.RectSize = size;
        text.ForceMeshUpdate();
    }

    /// <summary>
    /// Measures the displayed text, or <paramref name="calculationText"/> when given (only measured, never shown), and
    /// sizes the bubble for it: at once, or by tweening the background while the text box waits for the next text
    /// change. An inactive bubble is measured when it is next enabled.
    /// </summary>
    public void UpdateUISize(bool instantScale, string? calculationText = null)
    {
        var text = mTextObject;
        if (text == null) return;
        if (!GameObject.ActiveInHierarchy)
        {
            mUpdateDisplayTextOnEnable = true;
            return;
        }
        string shown = text.Text;
        Vector2 box = GetBox(text);
        if (calculationText != null) text.Text = calculationText;

        SetBox(text, new Vector2(kFullTextWidthMax, TempBoxHeightMax));
        var info = text.TextInfo;
        float rendered = text.RenderedWidth;
        float width, height;
        int lines;
        if (rendered < SingleLineTextWidthMax)
        {
            width = rendered + SingleLineTextWidthBuffer;
            lines = 1;
            height = FirstLineHeight(info);
        }
        else
        {
            width = MultiLineTextWidthMax;
            SetBox(text, new Vector2(width, TempBoxHeightMax));
            info = text.TextInfo;
            if (info.LineCount > 0 && info.LineInfo[info.LineCount - 1].CharacterCount < MinCharactersLastLine)
            {
                width = AdjustedMultiLineTextWidthMax;
                SetBox(text, new Vector2(width, TempBoxHeightMax));
                info = text.TextInfo;
            }
            lines = Math.Max(1, info.LineCount);
            float line = FirstLineHeight(info);
            // A page holds what fits in the box; the bubble is as tall as one page.
            if (line > 0f && line * lines > TempBoxHeightMax) lines = Math.Max(1, (int)(TempBoxHeightMax / line));
            height = line * lines;
            SetBox(text, new Vector2(kFullTextWidthMax, TempBoxHeightMax));
        }

        if (Background != null && Background.Sprite is { } sprite && sprite.PixelsPerUnit > 0f && sprite.Rect.Width > 0f && sprite.Rect.Height > 0f)
        {
            float spriteWidth = sprite.Rect.Width / sprite.PixelsPerUnit;
            float spriteHeight = sprite.Rect.Height / sprite.PixelsPerUnit;
            float tailShare = TailShare();
            var parentScale = Background.Transform.Parent?.LocalScale ?? Vector3.One;
            var scale = new Vector3(
                (width + BubbleWidthBuffer) / spriteWidth * parentScale.X,
                (1f + tailShare) * (height + lines * BubbleHeightBuffer) / spriteHeight * parentScale.Y,
                Background.Transform.LocalScale.Z * parentScale.Z);
            mCurrentBubbleHeightHalved = spriteHeight * scale.Y * 0.5f;
            _backgroundResize?.Kill();
            _backgroundResize = null;
            if (instantScale) Background.Transform.LocalScale = scale;
            else _backgroundResize = Background.Transform.TweenScale(scale, ResizeBubbleDuration).SetTarget(this);
        }

        mNextTextRectSizeDelta = new Vector2(width, height);
        mWaitingForTextBoxUpdate = true;
        if (instantScale)
        {
            UpdateTextRectSize();
            UpdateTextPosition();
        }
        else SetBox(text, box);
        SetPosition(instantScale);
        text.Text = shown;
        text.ForceMeshUpdate();
    }

    static float FirstLineHeight(TextInfo info) => info.LineCount > 0 ? info.LineInfo[0].LineHeight : 0f;

    /// <summary>The tail's share of the body's height: 0 without a tail.</summary>
    public float TailShare()
    {
        if (TailCollider == null) return 0f;
        float tail = TailCollider.Transform.LocalScale.Y;
        float body = BodyCollider != null ? BodyCollider.Transform.LocalScale.Y : 0f;
        return tail + body != 0f ? tail / (tail + body) : 0f;
    }

    /// <summary>Applies the text box size measured last, if one waits.</summary>
    public void UpdateTextRectSize()
    {
        if (!mWaitingForTextBoxUpdate || mTextObject == null) return;
        SetBox(mTextObject, mNextTextRectSizeDelta);
        mWaitingForTextBoxUpdate = false;
    }

    /// <summary>The text sits at the body's height.</summary>
    public void UpdateTextPosition()
    {
        if (mTextObject == null || BodyCollider == null) return;
        var p = mTextObject.Transform.Position;
        float y = BodyCollider.Transform.Position.Y;
        if (p.Y != y) mTextObject.Transform.Position = new Vector3(p.X, y, p.Z);
    }

    public Vector3 GetTargetPosition()
    {
        if (mDialogueActor.IsAlive())
        {
            float zoom = CameraController.Instance?.ZoomScale ?? 1f;
            return mDialogueActor!.GetDefaultTailPos() + AutoPlacementOffset + new Vector3(0f, zoom * mCurrentBubbleHeightHalved, 0f);
        }
        if (UseDialogueActor)
        {
            Log.Error("Text Bubble" + Name + " dialogue actor is null", this);
            return Vector3.Zero;
        }
        var parent = Transform.Parent;
        return (parent?.Position ?? Vector3.Zero) + mOriginalPosition;
    }

    public void SetPosition(bool instantMove)
    {
        // Without a speaker to follow, a bubble that must have one stays where it is.
        if (UseDialogueActor && !mDialogueActor.IsAlive()) return;
        var target = GetTargetPosition();
        mBubblePositioner?.Kill();
        mBubblePositioner = null;
        if (instantMove) Transform.Position = target;
        else mBubblePositioner = Transform.TweenPosition(target, ResizeBubbleDuration).SetTarget(this).OnComplete(() => mBubblePositioner = null);
    }

    // A running move ends where it began aiming; once it is over the bubble keeps to its target each frame.
    protected override void Update()
    {
        UpdateTextPosition();
        if (mBubblePositioner is { IsActive: true }) return;
        mBubblePositioner = null;
        if (UseDialogueActor && !mDialogueActor.IsAlive()) return;
        var target = GetTargetPosition();
        if (Transform.Position != target) Transform.Position = target;
    }

    protected override void FixedUpdate()
    {
        var camera = CameraController.Instance;
        if (camera == null) return;
        var wanted = mOriginalScale * camera.ZoomScale;
        if (Vector3.DistanceSquared(Transform.LocalScale, wanted) >= ZoomScaleEpsilonSquared) Transform.LocalScale = wanted;
    }

    public void ScaleUp()
    {
        mHidden = false;
        // Asked to appear, it no longer goes away when an earlier disappearance ends.
        mDeactivateOnScaleDownComplete = false;
        if (ScaleDownTween == null || ScaleUpTween == null)
        {
            Animated().LocalScale = Vector3.One;
            return;
        }
        if (!ScaleDownTween.GameObject.ActiveInHierarchy) return;
        if (ScaleDownTween.IsPlaying) ScaleDownTween.Complete();
        Animated().LocalScale = new Vector3(0f, 0f, 1f);
        ScaleUpTween.Restart(fromHere: true);
    }

    public void ScaleDown() => ScaleDown(false);

    public void ScaleDown(bool deactivate)
    {
        mDeactivateOnScaleDownComplete = deactivate;
        mHidden = true;
        if (ScaleDownTween == null || ScaleUpTween == null)
        {
            Animated().LocalScale = new Vector3(0f, 0f, 1f);
            ScaleDownFinished();
            return;
        }
        if (!ScaleUpTween.GameObject.ActiveInHierarchy) return;
        if (ScaleUpTween.IsPlaying) ScaleUpTween.Complete();
        Animated().LocalScale = Vector3.One;
        ScaleDownTween.Restart(fromHere: true);
    }

    // What the appear and disappear animations scale.
    Transform Animated()
    {
        var anim = ScaleDownTween ?? ScaleUpTween;
        if (anim == null) return Background?.Transform.Parent ?? Transform;
        return anim.Target as Transform ?? anim.Target?.Transform ?? anim.Transform;
    }

    void ScaleDownFinished()
    {
        if (mDeactivateOnScaleDownComplete) GameObject.SetActive(false);
        OnScaleDownComplete?.Invoke();
    }

    public void ForceUpdateCharBuffer() => mTextObject?.ForceUpdateCharBuffer();
}
