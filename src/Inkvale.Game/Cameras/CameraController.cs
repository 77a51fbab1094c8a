using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;

namespace Inkvale.Game.Cameras;

/// <summary>
/// The hub of a scene's camera rig, on the main camera. Everything else reaches the cameras through it: it enables
/// and disables virtual cameras (the brain picks the live one by priority and blends to it), forwards target, zoom,
/// boundary and respawn calls to the player camera, shakes through the shake controller, counts letterbox requests,
/// and reports when a blend that began at an activation is over.
/// </summary>
public class CameraController : ManualSingleton<CameraController>
{
    public delegate void CameraActivatedAction();
    /// <summary>Names the virtual camera whose blend is over, so a waiter can tell its own blend from another.</summary>
    public delegate void CameraBlendCompletedAction(VirtualCamera camera);
    public delegate void CameraZoomChangedAction();

    const string MissingLetterboxError = "Could not enable letterbox - do you need to add it to the scene?";
    const float LetterboxTransitionTime = 0.5f;

    [Serialized] Camera? m_MainCamera;
    [Serialized] Camera? m_UICamera;
    [Serialized] CameraBrain? m_VistrelBrain;
    [Serialized] PlayerCamera? m_PlayerCamera;
    [Serialized] CameraShakeController? m_CameraShakeController;
    [Serialized] float m_DefaultFieldOfView = 15f;
    [Serialized] GameObject? m_SkyPlane;
    [Serialized] Camera? m_BackgroundCamera;
    [Serialized] Camera? m_ForegroundCamera;
    /// <summary>Orders what is not opaque by depth along the view on the main, background and foreground cameras.</summary>
    [Serialized] bool m_UseOrthographicSorting;

    /// <summary>A virtual camera went live.</summary>
    static readonly RuntimeSlot<CameraActivatedAction?> s_onCameraActivatedEvent = new();
    public static event CameraActivatedAction? OnCameraActivatedEvent { add => s_onCameraActivatedEvent.Value += value; remove => s_onCameraActivatedEvent.Value -= value; }
    /// <summary>
    /// The blend to a camera that went live is over: after its full duration, at once for a cut, or at once when a
    /// later activation cuts it short. Waiters compare the camera with the one they wait for.
    /// </summary>
    static readonly RuntimeSlot<CameraBlendCompletedAction?> s_onCameraBlendComplete = new();
    public static event CameraBlendCompletedAction? OnCameraBlendComplete { add => s_onCameraBlendComplete.Value += value; remove => s_onCameraBlendComplete.Value -= value; }
    /// <summary>The lens field of view changed since the last frame.</summary>
    public event CameraZoomChangedAction? OnCameraZoomChanged;

    Letterbox? m_Letterbox;
    // In activation order; the membership flags make the duplicate test constant time.
    readonly List<VirtualCamera> m_ActiveVirtualCameras = new();
    readonly HashSet<VirtualCamera> _activeMembers = new();
    float m_PrevFieldOfView = 15f;
    Vector3 m_SkyPlaneDefaultScale = Vector3.One;
    int m_ActiveLetterboxCount;
    VirtualCamera? _pendingBlendCamera;
    float _pendingBlendEnd;
    bool _brainSubscribed;

    // A scene component: the next scene brings its own rig.
    public CameraController() => DestroyOnSceneChange = true;

    public Camera? MainCamera => m_MainCamera.IsAlive() ? m_MainCamera : m_MainCamera = GetComponent<Camera>();
    public Camera? UICamera => m_UICamera.IsAlive() ? m_UICamera : MainCamera;
    public CameraBrain? Brain => m_VistrelBrain;
    public PlayerCamera? PlayerCamera => m_PlayerCamera;
    public CameraShakeController? ShakeController => m_CameraShakeController;
    public Letterbox? Letterbox => m_Letterbox;
    public int ActiveLetterboxCount => m_ActiveLetterboxCount;
    public IReadOnlyList<VirtualCamera> ActiveVirtualCameras => m_ActiveVirtualCameras;

    /// <summary>
    /// The lens field of view over the reference one (1 at 15 degrees, 4/3 at 20). Read from what the brain shows,
    /// before any aspect fitting, so a narrow screen's wider view is not taken for a zoom.
    /// </summary>
    public float ZoomScale => LensFieldOfView / (m_DefaultFieldOfView != 0f ? m_DefaultFieldOfView : 15f);

