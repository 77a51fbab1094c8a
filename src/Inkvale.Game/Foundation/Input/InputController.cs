using Inkvale.Game.Cameras;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// The persistent input rig: holds the game type the cursor reads, chooses the camera the cursor casts through,
/// keeps an orthographic helper camera over the 3D diary book so the cursor works on its pages, places the gamepad
/// canvas and shows the touch layout of the chosen scheme. Chapters switch it with <see cref="SetBehaviour"/>.
/// </summary>
public class InputController : Behaviour, IRunManager<InputController>
{
    /// <summary>Radians per degree, as the helper-camera sizing has always used it.</summary>
    const float DegToRad = 0.017453292f;
    /// <summary>Gamepad canvas distance in front of its camera in the story world and menus, and in the diary.</summary>
    const float WorldCanvasDistance = 70f, DiaryCanvasDistance = 20f;
    const string DiaryCameraName = "Diary Camera";

    static readonly RuntimeSlot<InputController?> s_instance = new();
    public static InputController? Instance => s_instance.Value is { } instance && instance.IsAlive() ? instance : null;

    /// <summary>Written only by <see cref="SetBehaviour"/>: the menus keep the last chapter's type.</summary>
    public static GameType GameType { get => s_gameType.Value; private set => s_gameType.Value = value; }
    static readonly RuntimeSlot<GameType> s_gameType = new(GameType.Menu);

    public Camera? m_DiaryHelperCamera;
    public Canvas? m_GamepadCanvas;
    public GameCursor? m_Cursor;
    public float m_CameraOffset = 3f;
    public GameObject? m_TypeA;
    public GameObject? m_TypeB;

    [NonSerialized] Camera? m_MainCamera;
    [NonSerialized] bool m_Inited;
    [NonSerialized] float m_PrevFov, m_PrevCameraY;
    [NonSerialized] Transform? m_DiaryBook;
    [NonSerialized] bool _listening, _waitingForSettings;

    public Camera? MainCamera => m_MainCamera.IsAlive() ? m_MainCamera : null;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(GameObject);
            return;
        }
        s_instance.Value = this;
        // A new run starts in the menus; the type then follows chapters only.
        GameType = GameType.Menu;
        DontDestroyOnLoad(GameObject);
        BookCapture.OnCameraChanged += OnDiaryCameraChanged;
        GameApplication.OnPlayerCreated += OnPlayerCreated;
        GlobalSaveData.OnTouchInputTypeChange += OnSettingsChanged;
        UI.Settings.ControlsSettings.OnSettingsChanged += OnSettingsChanged;
        _listening = true;
    }

    protected override void Start()
    {
        // Reading the settings before the save manager has loaded them would load them early, ahead of the managers
        // that wait for the load: until then the scheme follows the load's notice.
        if (SaveManager.Instance is { IsLoadGlobalComplete: true } save) OnSettingsChanged(save.GetGlobalData().mCurrentTouchInputType);
        else
        {
            OnSettingsChanged(ControlsManager.TouchInputType.Main);
            _waitingForSettings = true;
        }
    }

    /// <summary>The settings record's step for the scheme, the first load after start (the save manager calls it at each load).</summary>
    internal void ApplySettings(GlobalSaveData settings)
    {
        if (!_waitingForSettings) return;
        _waitingForSettings = false;
        OnSettingsChanged(settings.mCurrentTouchInputType);
    }

    protected override void OnDestroy()
    {
        _waitingForSettings = false;
        if (!_listening) return;
        _listening = false;
        BookCapture.OnCameraChanged -= OnDiaryCameraChanged;
        GameApplication.OnPlayerCreated -= OnPlayerCreated;
        GlobalSaveData.OnTouchInputTypeChange -= OnSettingsChanged;
        UI.Settings.ControlsSettings.OnSettingsChanged -= OnSettingsChanged;
        if (s_instance.Value == this) s_instance.Value = null;
    }

    public void SetBehaviour(GameType gameType)
    {
        GameType = gameType;
        if (gameType != GameType.Diary)
        {
            m_MainCamera = CameraController.Instance?.MainCamera ?? Camera.Main;
            PlaceCanvas(m_MainCamera, WorldCanvasDistance);
            if (m_DiaryHelperCamera.IsAlive()) m_DiaryHelperCamera!.GameObject.SetActive(false);
            m_Cursor?.SetMainCamera(m_MainCamera);
            return;
        }

        m_MainCamera = GameObject.Find(DiaryCameraName)?.GetComponent<Camera>();
        PlaceCanvas(m_DiaryHelperCamera, DiaryCanvasDistance);
        if (m_DiaryHelperCamera.IsAlive()) m_DiaryHelperCamera!.GameObject.SetActive(true);
        var capture = DiaryController3D.Instance?.m_BookCapture;
        m_DiaryBook = capture?.BookObject;
        var pageCamera = capture?.CurrentRenderer.Camera;
        if (pageCamera.IsAlive()) OnDiaryCameraChanged(pageCamera!);
        UpdateCameraSize();
        m_Inited = false;
    }

    void PlaceCanvas(Camera? camera, float distance)
    {
        if (!m_GamepadCanvas.IsAlive()) return;
        m_GamepadCanvas!.WorldCamera = camera;
        m_GamepadCanvas.PlaneDistance = distance;
    }

    public void OnSettingsChanged(ControlsManager.TouchInputType inputType)
    {
        if (m_TypeA.IsAlive()) m_TypeA!.SetActive(inputType == ControlsManager.TouchInputType.Main);
        if (m_TypeB.IsAlive()) m_TypeB!.SetActive(inputType == ControlsManager.TouchInputType.Alternative);
    }

    public void OnDiaryCameraChanged(Camera cam)
    {
        if (!m_DiaryHelperCamera.IsAlive() || !cam.IsAlive()) return;
        var helper = m_DiaryHelperCamera!.Transform;
        Vector3 book = m_DiaryBook.IsAlive() ? m_DiaryBook!.Position : Vector3.Zero;
        Vector3 bookAngles = m_DiaryBook.IsAlive() ? m_DiaryBook!.EulerAngles : Vector3.Zero;
        helper.Position = new Vector3(cam.Transform.Position.X - book.X, -book.Z, helper.Position.Z);
        helper.EulerAngles = new Vector3(0f, 0f, bookAngles.Y - 180f);
        if (m_Inited) return;
        m_Cursor?.SetMainCamera(m_DiaryHelperCamera);
        m_Inited = true;
    }

    /// <summary>The half-height the diary camera's view covers at its height plus the offset.</summary>
    public void UpdateCameraSize()
    {
        if (!m_DiaryHelperCamera.IsAlive() || !m_MainCamera.IsAlive()) return;
        float y = m_MainCamera!.Transform.Position.Y;
        m_DiaryHelperCamera!.OrthographicSize = (y + m_CameraOffset) * MathF.Tan(m_MainCamera.FieldOfView * DegToRad / 2f);
    }

    public void OnPlayerCreated(PlayerCharacter playerCharacter) => m_Cursor?.SetPlayer(playerCharacter.Transform);

    protected override void Update()
    {
        if (GameType == GameType.Rarudaz || !m_MainCamera.IsAlive()) return;
        float fov = m_MainCamera!.FieldOfView, y = m_MainCamera.Transform.Position.Y;
        if (fov == m_PrevFov && y == m_PrevCameraY) return;
        UpdateCameraSize();
        m_PrevFov = fov;
        m_PrevCameraY = y;
    }
}
