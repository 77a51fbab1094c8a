using Inkvale.Game.Diary.Puzzles;
using Inkvale.Game.Words;

namespace Inkvale.Game.Diary.Painting;

/// <summary>
/// A picture painted (or erased) on a page surface by dragging a word over it: while the word is held, a short ray
/// from the word finds the texel of the surface under it, and a soft disc, or an animated brush image, brings the
/// displayed copy of the picture towards the picture. It counts the pixels that have reached their final alpha,
/// triggers the step once their share reaches <see cref="m_PantingPercentageToAchive"/>, and completes the picture at
/// 100 %. Each pixel counts once, however many strokes cross it, so the share is the picture's true state.
/// </summary>
public class PaintingAction : PuzzleAction
{
    public enum PaintingType { Paint = 0, Erase = 1 }

    // Tuning.
    public const float kRayLength = 10f;
    /// <summary>The inner ring left out of a stroke's stamp reaches this many texels past the blur and the movement.</summary>
    const int InnerRadiusMargin = 5;
    const float DefaultTextureWidthToRadius = 5.12f;

    public GameObject? m_Surface;
    public GameObject? m_Word;
    public Texture2D? m_TextureToPaint;
    public PaintingType paintingType = PaintingType.Paint;
    public float m_TextureWidthToRadius = DefaultTextureWidthToRadius;
    public bool m_UseBrushTexture;
    public Texture2D?[] m_BrushTextureArray = [];
    public float m_BrushFPS = 10f;
    public int m_PantingPercentageToAchive = 100;
    public bool m_ContainsTransparency = true;
    public bool m_ShouldTriggerWhenComplete = true;
    public float m_AlphaValueLeeway = 10f;

    [NonSerialized] protected int m_Percentage;
    [NonSerialized] Vector2 m_RayXY = Vector2.One;
    [NonSerialized] Texture2D? m_Displayed;
    [NonSerialized] Color[] m_Pixels = [];
    [NonSerialized] byte[] m_Alpha = [];
    [NonSerialized] byte[] m_PictureAlpha = [];
    [NonSerialized] byte[][] m_BrushAlpha = [];
    [NonSerialized] float m_BrushFrameSeconds = float.PositiveInfinity, m_BrushTimer;
    [NonSerialized] int m_BrushIndex;
    [NonSerialized] Renderer? m_Renderer;
    [NonSerialized] Draggable? m_WordDraggable;
    [NonSerialized] int m_Width, m_Height, m_BrushWidth, m_BrushHeight, m_PaintRadius;
    [NonSerialized] float m_BlurWidth;
    [NonSerialized] int m_CompleteCount;
    [NonSerialized] byte m_TargetAlpha;
    [NonSerialized] bool m_Checking, m_CompleteTriggered, m_SetUp, m_SetUpTried;
    // The four mirrored texels of a circular stamp, as indices; two may be the same texel.
    [NonSerialized] readonly int[] m_Quad = new int[4];

    /// <summary>Whole per cent of the picture's pixels at their final alpha.</summary>
    public int Percentage => m_Percentage;
    public int CompleteCount => m_CompleteCount;
    public bool IsChecking => m_Checking;
    public int PaintRadius => m_PaintRadius;
    public float BlurWidth => m_BlurWidth;
    /// <summary>The copy of the picture the surface shows while it is painted.</summary>
    public Texture2D? PaintedTexture => m_Displayed;

    protected override void OnEnable()
    {
        if (!m_SetUpTried) SetUp();
        m_Checking = true;
        base.OnEnable();
    }

    protected override void OnDisable()
    {
        m_Checking = false;
        base.OnDisable();
    }

    public void StartCheck() => m_Checking = true;
    public void StopCheck() => m_Checking = false;

    protected override void OnActionTriggered() { }
    protected override void OnActionUndo() { }

    void SetUp()
    {
        m_SetUpTried = true;
        m_Renderer = m_Surface?.GetComponent<Renderer>();
        if (m_Renderer == null) { Log.Error($"PaintingAction '{Name}': m_Surface has no renderer to show the painting; nothing is painted.", this); return; }
        if (m_TextureToPaint == null) { Log.Error($"PaintingAction '{Name}': m_TextureToPaint is not set; nothing is painted.", this); return; }
        if (!m_TextureToPaint.TryReadPixels(out var picture))
        {
            Log.Error($"PaintingAction '{Name}': the pixels of m_TextureToPaint '{m_TextureToPaint.Name}' cannot be read; nothing is painted.", this);
            return;
        }
        m_WordDraggable = m_Word?.GetComponent<Draggable>();
        m_Width = m_TextureToPaint.Width;
        m_Height = m_TextureToPaint.Height;
        if (!(m_TextureWidthToRadius > 0f) || float.IsInfinity(m_TextureWidthToRadius))
        {
            Log.Warning($"PaintingAction '{Name}': m_TextureWidthToRadius {m_TextureWidthToRadius} is not a positive number; {DefaultTextureWidthToRadius} is used.", this);
            m_TextureWidthToRadius = DefaultTextureWidthToRadius;
        }
        m_PaintRadius = (int)(m_Width / m_TextureWidthToRadius);
        m_BlurWidth = m_PaintRadius / 5;

        m_Displayed = new Texture2D(m_Width, m_Height) { Name = m_TextureToPaint.Name + " (painted)", WrapMode = TextureWrapMode.Clamp };
        m_Displayed.SetPixels(picture);
        m_Pixels = m_Displayed.Pixels!;
        m_TargetAlpha = paintingType == PaintingType.Paint ? (byte)255 : (byte)0;
        PreparePixels();
        if (m_UseBrushTexture) ReadBrushes();
        m_Displayed.Apply();
        m_Renderer.Material.MainTexture = m_Displayed;
        m_BrushFrameSeconds = m_BrushFPS > 0f ? 1f / m_BrushFPS : float.PositiveInfinity;
        m_SetUp = true;
    }

