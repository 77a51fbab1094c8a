using System.Collections;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Fade;

/// <summary>
/// Keeps the last picture of a diary chapter on screen across the scene change, then wipes it away through a
/// sequence of mask frames over <see cref="Duration"/> seconds of game time (a pause halts the wipe). The object is
/// made from the template "templates/ScreenshotTransition" the first time <see cref="GetOrCreateInstance"/> is called
/// and survives scene loads.
/// </summary>
public class ScreenshotTransition : Behaviour, IRunManager<ScreenshotTransition>
{
    public const string TemplateId = "templates/ScreenshotTransition";
    const float PrepareDelaySeconds = 1f;
    const int DepthBits = 24;

    static readonly RuntimeSlot<ScreenshotTransition?> s_instance = new();

    /// <summary>Full-screen; shows the shot through the mask material.</summary>
    public RawImage? ScreenshotImage;
    /// <summary>The graphic whose material is copied to make the mask material.</summary>
    public Graphic? MaskCanvasRenderer;
    /// <summary>The mask frames in playing order.</summary>
    public Texture2D[] Frames = [];
    /// <summary>The mask material's texture property that receives the current frame.</summary>
    public string MaskTexMaterialName = "_MaskTex";
    /// <summary>Length of the wipe in seconds of game time.</summary>
    public float Duration = 4f;
    /// <summary>The image's colour while nothing shows.</summary>
    public Color m_NoAlphaColor = new(1f, 1f, 1f, 0f);

    RenderTexture? m_RenderTexture;
    Texture2D? m_Texture;
    Material? m_MaskMaterial;
    bool m_IsAnimating;
    bool _toldNoFrames;
    Coroutine? _wipe;

    /// <summary>The transition object, when one exists; reading it never makes one.</summary>
    public static ScreenshotTransition? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>The transition object, made from its template when there is none yet (null, logged, when the template is missing).</summary>
    public static ScreenshotTransition? GetOrCreateInstance()
    {
        if (Instance is { } existing) return existing;
        var template = Content.LoadTemplate(TemplateId);
        if (template == null) return null;
        var copy = Instantiate(template);
        var found = copy.GetComponentInChildren<ScreenshotTransition>(includeInactive: true);
        if (found == null)
        {
            Log.Error($"{TemplateId} has no ScreenshotTransition component.");
            Destroy(copy);
            return null;
        }
        s_instance.Value = found;
        return found;
    }

    /// <summary>A shot is on screen (taken or playing).</summary>
    public bool IsVisible { get; private set; }
    /// <summary>The mask material is ready.</summary>
    public bool FetchedMaterial { get; private set; }
    public bool IsAnimating => m_IsAnimating;
    /// <summary>The render target the main camera draws the shot into.</summary>
    public RenderTexture? RenderTexture => m_RenderTexture;
    /// <summary>The shot.</summary>
    public Texture2D? Texture => m_Texture;
    /// <summary>The transition's own copy of the mask material.</summary>
    public Material? MaskMaterial => m_MaskMaterial;
    /// <summary>The frame index the mask shows now.</summary>
    public int CurrentFrame { get; private set; }

    protected override void Awake()
    {
        if (Instance == null) s_instance.Value = this;
        // It carries the picture across the scene change, so it must outlive the scene it was made in.
        DontDestroyOnLoad(Transform.Root.GameObject);
    }

    protected override void Start()
    {
        if (Camera.Main is { } camera)
        {
            if (ScreenshotImage != null && !IsVisible) ScreenshotImage.Color = m_NoAlphaColor;
            EnsureTargets(camera);
        }
        StartCoroutine(PrepareLater());
    }

    IEnumerator PrepareLater()
    {
        yield return new WaitForSeconds(PrepareDelaySeconds);
        PrepareMaskMaterial();
        // A shot taken during this first second stays up: only an idle transition switches itself off.
        if (!IsVisible) SetActive(false);
    }

    void EnsureTargets(Camera camera)
    {
        int w = camera.PixelWidth, h = camera.PixelHeight;
        if (m_RenderTexture == null || m_RenderTexture.Width != w || m_RenderTexture.Height != h)
        {
            m_RenderTexture?.Release();
            m_RenderTexture = new RenderTexture(w, h, DepthBits) { Name = "ScreenshotTransition" };
        }
        m_Texture ??= new Texture2D(w, h) { Name = "ScreenshotTransition Shot" };
    }

