namespace Inkvale.Game.Diary.Pages;

/// <summary>
/// A page revealed by scratching: where a word's forward ray meets the surface, a disc of the finished picture is
/// copied into the picture being revealed; once almost all of it shows, the tear opens.
/// </summary>
public class PaintingPage : PageController
{
    const float RayLength = 10f;
    /// <summary>Below this percentage of pixels not yet fully opaque, the page counts as revealed.</summary>
    const int RevealedBelowPercent = 5;

    public GameObject? m_Surface;
    public GameObject? m_Word;
    public int m_Radius = 100;
    public Texture2D? copyTexture;
    [NonSerialized] public Texture2D? ResultTexture;
    [NonSerialized] public Vector2 RayXY;
    [NonSerialized] Renderer? _surfaceRenderer;
    // Pixels not yet fully opaque in the result, kept as the brush copies them, so no frame scans the whole picture.
    [NonSerialized] int _unrevealed;
    [NonSerialized] bool _revealed;

    protected override void Start()
    {
        base.Start();
        _surfaceRenderer = m_Surface?.GetComponent<Renderer>();
        if (copyTexture == null || _surfaceRenderer == null) return;
        ResultTexture = new Texture2D(copyTexture.Width, copyTexture.Height);
        ResultTexture.SetPixels(new Color[copyTexture.Width * copyTexture.Height]);
        ResultTexture.Apply();
        _unrevealed = copyTexture.Width * copyTexture.Height;
        _surfaceRenderer.Material.MainTexture = ResultTexture;
    }

    protected override void Update()
    {
        if (_revealed || ResultTexture == null || copyTexture == null || m_Word == null || _surfaceRenderer == null) return;
        var t = m_Word.Transform;
        if (!Physics.Raycast(new Ray(t.Position, t.Forward), out var hit, RayLength)) return;
        int w = ResultTexture.Width, h = ResultTexture.Height;
        int x = (int)MathF.Floor(hit.TextureCoord.X * w), y = (int)MathF.Floor(hit.TextureCoord.Y * h);
        RayXY = hit.TextureCoord;
        if (!Paint(x, y, w, h)) return;
        ResultTexture.Apply();
        if ((long)_unrevealed * 100 / ((long)w * h) < RevealedBelowPercent)
        {
            _revealed = true;
            _surfaceRenderer.Material.MainTexture = copyTexture;
            if (TearController?.GetComponent<Collider2D>() is { } collider) collider.Enabled = true;
            TearController?.OpenTear();
        }
    }

    /// <summary>Copies the disc about (x, y), only the pixels inside the picture; true when any pixel changed.</summary>
    bool Paint(int x, int y, int w, int h)
    {
        bool changed = false;
        int r = m_Radius;
        for (int dy = -r; dy <= r; dy++)
        {
            int py = y + dy;
            if (py < 0 || py >= h) continue;
            int half = (int)MathF.Ceiling(MathF.Sqrt(r * r - dy * dy));
            int x0 = Math.Max(0, x - half), x1 = Math.Min(w - 1, x + half);
            for (int px = x0; px <= x1; px++)
            {
                var before = ResultTexture!.GetPixel(px, py);
                var c = copyTexture!.GetPixel(px, py);
                if (before == c) continue;
                if (before.A < 1f && c.A >= 1f) _unrevealed--;
                else if (before.A >= 1f && c.A < 1f) _unrevealed++;
                ResultTexture.SetPixel(px, py, c);
                changed = true;
            }
        }
        return changed;
    }
}