    void PreparePixels()
    {
        int n = m_Pixels.Length;
        m_Alpha = new byte[n];
        for (int i = 0; i < n; i++) m_Alpha[i] = (byte)MathF.Round(Math.Clamp(m_Pixels[i].A, 0f, 1f) * 255f);
        if (m_ContainsTransparency && paintingType == PaintingType.Paint)
        {
            m_PictureAlpha = (byte[])m_Alpha.Clone();
            Array.Clear(m_Alpha);
        }
        else if (!m_ContainsTransparency && paintingType == PaintingType.Paint) Array.Clear(m_Alpha);
        // Whatever the mode, a pixel already at its final alpha counts from the start; an erased picture's clear
        // pixels would otherwise never count and the picture could never complete.
        m_CompleteCount = 0;
        for (int i = 0; i < n; i++)
        {
            m_Pixels[i].A = m_Alpha[i] / 255f;
            if (m_Alpha[i] == Target(i)) m_CompleteCount++;
        }
        m_Percentage = n == 0 ? 100 : (int)((long)m_CompleteCount * 100 / n);
    }

    void ReadBrushes()
    {
        var brushes = new List<byte[]>();
        foreach (var brush in m_BrushTextureArray)
        {
            if (brush == null || !brush.TryReadPixels(out var px)) continue;
            if (brushes.Count == 0) { m_BrushWidth = brush.Width; m_BrushHeight = brush.Height; }
            else if (brush.Width != m_BrushWidth || brush.Height != m_BrushHeight)
            {
                Log.Warning($"PaintingAction '{Name}': brush image '{brush.Name}' is {brush.Width}×{brush.Height}, not {m_BrushWidth}×{m_BrushHeight} as the first; left out.", this);
                continue;
            }
            var a = new byte[px.Length];
            for (int i = 0; i < px.Length; i++)
            {
                byte v = (byte)MathF.Round(Math.Clamp(px[i].A, 0f, 1f) * 255f);
                a[i] = paintingType == PaintingType.Erase ? (byte)(255 - v) : v;
            }
            brushes.Add(a);
        }
        m_BrushAlpha = brushes.ToArray();
        if (m_BrushAlpha.Length == 0)
        {
            Log.Warning($"PaintingAction '{Name}': m_UseBrushTexture is set but no brush image can be read; the round brush paints instead.", this);
            m_UseBrushTexture = false;
        }
    }

    byte Target(int i) => m_ContainsTransparency && paintingType == PaintingType.Paint ? m_PictureAlpha[i] : m_TargetAlpha;

    protected override void Update()
    {
        if (m_Checking && m_SetUp) PaintStep();
    }

    void PaintStep()
    {
        if (m_BrushAlpha.Length > 0)
        {
            m_BrushTimer += Time.DeltaTime;
            if (m_BrushTimer > m_BrushFrameSeconds)
            {
                m_BrushIndex = (m_BrushIndex + 1) % m_BrushAlpha.Length;
                m_BrushTimer = 0f;
            }
        }
        if (m_Word == null || !m_Word.ActiveInHierarchy || m_WordDraggable is not { IsFollowingCursor: true }) return;
        var t = m_Word.Transform;
        if (!Physics.Raycast(new Ray(t.Position, t.Forward), out var hit, kRayLength) || hit.Collider == null || hit.Collider.GameObject != m_Surface) return;
        var uv = hit.TextureCoord;
        if (uv == m_RayXY) return;
        try
        {
            if (m_UseBrushTexture) StampBrush(uv);
            else StampCircle(uv);
            m_Displayed!.Apply();
            m_Percentage = (int)((long)m_CompleteCount * 100 / m_Pixels.Length);
            if (m_Percentage >= m_PantingPercentageToAchive && !m_IsComplete && m_ShouldTriggerWhenComplete && !m_CompleteTriggered)
            {
                m_CompleteTriggered = true;
                TriggerPuzzleAction();
            }
            if (m_Percentage >= 100)
            {
                CompleteImage();
                StopCheck();
            }
        }
        catch (Exception e)
        {
            Log.Error($"PaintingAction '{Name}': painting failed: {e.Message}", this);
        }
    }