    /// <summary>The brain's lens field of view when it has shown something, else the main camera's.</summary>
    public float LensFieldOfView
    {
        get
        {
            if (m_VistrelBrain.IsAlive() && m_VistrelBrain!.LiveCamera != null) return m_VistrelBrain.Output.FieldOfView;
            return MainCamera?.FieldOfView ?? m_DefaultFieldOfView;
        }
    }

    protected override void OnSingletonCreate()
    {
        if (!m_MainCamera.IsAlive()) m_MainCamera = GetComponent<Camera>();
        if (!m_CameraShakeController.IsAlive()) m_CameraShakeController = GetComponent<CameraShakeController>();
        if (!m_VistrelBrain.IsAlive()) m_VistrelBrain = GetComponent<CameraBrain>();
        if (m_UseOrthographicSorting)
            foreach (var cam in new[] { m_MainCamera, m_BackgroundCamera, m_ForegroundCamera })
                if (cam.IsAlive()) cam!.TransparencySortMode = TransparencySortMode.Orthographic;
        if (m_SkyPlane != null) m_SkyPlaneDefaultScale = m_SkyPlane.Transform.LocalScale;
        // The brain is heard from the start, whatever the scene: a waiter for a blend must never hang.
        if (m_VistrelBrain.IsAlive())
        {
            m_VistrelBrain!.CameraActivated += OnCameraActivated;
            _brainSubscribed = true;
        }
    }

    protected override void Start()
    {
        // At the first frame rather than at creation: objects later in the scene file are not made yet then.
        m_Letterbox = FindObjectOfType<Letterbox>(true);
        m_PrevFieldOfView = LensFieldOfView;
        // A respawn snaps the camera through the level's one call (OnPlayerRespawnedOrTransported), as it moves the
        // player: hearing the respawn event as well would snap it a second time.
    }

    protected override void Update()
    {
        float fov = LensFieldOfView;
        if (fov != m_PrevFieldOfView)
        {
            m_PrevFieldOfView = fov;
            OnCameraZoomChanged?.Invoke();
            if (m_SkyPlane != null)
            {
                float z = ZoomScale;
                m_SkyPlane.Transform.LocalScale = new Vector3(m_SkyPlaneDefaultScale.X * z, m_SkyPlaneDefaultScale.Y * z, 1f);
            }
        }
        if (m_UICamera.IsAlive()) m_UICamera!.FieldOfView = m_PrevFieldOfView;
        if (_pendingBlendCamera != null && Time.GameTime >= _pendingBlendEnd) RaiseBlendComplete();
    }

    protected override void OnDestroy()
    {
        if (_brainSubscribed && m_VistrelBrain != null) m_VistrelBrain.CameraActivated -= OnCameraActivated;
        _brainSubscribed = false;
    }

    // ---- virtual cameras ----

    /// <summary>
    /// Enables the virtual camera (the brain blends to it by priority), optionally following the player. False, and
    /// nothing changes, when it is missing or already enabled.
    /// </summary>
    public bool ActivateVirtualCamera(VirtualCamera? virtualCamera, bool setPlayerAsTarget)
    {
        if (!virtualCamera.IsAlive() || virtualCamera!.Enabled && virtualCamera.IsActiveAndEnabled) return false;
        virtualCamera.Enabled = true;
        if (setPlayerAsTarget && CurrentPlayer() is { } player) virtualCamera.Follow = player.Transform;
        // A camera disabled by other means is still listed: it is not listed a second time.
        if (_activeMembers.Add(virtualCamera)) m_ActiveVirtualCameras.Add(virtualCamera);
        return true;
    }

    /// <summary>Disables the virtual camera and drops it from the list. False when it is missing or not enabled.</summary>
    public bool DeactivateVirtualCamera(VirtualCamera? virtualCamera)
    {
        if (!virtualCamera.IsAlive()) return false;
        // Disabled elsewhere: it no longer counts as active, so it leaves the list, but nothing was deactivated here.
        if (!virtualCamera!.Enabled)
        {
            Unlist(virtualCamera);
            return false;
        }
        virtualCamera.Enabled = false;
        Unlist(virtualCamera);
        return true;
    }

