using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// A camera looking along +z (x right, y up). Cameras draw in order of <see cref="Depth"/>, those with a target
/// texture first. Screen points have their origin at the bottom left, y up, in pixels of the camera's target;
/// viewport points run 0..1 over the camera's rectangle; both carry as z the distance along the camera's forward axis.
/// </summary>
public class Camera : Behaviour, ISlotted
{
    public bool Orthographic = true;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView = 60f;
    public float NearClipPlane = 0.3f;
    public float FarClipPlane = 1000f;
    public float Depth;
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    public int CullingMask = ~0;
    /// <summary>How what is not opaque is ordered by distance within a sorting layer and order.</summary>
    public TransparencySortMode TransparencySortMode = TransparencySortMode.Default;
    /// <summary>The part of the target drawn into, as fractions of its size (origin bottom left).</summary>
    public Rect Rect = new(0, 0, 1, 1);
    /// <summary>Where the camera draws; null = the screen.</summary>
    public RenderTexture? TargetTexture;

    [NonSerialized] float _aspectOverride = -1f;
    [NonSerialized] int _renderSlot = -1;

    int ISlotted.Slot { get => _renderSlot; set => _renderSlot = value; }

    /// <summary>The render-system build of this camera's last pass and how many items it drew, where its next sort starts.</summary>
    [NonSerialized] internal int sortedBuild = -1, sortedCount;
    /// <summary>Per position in the render system's renderer list: where this camera's last pass drew it, and in which build.</summary>
    [NonSerialized] internal int[] rankOf = [], rankBuild = [];
    [NonSerialized] internal int rankMembership = -1;

    /// <summary>The first enabled camera tagged "MainCamera".</summary>
    public static Camera? Main
    {
        get
        {
            if (!Runtime.HasCurrent) return null;
            var cameras = RenderSystem.Of().CameraSlots;
            for (int i = 0; i < cameras.Length; i++)
                if (cameras[i] is { } c && c.IsAlive() && c.IsActiveAndEnabled && c.CompareTag("MainCamera")) return c;
            return null;
        }
    }

    /// <summary>Every enabled camera, in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.HasCurrent ? RenderSystem.Of().SortedCameras() : [];

    public static int AllCamerasCount => AllCameras.Count;

    internal override void OnEngineNotice(EngineNotice notice)
    {
        if (notice == EngineNotice.Enabled) RenderSystem.Of().AddCamera(this);
        else if (notice == EngineNotice.Disabled) RenderSystem.Of().RemoveCamera(this);
    }

    // ---- size ----

    int TargetWidth => TargetTexture is { } t ? t.Width : Screen.Width;
    int TargetHeight => TargetTexture is { } t ? t.Height : Screen.Height;

    /// <summary>The camera's rectangle in pixels of its target.</summary>
    public Rect PixelRect
    {
        get
        {
            float w = TargetWidth, h = TargetHeight;
            float x0 = Math.Clamp(Rect.X, 0, 1) * w, y0 = Math.Clamp(Rect.Y, 0, 1) * h;
            float x1 = Math.Clamp(Rect.X + Rect.Width, 0, 1) * w, y1 = Math.Clamp(Rect.Y + Rect.Height, 0, 1) * h;
            return Engine.Rect.MinMax(x0, y0, x1, y1);
        }
        set
        {
            float w = TargetWidth, h = TargetHeight;
            Rect = new Rect(value.X / w, value.Y / h, value.Width / w, value.Height / h);
        }
    }

    public int PixelWidth => Math.Max(1, (int)MathF.Round(PixelRect.Width));
    public int PixelHeight => Math.Max(1, (int)MathF.Round(PixelRect.Height));

    /// <summary>Width over height of the view; set to force one, <see cref="ResetAspect"/> to follow the target again.</summary>
    public float Aspect
    {
        get => _aspectOverride > 0 ? _aspectOverride : (float)PixelWidth / PixelHeight;
        set => _aspectOverride = value;
    }

    public void ResetAspect() => _aspectOverride = -1f;

    // ---- matrices ----