    /// <summary>Every displayed pixel at its final alpha, uploaded.</summary>
    public void CompleteImage()
    {
        if (m_Displayed == null) return;
        for (int i = 0; i < m_Pixels.Length; i++)
        {
            m_Alpha[i] = Target(i);
            m_Pixels[i].A = m_Alpha[i] / 255f;
        }
        m_CompleteCount = m_Pixels.Length;
        m_Percentage = 100;
        m_Displayed.Apply();
    }

    void StampBrush(Vector2 uv)
    {
        m_RayXY = uv;
        var brush = m_BrushAlpha[m_BrushIndex];
        int cx = (int)MathF.Floor(uv.X * m_Width), cy = (int)MathF.Floor(uv.Y * m_Height);
        int x0 = cx - m_BrushWidth / 2, y0 = cy - m_BrushHeight / 2;
        int leeway = (int)m_AlphaValueLeeway;
        for (int by = Math.Max(0, -y0); by < m_BrushHeight && y0 + by < m_Height; by++)
            for (int bx = Math.Max(0, -x0); bx < m_BrushWidth && x0 + bx < m_Width; bx++)
            {
                int i = (y0 + by) * m_Width + x0 + bx;
                byte target = Target(i);
                int alpha = m_Alpha[i];
                if (alpha == target) continue;
                int b = brush[by * m_BrushWidth + bx];
                if (paintingType == PaintingType.Paint)
                {
                    alpha = Math.Max(alpha, b);
                    if (alpha > target - leeway) alpha = target;
                }
                else
                {
                    alpha = Math.Min(alpha, b);
                    if (alpha < leeway) alpha = target;
                }
                Set(i, alpha, target);
            }
    }

    void StampCircle(Vector2 uv)
    {
        int R = m_PaintRadius;
        float B = m_BlurWidth;
        bool first = m_RayXY == Vector2.One;
        float moved = MathF.Abs(m_RayXY.X - uv.X) * m_Width + MathF.Abs(m_RayXY.Y - uv.Y) * m_Height;
        m_RayXY = uv;
        // The texels nearest the centre were covered by the stamp before; the faster the stroke, the wider the ring.
        int r = first ? -1 : R - (int)B - (int)moved - InnerRadiusMargin;
        int cx = (int)MathF.Floor(uv.X * m_Width), cy = (int)MathF.Floor(uv.Y * m_Height);
        for (int i = 0; i <= R; i++)
        {
            int h = (int)MathF.Ceiling(MathF.Sqrt(R * R - i * i));
            int c = i <= r ? (int)MathF.Ceiling(MathF.Sqrt(r * r - i * i)) : -1;
            int left = Math.Clamp(cx - i, 0, m_Width - 1), right = Math.Clamp(cx + i, 0, m_Width - 1);
            for (int k = Math.Max(0, c + 1); k <= h; k++)
            {
                int below = Math.Clamp(cy - k, 0, m_Height - 1), above = Math.Clamp(cy + k, 0, m_Height - 1);
                m_Quad[0] = below * m_Width + left;
                m_Quad[1] = below * m_Width + right;
                m_Quad[2] = above * m_Width + left;
                m_Quad[3] = above * m_Width + right;
                float d = R - MathF.Sqrt(i * i + k * k);
                int q = B > 0f ? (int)(MathF.Max(d, 0f) / B * 255f) : 0;
                for (int n = 0; n < 4; n++)
                {
                    int index = m_Quad[n];
                    // A texel the mirroring or the clamping folded onto another of the four is painted and counted once.
                    if ((n > 0 && index == m_Quad[0]) || (n > 1 && index == m_Quad[1]) || (n > 2 && index == m_Quad[2])) continue;
                    byte target = Target(index);
                    int alpha = m_Alpha[index];
                    if (d >= B) alpha = target;
                    else if (paintingType == PaintingType.Paint)
                    {
                        alpha = Math.Max(alpha, q);
                        if (m_ContainsTransparency) alpha = Math.Min(alpha, target);
                    }
                    else alpha = Math.Min(alpha, 255 - q);
                    Set(index, alpha, target);
                }
            }
        }
    }

    /// <summary>Writes a texel's alpha and keeps the count of texels at their target true, each texel once.</summary>
    void Set(int i, int alpha, byte target)
    {
        bool was = m_Alpha[i] == target;
        m_Alpha[i] = (byte)alpha;
        m_Pixels[i].A = alpha / 255f;
        bool now = alpha == target;
        if (now && !was) m_CompleteCount++;
        else if (was && !now) m_CompleteCount--;
    }
}
