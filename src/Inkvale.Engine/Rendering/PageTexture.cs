namespace Inkvale.Engine;

/// <summary>
/// The render texture a page camera films into, sized from the screen (<see cref="WidthFraction"/> of its width, and
/// that over <see cref="Aspect"/> high) and made again at the new size when the window is resized: the camera and the
/// target renderer's material are pointed at the new one and the old one is released. A minimised window (a side of
/// one pixel or none) keeps the last. The texture is released with this component (and a camera still filming into
/// it is switched off).
/// </summary>
public class PageTexture : Behaviour
{
    public const float DefaultWidthFraction = 0.8f;
    public const float DefaultAspect = 1.5f;

    public Camera? Camera;
    /// <summary>The renderer that shows the page: its own material gets the texture.</summary>
    public Renderer? Target;
    public string TextureProperty = "_MainTex";
    public float WidthFraction = DefaultWidthFraction;
    public float Aspect = DefaultAspect;
    public int DepthBits = 24;

    [NonSerialized] bool _reported;

    /// <summary>The texture made for the current screen size (null until the first frame).</summary>
    public RenderTexture? Texture { get; private set; }

    protected internal override void OnEnable() => Fit();

    protected internal override void Update() => Fit();

    /// <summary>Makes the texture again if the screen's size asks for another one.</summary>
    public void Fit()
    {
        int sw = Screen.Width, sh = Screen.Height;
        if (Texture != null && (sw <= 1 || sh <= 1)) return;
        float aspect = Aspect > 0f && float.IsFinite(Aspect) ? Aspect : DefaultAspect;
        float wanted = sw * WidthFraction;
        int w = float.IsFinite(wanted) ? (int)MathF.Round(Math.Clamp(wanted, -1f, int.MaxValue / 2f)) : 0;
        int h = (int)MathF.Round(w / aspect);
        if (w < 1 || h < 1 || w > RenderTexture.MaxSize || h > RenderTexture.MaxSize)
        {
            if (w > RenderTexture.MaxSize) { w = RenderTexture.MaxSize; h = (int)MathF.Round(w / aspect); }
            int sw2 = RenderTexture.SafeSide(w), sh2 = RenderTexture.SafeSide(h);
            if (!_reported)
            {
                _reported = true;
                Log.Warning($"Page texture on '{Name}' ({GameObject.Scene?.Name}): a {sw} x {sh} screen asks for a {(int)wanted} x {(int)MathF.Round(wanted / aspect)} texture; it is made at {sw2} x {sh2}.", this);
            }
            w = sw2;
            h = sh2;
        }
        if (Texture == null || Texture.Width != w || Texture.Height != h)
        {
            var old = Texture;
            Texture = new RenderTexture(w, h, DepthBits) { Name = $"{Name} page {w}x{h}", FilterMode = FilterMode.Bilinear };
            _pointed = null;
            if (old != null)
            {
                old.Release();
                Destroy(old);
            }
        }
        Point();
    }

    [NonSerialized] Renderer? _pointed;

    /// <summary>The camera and the target renderer at the current texture (either may have been set or swapped since).</summary>
    void Point()
    {
        if (Camera != null && Camera.TargetTexture != Texture) Camera.TargetTexture = Texture;
        if (Target != null && !ReferenceEquals(Target, _pointed))
        {
            Target.Material.SetTexture(TextureProperty, Texture);
            _pointed = Target;
        }
    }

    protected internal override void OnDestroy()
    {
        if (Texture == null) return;
        // A camera left behind without its texture would film onto the screen instead: it stops.
        if (Camera != null && Camera.TargetTexture == Texture && Camera.IsAlive()) Camera.Enabled = false;
        Texture.Release();
        Destroy(Texture);
        Texture = null;
    }
}
