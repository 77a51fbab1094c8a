using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Base of UI elements drawn as quads in their rectangle: a colour, a material and whether rays stop at it.</summary>
public abstract class Graphic : Behaviour, ICanvasElement
{
    public Color Color = Color.White;
    public Material? Material;
    [Serialized] bool m_RaycastTarget = true;

    /// <summary>Set by a selectable's colour transition; multiplies <see cref="Color"/> when drawn.</summary>
    [NonSerialized] internal Color transitionTint = Color.White;

    public bool RaycastTarget { get => m_RaycastTarget; set => m_RaycastTarget = value; }

    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The canvas drawing it.</summary>
    public Canvas? Canvas => GetComponentInParent<Canvas>()?.RootCanvas;

    /// <summary>The material drawn with: its own, or the UI default.</summary>
    public Material MaterialForRendering => Material ?? DefaultMaterials.UI;

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale) => Alpha = alpha;

    protected internal override void Awake()
    {
        if (Transform is not Inkvale.Engine.RectTransform) GameObject.AddComponent<RectTransform>();
    }

    /// <summary>The texture the quads sample.</summary>
    protected virtual Texture MainTexture => Texture2D.White;

    public void DrawInCanvas(DrawBuilder builder, Matrix4x4 toPass, float alpha)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var c = Color * transitionTint;
        c.A *= alpha;
        if (c.A <= 0f) return;
        Draw(builder, toPass, rt.Rect, c);
    }

    /// <summary>Adds the graphic's quads for its local rectangle <paramref name="rect"/> with the final colour.</summary>
    protected virtual void Draw(DrawBuilder builder, Matrix4x4 m, Rect rect, Color color) =>
        AddRect(builder, MainTexture, m, rect, Vector2.Zero, Vector2.One, color);

    protected void AddRect(DrawBuilder builder, Texture tex, Matrix4x4 m, Rect r, Vector2 uvMin, Vector2 uvMax, Color color) =>
        builder.AddQuad(tex, Material, null,
            Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m), Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m),
            Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m), Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m),
            uvMin, uvMax, color);
}
