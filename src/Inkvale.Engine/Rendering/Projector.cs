using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A decal: casts along its forward axis (in the view plane) onto the first solid 2D collider within
/// <see cref="FarClipPlane"/> and draws its sprite there, upright along the surface's normal, with the sprite's pivot
/// on the point it meets. The decal is <see cref="OrthographicSize"/> × 2 high and <see cref="AspectRatio"/> times that
/// wide, drawn in the view plane at the projector's depth. Facing nothing (or straight at the camera) it draws nothing;
/// its turn about its own forward axis is not drawn. Without a sprite it draws its material's main texture.
/// </summary>
public class Projector : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>Half the decal's height, in units.</summary>
    public float OrthographicSize = 0.5f;
    /// <summary>The decal's width over its height.</summary>
    public float AspectRatio = 1f;
    /// <summary>How far it reaches along its forward axis.</summary>
    public float FarClipPlane = 10f;
    /// <summary>Layers it passes through.</summary>
    public LayerMask IgnoreLayers;

    /// <summary>The projector's material, shared (as the quality settings swap it), not copied per projector.</summary>
    public new Material? Material { get => SharedMaterial; set => SharedMaterial = value; }

    [NonSerialized] readonly RaycastHit2D[] _hits = new RaycastHit2D[8];
    [NonSerialized] bool _hasHit;
    [NonSerialized] Vector3 _bl, _tl, _tr, _br;

    /// <summary>Where the decal lies now (the projector's position when it faces nothing).</summary>
    public Vector2 HitPoint { get { Place(); return _hasHit ? _point : new Vector2(Transform.Position.X, Transform.Position.Y); } }
    /// <summary>Whether it faces a surface within its reach now.</summary>
    public bool FacesSurface { get { Place(); return _hasHit; } }

    [NonSerialized] Vector2 _point;
    [NonSerialized] int _placedFrame = -1;
    [NonSerialized] (Vector3, Quaternion) _placedPose;

    protected internal override bool HasContent => true;

    protected internal override Bounds ComputeWorldBounds()
    {
        Place();
        if (!_hasHit) return new Bounds(Transform.Position, Vector3.Zero);
        var min = Vector3.Min(Vector3.Min(_bl, _tl), Vector3.Min(_tr, _br));
        var max = Vector3.Max(Vector3.Max(_bl, _tl), Vector3.Max(_tr, _br));
        return new Bounds((min + max) * 0.5f, max - min);
    }

    /// <summary>Casts and lays out the decal's corners.</summary>
    void Place()
    {
        // Once a frame, however many cameras draw it, unless it moves meanwhile.
        int frame = Time.FrameCount;
        var pose = (Transform.Position, Transform.Rotation);
        if (frame == _placedFrame && pose == _placedPose) return;
        _placedFrame = frame;
        _placedPose = pose;
        _hasHit = false;
        var forward = Transform.Forward;
        var dir = new Vector2(forward.X, forward.Y);
        float reach = FarClipPlane;
        if (dir.LengthSquared() < 1e-6f || !(reach > 0f)) return;
        dir = Vector2.Normalize(dir);
        var origin = new Vector2(Transform.Position.X, Transform.Position.Y);
        var filter = new ContactFilter2D { UseTriggers = false };
        if (IgnoreLayers.Value != 0) filter.SetLayerMask(~IgnoreLayers.Value);
        int n = Physics2D.Raycast(origin, dir, filter, _hits, reach);
        float best = float.PositiveInfinity;
        for (int i = 0; i < n; i++)
        {
            var hit = _hits[i];
            // A collider the cast starts inside of is not the surface it faces.
            if (hit.Collider == null || hit.Distance <= 0f || hit.Distance >= best) continue;
            best = hit.Distance;
            _point = hit.Point;
            _hasHit = true;
            var up = hit.Normal.LengthSquared() > 1e-6f ? Vector2.Normalize(hit.Normal) : -dir;
            Corners(up);
        }
        Array.Clear(_hits, 0, n);
    }

    void Corners(Vector2 up)
    {
        float h = MathF.Max(0f, OrthographicSize) * 2f;
        float w = h * MathF.Max(0f, AspectRatio);
        // The sprite's pivot as a fraction of its rectangle (the centre without a sprite).
        var s = Sprite;
        var pivot = s != null && s.Rect.Width > 0 && s.Rect.Height > 0 ? new Vector2(s.Pivot.X / s.Rect.Width, s.Pivot.Y / s.Rect.Height) : new Vector2(0.5f);
        var right = new Vector2(up.Y, -up.X);
        var o = _point - right * (w * pivot.X) - up * (h * pivot.Y);
        float z = Transform.Position.Z;
        Vector3 At(Vector2 p) => new(p.X, p.Y, z);
        _bl = At(o);
        _tl = At(o + up * h);
        _tr = At(o + up * h + right * w);
        _br = At(o + right * w);
    }

    protected internal override void BuildDraw(DrawBuilder builder)
    {
        Place();
        if (!_hasHit) return;
        var s = Sprite;
        Texture texture;
        Vector2 uvMin, uvMax;
        if (s != null)
        {
            texture = s.Texture;
            SpriteRenderer.SpriteUV(s, out uvMin, out uvMax);
        }
        else
        {
            texture = SharedMaterial?.MainTexture ?? Texture2D.White;
            uvMin = Vector2.Zero;
            uvMax = Vector2.One;
        }
        builder.AddQuad(texture, SharedMaterial, PropertyBlock, _bl, _tl, _tr, _br, uvMin, uvMax, Color);
    }
}
