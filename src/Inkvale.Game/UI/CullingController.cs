using Inkvale.Game.Cameras;

namespace Inkvale.Game.UI;

/// <summary>
/// The scene's culling: at its start it gathers every cullable on an active object, hands their spheres to a culling
/// group that watches the camera rig's main camera, and tells each cullable when it enters or leaves the view. The
/// spheres of moving cullables follow their objects every frame, in view or not, so one that moves into the view by
/// itself is seen there. Radii and the moving flag are asked once, at the start.
/// </summary>
public class CullingController : Behaviour
{
    readonly record struct CullableInfo(ICullable Cullable, float CullRadius, bool IsDynamic, Transform? CullableTransform);

    CullableInfo[] mCullableInfoList = [];
    BoundingSphere[] mBoundingSpheres = [];
    int[] mDynamicIndices = [];
    // Per dynamic index, its transform and the transform's change count when its sphere was last written: kept side
    // by side so the frame's walk reads two plain arrays.
    Transform?[] _dynamicTransforms = [];
    long[] _seenChanges = [];
    CullingGroup? m_CullingGroup;
    int mNumCullables;

    protected override void Start()
    {
        var found = FindObjectsOfType<ICullable>();
        if (found.Count == 0)
        {
            Enabled = false;
            return;
        }
        int n = found.Count;
        mCullableInfoList = new CullableInfo[n];
        mBoundingSpheres = new BoundingSphere[n];
        var dynamic = new List<int>();
        for (int i = 0; i < n; i++)
        {
            var cullable = found[i];
            var transform = (cullable as Component)?.Transform;
            var info = new CullableInfo(cullable, cullable.GetCullRadius(), cullable.IsDynamic(), transform);
            mCullableInfoList[i] = info;
            mBoundingSpheres[i] = new BoundingSphere(transform?.Position ?? Vector3.Zero, info.CullRadius);
            if (info.IsDynamic) dynamic.Add(i);
        }
        mDynamicIndices = dynamic.ToArray();
        _dynamicTransforms = new Transform?[mDynamicIndices.Length];
        _seenChanges = new long[mDynamicIndices.Length];
        for (int d = 0; d < mDynamicIndices.Length; d++)
        {
            var transform = _dynamicTransforms[d] = mCullableInfoList[mDynamicIndices[d]].CullableTransform;
            _seenChanges[d] = transform?.ChangeCount ?? 0;
        }
        mNumCullables = n;

        m_CullingGroup = new CullingGroup { TargetCamera = ViewCamera() };
        m_CullingGroup.SetBoundingSpheres(mBoundingSpheres);
        m_CullingGroup.SetBoundingSphereCount(n);
        m_CullingGroup.OnStateChanged = OnStateChanged;
        m_CullingGroup.Enabled = IsActiveAndEnabled;

        for (int i = 0; i < n; i++) Tell(i, m_CullingGroup.IsVisible(i));
    }

    /// <summary>The camera rig's main camera, or the engine's main camera in a scene without a rig.</summary>
    static Camera? ViewCamera() => CameraController.Instance?.MainCamera ?? Camera.Main;

    // After Update, tweens and the bodies' interpolated poses, so the group tests where things are drawn this frame.
    protected override void LateUpdate()
    {
        var group = m_CullingGroup;
        if (group == null) return;
        // A camera lost (a rig switched) is looked for again; the group holds its states meanwhile.
        if (!group.TargetCamera.IsAlive()) group.TargetCamera = ViewCamera();
        var dynamic = mDynamicIndices;
        var transforms = _dynamicTransforms;
        for (int d = 0; d < dynamic.Length; d++)
        {
            var transform = transforms[d];
            if (!transform.IsAlive()) continue;
            long changes = transform!.ChangeCount;
            if (changes == _seenChanges[d]) continue;
            _seenChanges[d] = changes;
            mBoundingSpheres[dynamic[d]].Position = transform.Position;
        }
    }

    void OnStateChanged(CullingGroupEvent change) => Tell(change.Index, change.IsVisible);

    void Tell(int index, bool visible)
    {
        var cullable = mCullableInfoList[index].Cullable;
        // A cullable destroyed since the start is no longer told anything.
        if (cullable is EngineObject o && !o.IsAlive()) return;
        try { cullable.OnCullStateChanged(visible, false); }
        catch (Exception e) { Log.Exception(e, this); }
    }

    protected override void OnEnable()
    {
        if (m_CullingGroup != null) m_CullingGroup.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (m_CullingGroup != null) m_CullingGroup.Enabled = false;
    }

    protected override void OnDestroy()
    {
        if (m_CullingGroup == null) return;
        m_CullingGroup.OnStateChanged = null;
        m_CullingGroup.Dispose();
        m_CullingGroup = null;
    }
}
