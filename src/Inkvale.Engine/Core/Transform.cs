using System.Numerics;

namespace Inkvale.Engine;

/// <summary>Position, rotation and scale of a game object, local to its parent, with its children.</summary>
public class Transform : Component, ISibling
{
    internal Transform? parent;
    internal readonly SiblingList<Transform> children = new();

    Vector3 _localPosition;
    Quaternion _localRotation = Quaternion.Identity;
    Vector3 _localScale = Vector3.One;

    Matrix4x4 _world = Matrix4x4.Identity;
    Quaternion _worldRotation = Quaternion.Identity;
    bool _dirty = true;
    // Pose changes of this transform alone; offset on a reparent so the sum in ChangeCount never goes back.
    long _ownChanges;

    /// <summary>Set whenever the pose changes; the owner of the flag clears it.</summary>
    public bool HasChanged { get; set; }

    /// <summary>
    /// Moves whenever any object's place in a hierarchy changes: a parent or sibling order set, an object activated,
    /// deactivated or destroyed, a component added. Caches of what an object finds above or below it (a renderer's
    /// sorting group, a canvas's layout) compare it with the value they were built at. It belongs to the run, so
    /// runtimes side by side do not invalidate each other's caches; it only counts up within a run, and an object
    /// never outlives its run, so a stale stamp never matches again.
    /// </summary>
    internal static int HierarchyVersion => Runtime.TryGetCurrentQuick()?.hierarchyVersion ?? 0;

    internal static void HierarchyChanged()
    {
        if (Runtime.TryGetCurrentQuick() is { } run) run.hierarchyVersion++;
    }

    /// <summary>Called after the local pose was written (a rectangle's layout watches this).</summary>
    internal virtual void OnLocalPoseChanged() { }

    /// <summary>
    /// A number that moves whenever this transform's world pose may have changed: its own pose, any ancestor's, or its
    /// parent. Any number of observers (physics, cameras, culling) each keep the value they last saw and compare.
    /// </summary>
    public long ChangeCount
    {
        get
        {
            long n = _ownChanges;
            for (var p = parent; p != null; p = p.parent) n += p._ownChanges;
            return n;
        }
    }

