using System.Numerics;

namespace Inkvale.Engine;

/// <summary>
/// Spheres tested against a camera's view once a frame, after the cameras settle: whenever one enters or leaves the
/// view, <see cref="OnStateChanged"/> is told its index. The group reads the array it was handed directly, so an
/// owner that moves a sphere writes the array and nothing else. A frame's test costs the same for every sphere and
/// allocates nothing; only spheres whose state changed raise the notice.
/// </summary>
/// <remarks>
/// Spheres new to the group (by <see cref="SetBoundingSphereCount"/>) take their state at once, without a notice,
/// so their owner can ask <see cref="IsVisible"/> straight away. Without a live, enabled camera the states hold as
/// they are (and spheres added meanwhile count as visible: nothing is culled without a view to cull by).
/// </remarks>
public sealed class CullingGroup : IDisposable, ISlotted
{
    readonly CullingSystem _system;
    BoundingSphere[] _spheres = [];
    bool[] _visible = [];
    int _count;
    int _slot = -1;
    bool _disposed;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>A group of the current runtime, tested from the next frame on.</summary>
    public CullingGroup()
    {
        _system = Runtime.Current.Culling;
        _system.Add(this);
    }

    /// <summary>The camera whose view the spheres are tested against.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>While false the group is not tested and raises nothing; its states hold.</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Told of every sphere that entered or left the view during the frame's test.</summary>
    public CullingStateChanged? OnStateChanged { get; set; }

    /// <summary>How many spheres, from the start of the array, the group tests.</summary>
    public int Count => _count;

    public bool IsDisposed => _disposed;

    /// <summary>The array the group reads; the count is kept within it.</summary>
    public void SetBoundingSpheres(BoundingSphere[] spheres)
    {
        _spheres = spheres ?? [];
        if (_count > _spheres.Length) _count = _spheres.Length;
    }

    /// <summary>Tests the first <paramref name="count"/> spheres of the array (kept within 0 and its length).</summary>
    public void SetBoundingSphereCount(int count)
    {
        count = Math.Clamp(count, 0, _spheres.Length);
        if (_visible.Length < count) Array.Resize(ref _visible, Math.Max(count, _visible.Length * 2));
        if (count > _count)
        {
            var camera = LiveCamera();
            if (camera == null)
                for (int i = _count; i < count; i++) _visible[i] = true;
            else
            {
                var view = new ViewPlanes(camera.ViewProjectionMatrix);
                for (int i = _count; i < count; i++) _visible[i] = view.Sees(_spheres[i]);
            }
        }
        _count = count;
    }

    /// <summary>Whether the sphere at the index was in view at the last test (false for an index outside the count).</summary>
    public bool IsVisible(int index) => (uint)index < (uint)_count && _visible[index];

    Camera? LiveCamera()
    {
        var camera = TargetCamera;
        return camera.IsAlive() && camera!.IsActiveAndEnabled ? camera : null;
    }

    /// <summary>The frame's test: every sphere against the view, a notice for each that changed.</summary>
    internal void Evaluate()
    {
        if (_disposed || !Enabled || _count == 0) return;
        var camera = LiveCamera();
        if (camera == null) return;
        var view = new ViewPlanes(camera.ViewProjectionMatrix);
        // Read again each round: a listener may shrink the group, swap its array or dispose of it.
        for (int i = 0; i < _count; i++)
        {
            bool now = view.Sees(_spheres[i]);
            if (now == _visible[i]) continue;
            _visible[i] = now;
            var listener = OnStateChanged;
            if (listener == null) continue;
            try { listener(new CullingGroupEvent(i, now, !now)); }
            catch (Exception e) { Log.Exception(e); }
            if (_disposed || !Enabled) return;
        }
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        OnStateChanged = null;
        _system.Remove(this);
    }

    /// <summary>The six planes of a view-projection's clip volume, facing in, each scaled to a unit normal.</summary>
    readonly struct ViewPlanes
    {
        readonly Vector4 _left, _right, _bottom, _top, _near, _far;

        public ViewPlanes(in Matrix4x4 m)
        {
            // Row vectors: a point's clip coordinates are (x, y, z, 1) times the matrix, so each plane combines columns.
            var cx = new Vector4(m.M11, m.M21, m.M31, m.M41);
            var cy = new Vector4(m.M12, m.M22, m.M32, m.M42);
            var cz = new Vector4(m.M13, m.M23, m.M33, m.M43);
            var cw = new Vector4(m.M14, m.M24, m.M34, m.M44);
            _left = Unit(cw + cx);
            _right = Unit(cw - cx);
            _bottom = Unit(cw + cy);
            _top = Unit(cw - cy);
            _near = Unit(cw + cz);
            _far = Unit(cw - cz);
        }

        static Vector4 Unit(Vector4 p)
        {
            float length = MathF.Sqrt(p.X * p.X + p.Y * p.Y + p.Z * p.Z);
            return length > 0f ? p / length : p;
        }

        static float Distance(in Vector4 plane, in Vector3 point) => plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;

        /// <summary>Whether any part of the sphere is inside every plane. Written as "not wholly outside" so a NaN sphere counts as seen.</summary>
        public bool Sees(in BoundingSphere s)
        {
            var p = s.Position;
            float r = -s.Radius;
            return !(Distance(_left, p) < r) && !(Distance(_right, p) < r) && !(Distance(_bottom, p) < r)
                && !(Distance(_top, p) < r) && !(Distance(_near, p) < r) && !(Distance(_far, p) < r);
        }
    }
}
