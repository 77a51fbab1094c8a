namespace Inkvale.Engine.Cameras;

/// <summary>
/// Sits on the real <see cref="Camera"/> and shows the live virtual camera: the enabled one with the highest priority
/// (the most recently enabled among equals). When the live camera changes it blends position, rotation and lens over
/// <see cref="DefaultBlendDuration"/> seconds of game time with <see cref="DefaultBlendEase"/>, or cuts when the
/// duration is 0 or nothing was live before. It settles after LateUpdate.
/// </summary>
public class CameraBrain : Behaviour, ISlotted
{
    /// <summary>Seconds short of the end at which a blend counts as done.</summary>
    const float BlendEndTolerance = 1e-4f;

    public float DefaultBlendDuration = 2f;
    public Ease DefaultBlendEase = Ease.InOutSine;

    /// <summary>
    /// A new camera went live (new, previous or null). Raised during the settle, after the blend has been set up, so
    /// a handler reads <see cref="ActiveBlendDuration"/> to learn when the change will be complete (0 for a cut).
    /// </summary>
    public event Action<VirtualCamera, VirtualCamera?>? CameraActivated;

    /// <summary>
    /// The brain has just put its output on the camera, this frame's last word before rendering: a fit to the screen
    /// or a shake adds to what it wrote here instead of fighting it.
    /// </summary>
    public event Action<CameraBrain>? Settled;

    [NonSerialized] int _slot = -1;
    [NonSerialized] VirtualCamera? _live;
    [NonSerialized] VirtualCamera? _blendSource;
    [NonSerialized] CameraState _blendFrom;
    [NonSerialized] CameraState _output;
    [NonSerialized] bool _hasOutput;
    [NonSerialized] bool _blending;
    [NonSerialized] bool _blendStartedThisSettle;
    [NonSerialized] float _blendDuration;
    [NonSerialized] float _blendElapsed;
    [NonSerialized] Ease _blendEase;
    [NonSerialized] Camera? _camera;
    [NonSerialized] ImpulseListener? _listener;

    int ISlotted.Slot { get => _slot; set => _slot = value; }

    /// <summary>The virtual camera shown now, or being blended into; null once it is disabled and none took over.</summary>
    public VirtualCamera? LiveCamera => _live.IsAlive() && _live!.IsActiveAndEnabled ? _live : null;

    public string LiveCameraName => LiveCamera?.GameObject.Name ?? "";

    public bool IsBlending => _blending;

    /// <summary>The full duration of the blend in progress; 0 when none.</summary>
    public float ActiveBlendDuration => _blending ? _blendDuration : 0f;

    /// <summary>Seconds of the blend in progress already shown; 0 when none.</summary>
    public float ActiveBlendElapsed => _blending ? _blendElapsed : 0f;

    /// <summary>What the brain put on the camera at the last settle (impulse noise not included).</summary>
    public CameraState Output => _output;

    /// <summary>The camera this brain drives: the one on its object.</summary>
    public Camera? OutputCamera => _camera.IsAlive() ? _camera : _camera = GetComponent<Camera>();

    internal override void OnEngineNotice(EngineNotice notice)
    {
        var cameras = Runtime.Current.Cameras;
        if (notice == EngineNotice.Enabled) cameras.Add(this);
        else cameras.Remove(this);
    }

    internal void Settle(float dt, VirtualCamera? best)
    {
        if (!ReferenceEquals(best, _live) && best != null)
        {
            var previous = _live.IsAlive() ? _live : null;
            bool wasBlending = _blending;
            _live = best;
            // Anything already on screen blends into the new camera, even when the camera that put it there has
            // been disabled or destroyed since; only the very first camera cuts in.
            if (_hasOutput && DefaultBlendDuration > 0f)
            {
                // Out of a blend, from what is on screen now; otherwise from the previous camera, which goes on
                // moving while it fades out.
                _blendSource = wasBlending || previous == null || !previous.IsActiveAndEnabled ? null : previous;
                _blendFrom = _output;
                _blendDuration = DefaultBlendDuration;
                _blendEase = DefaultBlendEase;
                _blendElapsed = 0f;
                _blending = true;
                _blendStartedThisSettle = true;
            }
            else _blending = false;
            CameraActivated?.Invoke(best, previous);
        }
        if (!_live.IsAlive()) return;

        var target = _live!.State;
        CameraState output;
        if (_blending)
        {
            if (!_blendStartedThisSettle) _blendElapsed += dt;
            _blendStartedThisSettle = false;
            if (_blendSource.IsAlive() && _blendSource!.IsActiveAndEnabled) _blendFrom = _blendSource.State;
            // Frame times summed in floats fall a hair short of the duration; that last hair is not another frame.
            if (_blendElapsed >= _blendDuration - BlendEndTolerance)
            {
                _blending = false;
                output = target;
            }
            else output = CameraState.Lerp(_blendFrom, target, Easing.Evaluate(_blendEase, _blendElapsed / _blendDuration));
        }
        else output = target;
        _output = output;
        _hasOutput = true;
        Apply(output);
        Settled?.Invoke(this);
    }

    void Apply(in CameraState s)
    {
        var offset = (_listener.IsAlive() ? _listener : _listener = GetComponent<ImpulseListener>()) is { Enabled: true } l
            ? l.Offset()
            : System.Numerics.Vector3.Zero;
        Transform.Position = s.Position + offset;
        Transform.Rotation = s.Rotation;
        var cam = OutputCamera;
        if (cam == null) return;
        cam.FieldOfView = s.FieldOfView;
        cam.OrthographicSize = s.OrthographicSize;
    }
}