    /// <summary>Deactivates every camera this controller activated. False when there were none.</summary>
    public bool DeactivateAllVirtualCameras()
    {
        if (m_ActiveVirtualCameras.Count == 0) return false;
        var copy = m_ActiveVirtualCameras.ToArray();
        foreach (var c in copy) DeactivateVirtualCamera(c);
        // Destroyed cameras can no longer be deactivated; they leave the list all the same.
        m_ActiveVirtualCameras.Clear();
        _activeMembers.Clear();
        return true;
    }

    void Unlist(VirtualCamera c)
    {
        if (_activeMembers.Remove(c)) m_ActiveVirtualCameras.Remove(c);
    }

    static PlayerCharacter? CurrentPlayer() => GameApplication.PlayerCharacter;

    void OnCameraActivated(VirtualCamera newCamera, VirtualCamera? previousCamera)
    {
        s_onCameraActivatedEvent.Value?.Invoke();
        // A blend cut short by this one is over now: its waiter goes on rather than waiting for a blend that ended.
        if (_pendingBlendCamera != null) RaiseBlendComplete();
        float duration = m_VistrelBrain != null ? m_VistrelBrain.ActiveBlendDuration : 0f;
        if (duration <= 0f)
        {
            s_onCameraBlendComplete.Value?.Invoke(newCamera);
            return;
        }
        _pendingBlendCamera = newCamera;
        _pendingBlendEnd = Time.GameTime + duration;
    }

    void RaiseBlendComplete()
    {
        var camera = _pendingBlendCamera!;
        _pendingBlendCamera = null;
        s_onCameraBlendComplete.Value?.Invoke(camera);
    }

    // ---- forwarding ----

    public void SetTarget(PlayerCharacter? character) => m_PlayerCamera?.SetTarget(character);

    public void SetCameraBoundaries(Collider2D? boundaries)
    {
        if (m_PlayerCamera != null) m_PlayerCamera.SetBoundaries(boundaries);
    }

    public void Zoom(float zoomFOV, Vector2 screenPosition, float easeTime)
    {
        if (m_PlayerCamera == null) return;
        m_PlayerCamera.SetZoom(zoomFOV, easeTime);
        m_PlayerCamera.SetScreenPosition(screenPosition, easeTime);
    }

    public void ResetZoom(float easeTime) => m_PlayerCamera?.ResetZoom(easeTime);

    /// <summary>After a respawn or a teleport: zoom and framing back to rest at once, then the camera snaps to the player.</summary>
    public void OnPlayerRespawnedOrTransported() => m_PlayerCamera?.OnPlayerRespawnedOrTransported();

    /// <summary>Whether the point projects inside the main camera's view, edges included (depth is not tested).</summary>
    public bool IsPositionOnScreen(Vector3 worldPosition)
    {
        var cam = MainCamera;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(worldPosition);
        return v.X >= 0f && v.X <= 1f && v.Y >= 0f && v.Y <= 1f;
    }

    public void ShakeCamera(float amount, float duration, bool autoStop) => m_CameraShakeController?.ShakeCamera(amount, duration, autoStop);

    public void StopShake(float duration) => m_CameraShakeController?.StopShake(duration);

    // ---- letterbox ----

    /// <summary>One more letterbox request; the bars come in on every request.</summary>
    public void EnableLetterbox()
    {
        m_ActiveLetterboxCount++;
        // A scene loaded beside this one may have brought the bars since the first frame.
        if (!m_Letterbox.IsAlive()) m_Letterbox = FindObjectOfType<Letterbox>(true);
        if (m_Letterbox.IsAlive()) m_Letterbox!.TransitionOn(LetterboxTransitionTime);
        else Log.Error(MissingLetterboxError, this);
    }

    /// <summary>One request fewer; the bars go when none is left. An unmatched call is ignored rather than owed.</summary>
    public void DisableLetterbox()
    {
        if (m_ActiveLetterboxCount == 0) return;
        m_ActiveLetterboxCount--;
        if (m_ActiveLetterboxCount == 0 && m_Letterbox.IsAlive()) m_Letterbox!.TransitionOff(LetterboxTransitionTime);
    }
}
