namespace Inkvale.Game.World.Objects;

/// <summary>
/// A plane that shows where a word points at it: every frame a ray from <see cref="m_Word"/> along its down axis finds
/// the spot on this surface's plane, and a mark the size of <see cref="SpriteTexture"/> is drawn there on a clear
/// texture that the plane shows. Only the mark moves, so only the pixels it left and the pixels it covers are
/// rewritten and sent again; each surface keeps its own spot.
/// </summary>
public class PaintingSurfaceSystem : Behaviour
{
    const float kRayLength = 10f;

    public GameObject? m_Word;
    [NonSerialized] public RaycastHit rayHit;
    /// <summary>The texture coordinate of this surface's last hit.</summary>
    [NonSerialized] public Vector2 RayXY;
    public Texture2D? MainTexture;
    public Texture2D? SpriteTexture;
    [NonSerialized] public ComputeBitmap computeBitmap = new();
    public GameObject? PlaneObj;

    [NonSerialized] Material? m_PlaneMaterial;

    /// <summary>Draws the mark into a texture of the main texture's size, made on first use and kept.</summary>
    public sealed class ComputeBitmap
    {
        /// <summary>The mark's colour: full red with no alpha, for the plane's material to read as it will.</summary>
        public static readonly Color kMarkColour = new(1f, 0f, 0f, 0f);

        public Texture2D? ResultTexture;

        // Where the mark stands now, clipped to the texture; empty before the first one.
        int _markX, _markY, _markW, _markH;

        /// <summary>
        /// The texture with only the mark of <paramref name="sprite"/>'s size at (x, y) in texture coordinates, its
        /// bottom-left corner at (floor(W·x) − w/2, floor(H·y) − h/2); everything else transparent black.
        /// </summary>
        public Texture2D BitmapsAddMix(Texture2D main, Texture2D sprite, float x, float y)
        {
            var result = ResultTexture;
            if (result == null)
            {
                // A new texture is clear: the first mark sends the whole of it.
                result = ResultTexture = new Texture2D(main.Width, main.Height) { Name = "Painting" };
                result.Apply();
            }
            int w = sprite.Width, h = sprite.Height;
            int left = (int)MathF.Floor(result.Width * x) - w / 2;
            int bottom = (int)MathF.Floor(result.Height * y) - h / 2;
            int x0 = Math.Max(0, left), y0 = Math.Max(0, bottom);
            int x1 = Math.Min(result.Width, left + w), y1 = Math.Min(result.Height, bottom + h);
            int nw = Math.Max(0, x1 - x0), nh = Math.Max(0, y1 - y0);
            if (nw == _markW && nh == _markH && (nw == 0 || nh == 0 || (x0 == _markX && y0 == _markY))) return result;

            Fill(result, _markX, _markY, _markW, _markH, Color.Clear);
            Fill(result, x0, y0, nw, nh, kMarkColour);
            // The changed pixels: the old mark's box and the new one's, in one rectangle.
            int cx0 = x0, cy0 = y0, cx1 = x0 + nw, cy1 = y0 + nh;
            if (_markW > 0 && _markH > 0)
            {
                if (nw == 0 || nh == 0) { cx0 = _markX; cy0 = _markY; cx1 = _markX + _markW; cy1 = _markY + _markH; }
                else
                {
                    cx0 = Math.Min(cx0, _markX); cy0 = Math.Min(cy0, _markY);
                    cx1 = Math.Max(cx1, _markX + _markW); cy1 = Math.Max(cy1, _markY + _markH);
                }
            }
            result.Apply(cx0, cy0, cx1 - cx0, cy1 - cy0);
            (_markX, _markY, _markW, _markH) = (x0, y0, nw, nh);
            return result;
        }

        static void Fill(Texture2D texture, int x, int y, int w, int h, Color colour)
        {
            var pixels = texture.Pixels!;
            for (int row = y; row < y + h; row++)
                Array.Fill(pixels, colour, row * texture.Width + x, w);
        }
    }

    protected override void Start()
    {
        if (PlaneObj != null && PlaneObj.GetComponent<Renderer>() is { } plane) m_PlaneMaterial = plane.Material;
        else Log.Error($"Painting surface '{GameObject.Name}' has no plane with a renderer (field PlaneObj); it paints nothing it can show.", this);
        if (MainTexture == null || SpriteTexture == null)
            Log.Error($"Painting surface '{GameObject.Name}' lacks its {(MainTexture == null ? "MainTexture" : "SpriteTexture")}; it paints nothing.", this);
    }

    protected override void Update()
    {
        if (m_Word != null)
        {
            var from = m_Word.Transform;
            if (Physics.Raycast(new Ray(from.Position, -from.Up), out var hit, kRayLength) && IsOwnPlane(hit))
            {
                rayHit = hit;
                RayXY = hit.TextureCoord;
            }
        }
        if (MainTexture == null || SpriteTexture == null) return;
        MainTexture = computeBitmap.BitmapsAddMix(MainTexture, SpriteTexture, RayXY.X, RayXY.Y);
        if (m_PlaneMaterial != null) m_PlaneMaterial.MainTexture = MainTexture;
    }

    /// <summary>Another surface's plane under the word is that surface's business, not a spot on this one.</summary>
    bool IsOwnPlane(RaycastHit hit) => PlaneObj == null || hit.Collider?.GameObject == PlaneObj;
}