    void PrepareMaskMaterial()
    {
        if (FetchedMaterial) return;
        if (MaskCanvasRenderer?.Material is not { } source)
        {
            Log.Error("Couldn't get material of ScreenshotTransition Mask Image", this);
            return;
        }
        m_MaskMaterial = new Material(source);
        if (ScreenshotImage != null) ScreenshotImage.Material = m_MaskMaterial;
        ShowFrame(0);
        FetchedMaterial = true;
    }

    /// <summary>Captures the main camera's picture and shows it, whole (mask frame 0).</summary>
    public void TakeShot()
    {
        Stop(false);
        SetActive(true);
        if (Camera.Main is not { } camera)
        {
            Log.Warning("ScreenshotTransition::TakeShot: there is no main camera to take the shot from.", this);
        }
        else
        {
            EnsureTargets(camera);
            var rt = m_RenderTexture!;
            var previous = camera.TargetTexture;
            camera.TargetTexture = rt;
            try { camera.Render(); }
            finally { camera.TargetTexture = previous; }
            var shot = m_Texture!;
            shot.Reinitialize(rt.Width, rt.Height);
            shot.ReadPixels(rt, new Rect(0, 0, rt.Width, rt.Height), 0, 0);
            shot.Apply();
            if (ScreenshotImage != null) ScreenshotImage.Texture = shot;
        }
        if (ScreenshotImage != null) ScreenshotImage.Color = Color.White;
        PrepareMaskMaterial();
        ShowFrame(0);
        IsVisible = true;
    }

    /// <summary>Starts the wipe.</summary>
    public void Play()
    {
        SetActive(true);
        if (ScreenshotImage != null) ScreenshotImage.Color = Color.White;
        IsVisible = true;
        // One wipe at a time: an older one left running would end the new one at its own end time.
        EndWipe();
        _wipe = StartCoroutine(Wipe());
    }

    void EndWipe()
    {
        m_IsAnimating = false;
        if (_wipe == null) return;
        StopCoroutine(_wipe);
        _wipe = null;
    }

    IEnumerator Wipe()
    {
        if (Frames == null || Frames.Length == 0)
        {
            // Nothing to wipe with: the shot would hang on screen for good, so the wipe is over at once.
            Log.Error($"ScreenshotTransition '{Name}' has no mask frames; the wipe ends at once.", this);
            Stop(true);
            yield break;
        }
        float start = Time.GameTime;
        float end = start + Duration;
        CurrentFrame = 0;
        PrepareMaskMaterial();
        m_IsAnimating = true;
        while (m_IsAnimating)
        {
            float progress = end > start ? (Time.GameTime - start) / (end - start) : 1f;
            if (progress >= 1f)
            {
                m_IsAnimating = false;
                Stop(true);
            }
            else
            {
                int index = Math.Clamp((int)MathF.Floor(progress * Frames.Length), 0, Frames.Length - 1);
                if (index != CurrentFrame) ShowFrame(index);
            }
            yield return WaitForEndOfFrame.Instance;
        }
        yield return null;
    }

    void ShowFrame(int index)
    {
        CurrentFrame = index;
        if (Frames == null || Frames.Length == 0)
        {
            if (!_toldNoFrames) Log.Error($"ScreenshotTransition '{Name}' has no mask frames; the shot shows without a mask.", this);
            _toldNoFrames = true;
            return;
        }
        m_MaskMaterial?.SetTexture(MaskTexMaterialName, Frames[Math.Clamp(index, 0, Frames.Length - 1)]);
    }

    /// <summary>Ends at once: the shot is hidden, a running wipe ends at its next step.</summary>
    public void Stop(bool deactivateAfterStopped)
    {
        EndWipe();
        if (ScreenshotImage != null) ScreenshotImage.Color = m_NoAlphaColor;
        IsVisible = false;
        if (deactivateAfterStopped) SetActive(false);
    }

    /// <summary>Stops a visible shot.</summary>
    public void ForceStopTransition()
    {
        if (IsVisible) Stop(true);
    }

    public void OnTransitionComplete() => Stop(true);

    public void SetActive(bool active) => GameObject.SetActiveSafe(active);

    protected override void OnDestroy()
    {
        m_RenderTexture?.Release();
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }
}