    /// <summary>World to the camera's own space (x right, y up, z forward), ignoring the camera's scale.</summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var camToWorld = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            return Matrix4x4.Invert(camToWorld, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>Camera space to clip space (x, y, z each -1..1 after the divide by w).</summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float n = NearClipPlane, f = Math.Max(FarClipPlane, NearClipPlane + 1e-3f), a = Aspect;
            if (Orthographic)
            {
                float size = Math.Max(1e-5f, OrthographicSize);
                var m = Matrix4x4.Identity;
                m.M11 = 1f / (size * a);
                m.M22 = 1f / size;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                return m;
            }
            float t = 1f / MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
            return new Matrix4x4(
                t / a, 0, 0, 0,
                0, t, 0, 0,
                0, 0, (f + n) / (f - n), 1,
                0, 0, -2f * f * n / (f - n), 0);
        }
    }

    /// <summary>World to clip space.</summary>
    public Matrix4x4 ViewProjectionMatrix => WorldToCameraMatrix * ProjectionMatrix;

    /// <summary>Half the view's size at a distance along the forward axis, in world units.</summary>
    Vector2 HalfExtentAt(float distance)
    {
        float halfH = Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * Mathf.Deg2Rad * 0.5f);
        return new Vector2(halfH * Aspect, halfH);
    }

    // ---- conversions ----

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        var half = HalfExtentAt(v.Z);
        if (half.X == 0 || half.Y == 0) return new Vector3(0.5f, 0.5f, v.Z);
        return new Vector3(0.5f + v.X / (2f * half.X), 0.5f + v.Y / (2f * half.Y), v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var half = HalfExtentAt(viewport.Z);
        var local = new Vector3((viewport.X - 0.5f) * 2f * half.X, (viewport.Y - 0.5f) * 2f * half.Y, viewport.Z);
        return Vector3.Transform(local, CameraToWorldMatrix);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var r = PixelRect;
        return new Vector3(r.X + viewport.X * r.Width, r.Y + viewport.Y * r.Height, viewport.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var r = PixelRect;
        return new Vector3(r.Width > 0 ? (screen.X - r.X) / r.Width : 0, r.Height > 0 ? (screen.Y - r.Y) / r.Height : 0, screen.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));

    /// <summary>The world point under a screen point at the distance <c>screen.Z</c> along the camera's forward axis.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the near plane through a viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var near = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane));
        if (Orthographic) return new Ray(near, Transform.Forward);
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, NearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0));

    /// <summary>Whether a world box is at least partly inside the view.</summary>
    public bool CanSee(Bounds bounds) => CanSee(bounds, ViewProjectionMatrix);

    /// <summary>Whether a world box is at least partly inside a view-projection's clip volume.</summary>
    internal static bool CanSee(Bounds bounds, in Matrix4x4 vp)
    {
        var min = bounds.Min; var max = bounds.Max;
        int outLeft = 0, outRight = 0, outDown = 0, outUp = 0, outNear = 0, outFar = 0;
        // A flat box (a sprite facing the camera) has only four distinct corners.
        int corners = bounds.Extents.Z == 0f ? 4 : 8;
        for (int i = 0; i < corners; i++)
        {
            var c = new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var p = Vector4.Transform(new Vector4(c, 1), vp);
            if (p.X < -p.W) outLeft++;
            if (p.X > p.W) outRight++;
            if (p.Y < -p.W) outDown++;
            if (p.Y > p.W) outUp++;
            if (p.Z < -p.W) outNear++;
            if (p.Z > p.W) outFar++;
        }
        return outLeft < corners && outRight < corners && outDown < corners && outUp < corners && outNear < corners && outFar < corners;
    }

    /// <summary>
    /// An orthographic view-projection with its w column exactly (0, 0, 0, 1), as it is but for the rounding of the
    /// view's inverse, so <see cref="CanSeeAffine"/> may cull with it.
    /// </summary>
    internal static Matrix4x4 Affine(Matrix4x4 vp)
    {
        vp.M14 = 0f; vp.M24 = 0f; vp.M34 = 0f; vp.M44 = 1f;
        return vp;
    }

    /// <summary>
    /// <see cref="CanSee(Bounds, in Matrix4x4)"/> for an affine view-projection (see <see cref="Affine"/>): the box's
    /// clip-space extent along each axis is the centre's image plus the absolute matrix times the extents, so no
    /// corner is carried one by one.
    /// </summary>
    internal static bool CanSeeAffine(in Bounds bounds, in Matrix4x4 vp)
    {
        var c = bounds.Center; var e = bounds.Extents;
        float cx = c.X * vp.M11 + c.Y * vp.M21 + c.Z * vp.M31 + vp.M41;
        float cy = c.X * vp.M12 + c.Y * vp.M22 + c.Z * vp.M32 + vp.M42;
        float cz = c.X * vp.M13 + c.Y * vp.M23 + c.Z * vp.M33 + vp.M43;
        float ex = e.X * MathF.Abs(vp.M11) + e.Y * MathF.Abs(vp.M21) + e.Z * MathF.Abs(vp.M31);
        float ey = e.X * MathF.Abs(vp.M12) + e.Y * MathF.Abs(vp.M22) + e.Z * MathF.Abs(vp.M32);
        float ez = e.X * MathF.Abs(vp.M13) + e.Y * MathF.Abs(vp.M23) + e.Z * MathF.Abs(vp.M33);
        // Written as "not wholly outside" so a NaN box counts as seen, as the corner test has it.
        return !(cx + ex < -1f) && !(cx - ex > 1f) && !(cy + ey < -1f) && !(cy - ey > 1f) && !(cz + ez < -1f) && !(cz - ez > 1f);
    }

    /// <summary>Draws this camera now into its target (a render texture, usually), outside the frame's own passes.</summary>
    public void Render() => RenderSystem.Of().RenderNow(this);
}