    int ISibling.SiblingSlot { get => GameObject.siblingSlot; set => GameObject.siblingSlot = value; }

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            Transform t = this;
            while (t.parent != null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;
    public Transform GetChild(int index) => children[index];

    // ---- local pose ----

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); OnLocalPoseChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); OnLocalPoseChanged(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); OnLocalPoseChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => _localRotation.ToEuler();
        set => LocalRotation = VectorMath.Euler(value);
    }

    // ---- world pose ----

    public Matrix4x4 LocalToWorldMatrix { get { UpdateWorld(); return _world; } }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            UpdateWorld();
            return Matrix4x4.Invert(_world, out var inv) ? inv : Matrix4x4.Identity;
        }
    }

    public Vector3 Position
    {
        get { UpdateWorld(); return _world.Translation; }
        set => LocalPosition = parent == null ? value : Vector3.Transform(value, parent.WorldToLocalMatrix);
    }

    public Quaternion Rotation
    {
        get { UpdateWorld(); return _worldRotation; }
        set => LocalRotation = parent == null ? value : Quaternion.Inverse(parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Rotation.ToEuler();
        set => Rotation = VectorMath.Euler(value);
    }

    /// <summary>World scale, ignoring skew from rotated parents.</summary>
    public Vector3 LossyScale => parent == null ? _localScale : parent.LossyScale * _localScale;

    public Vector3 Right
    {
        get => Vector3.Transform(Vector3.UnitX, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 Up
    {
        get => Vector3.Transform(Vector3.UnitY, Rotation);
        set => Rotation = FromToRotation(Vector3.UnitY, value);
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = VectorMath.LookRotation(value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        _localPosition = position;
        _localRotation = Quaternion.Normalize(rotation);
        MarkDirty();
        OnLocalPoseChanged();
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var q = VectorMath.Euler(eulerDegrees);
        if (worldSpace) Rotation = q * Rotation;
        else LocalRotation = _localRotation * q;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var q = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * Mathf.Deg2Rad);
        Position = point + Vector3.Transform(Position - point, q);
        Rotation = q * Rotation;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);
    public void LookAt(Vector3 worldPoint, Vector3 up) => Rotation = VectorMath.LookRotation(worldPoint - Position, up);
    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    static Quaternion FromToRotation(Vector3 from, Vector3 to)
    {
        from = from.NormalizedOrZero();
        to = to.NormalizedOrZero();
        float dot = Vector3.Dot(from, to);
        if (dot > 0.999999f) return Quaternion.Identity;
        if (dot < -0.999999f)
        {
            var axis = Vector3.Cross(Vector3.UnitX, from);
            if (axis.LengthSquared() < 1e-6f) axis = Vector3.Cross(Vector3.UnitY, from);
            return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.PI);
        }
        var c = Vector3.Cross(from, to);
        return Quaternion.Normalize(new Quaternion(c.X, c.Y, c.Z, 1f + dot));
    }

    // ---- hierarchy ----

    /// <summary>
    /// Moves the transform under a new parent (null for the scene root). With <paramref name="worldPositionStays"/>
    /// the world pose is kept; otherwise the local pose is kept and the world pose follows the new parent.
    /// </summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parent) return;
        if (newParent != null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent {Name} under its own descendant {newParent.Name}.", this);
            return;
        }
        Vector3 worldPos = default; Quaternion worldRot = default; Vector3 worldScale = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; worldScale = LossyScale; }

        long before = ChangeCount;
        Hierarchy.SetParent(this, newParent);
        _ownChanges += before + 1 - ChangeCount;

        if (worldPositionStays)
        {
            _localPosition = newParent == null ? worldPos : Vector3.Transform(worldPos, newParent.WorldToLocalMatrix);
            _localRotation = newParent == null ? worldRot : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * worldRot);
            if (newParent == null) _localScale = worldScale;
            else
            {
                var ps = newParent.LossyScale;
                _localScale = new Vector3(SafeDiv(worldScale.X, ps.X), SafeDiv(worldScale.Y, ps.Y), SafeDiv(worldScale.Z, ps.Z));
            }
        }
        HasChanged = true;
        MarkWorldDirty();
        Hierarchy.ParentChanged(GameObject);
        HierarchyChanged();
    }

    static float SafeDiv(float a, float b) => b == 0f ? a : a / b;

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>A descendant by name or by a path of names ("Controls/Jump").</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var part in path.Split('/'))
        {
            if (current == null) return null;
            Transform? next = null;
            foreach (var c in current.children)
                if (c.GameObject.Name == part) { next = c; break; }
            current = next;
        }
        return current;
    }

    public int GetSiblingIndex()
    {
        if (parent != null) return parent.children.IndexOf(this);
        return GameObject.scene is { } s ? Math.Max(0, s.roots.IndexOf(GameObject)) : 0;
    }

    public void SetSiblingIndex(int index)
    {
        HierarchyChanged();
        Hierarchy.SetSiblingIndex(this, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public void DetachChildren()
    {
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    // ---- world cache ----

    void MarkDirty()
    {
        _ownChanges++;
        HasChanged = true;
        // Most writes find the world pose already stale (moved earlier this frame): no call then.
        if (!_dirty) MarkWorldDirty();
    }

    void MarkWorldDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            c.HasChanged = true;
            c.MarkWorldDirty();
        }
    }

    void UpdateWorld()
    {
        if (!_dirty) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent == null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * parent.LocalToWorldMatrix;
            _worldRotation = Quaternion.Normalize(parent.Rotation * _localRotation);
        }
        _dirty = false;
    }

    internal override void OnTeardown() => HierarchyChanged();

    /// <summary>Hands this transform's place (pose, parent, children) to a transform of a derived type.</summary>
    internal void ReplaceWith(Transform replacement)
    {
        var go = GameObject;
        replacement.Attach(go);
        replacement._localPosition = _localPosition;
        replacement._localRotation = _localRotation;
        replacement._localScale = _localScale;
        replacement._ownChanges = _ownChanges;
        Hierarchy.ReplaceTransform(this, replacement);
        go.ReplaceTransformSlot(replacement);
        replacement.MarkDirty();
        destroyed = true;
    }
}
