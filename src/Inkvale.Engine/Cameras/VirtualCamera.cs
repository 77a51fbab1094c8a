using System.Numerics;

namespace Inkvale.Engine.Cameras;

/// <summary>
/// A camera placement the brain can make live: its object's position and rotation, its lens, and a priority. Of the
/// enabled virtual cameras the one with the highest priority is live (the most recently enabled among equals). A
/// <see cref="FramingFollow"/> on the same object moves it after a target; a <see cref="CameraConfiner2D"/> keeps
/// its view inside a shape.
/// </summary>
public class VirtualCamera : Behaviour, ISlotted
{
    public int Priority = 10;
    /// <summary>What the framing follows, when the object has a <see cref="FramingFollow"/>.</summary>
    public Transform? Follow;
    /// <summary>Vertical field of view in degrees, for a perspective camera.</summary>
    public float FieldOfView = 60f;
    /// <summary>Half the view's height in world units, for an orthographic camera.</summary>
    public float OrthographicSize = 5f;

    [NonSerialized] int _slot = -1;
    [NonSerialized] internal long activation;
    [NonSerialized] internal CameraState state;
    [NonSerialized] internal bool hasState;
    [NonSerialized] FramingFollow? _framing;
    [NonSerialized] CameraConfiner2D? _confiner;
    [NonSerialized] bool _extensionsLooked;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>Where this camera puts the real one, as of the last settle (its transform before the first).</summary>
    public CameraState State => hasState ? state : new CameraState(Transform.Position, Transform.Rotation, FieldOfView, OrthographicSize);

    /// <summary>Whether some brain shows this camera now (blending into it counts).</summary>
    public bool IsLive => Runtime.HasCurrent && Runtime.Current.Cameras.IsLive(this);

    /// <summary>
    /// Enables the camera so the brain can make it live. False, and nothing changes, when it was already enabled:
    /// no new activation and no blend will come of this call, so a caller waiting for one must not wait.
    /// </summary>
    public bool Activate()
    {
        if (!this.IsAlive() || (Enabled && IsActiveAndEnabled)) return false;
        Enabled = true;
        return true;
    }

    /// <summary>Disables the camera. False when it was not enabled.</summary>
    public bool Deactivate()
    {
        if (!this.IsAlive() || !Enabled) return false;
        Enabled = false;
        return true;
    }

    /// <summary>The framing on this object, looked up once and again after <see cref="RefreshExtensions"/>.</summary>
    public FramingFollow? Framing { get { LookUpExtensions(); return _framing; } }
    public CameraConfiner2D? Confiner { get { LookUpExtensions(); return _confiner; } }

    /// <summary>Looks up the framing and confiner again after components were added or removed at run time.</summary>
    public void RefreshExtensions() => _extensionsLooked = false;

    void LookUpExtensions()
    {
        if (_extensionsLooked) return;
        _extensionsLooked = true;
        _framing = GetComponent<FramingFollow>();
        _confiner = GetComponent<CameraConfiner2D>();
    }

    internal override void OnEngineNotice(EngineNotice notice)
    {
        var cameras = Runtime.Current.Cameras;
        if (notice == EngineNotice.Enabled) cameras.Add(this);
        else cameras.Remove(this);
    }

    /// <summary>Runs the framing and the confiner for this frame and records the resulting state.</summary>
    internal void Settle(float dt, float aspect)
    {
        var framing = Framing;
        if (framing.IsAlive() && framing!.Enabled) framing.Step(this, dt, aspect);
        var s = new CameraState(Transform.Position, Transform.Rotation, FieldOfView, OrthographicSize);
        var confiner = Confiner;
        if (confiner.IsAlive() && confiner!.Enabled) s = s with { Position = confiner.Confine(s, aspect) };
        state = s;
        hasState = true;
    }

    /// <summary>Half the view's size at the follow plane, in world units.</summary>
    internal Vector2 HalfExtent(float distance, float aspect, bool orthographic)
    {
        float halfH = orthographic ? OrthographicSize : MathF.Abs(distance) * MathF.Tan(Math.Clamp(FieldOfView, 0.01f, 179f) * Mathf.Deg2Rad * 0.5f);
        return new Vector2(halfH * aspect, halfH);
    }
}
