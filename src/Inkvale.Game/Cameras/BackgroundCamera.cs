using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.Cameras;

/// <summary>
/// Draws the far background behind the main camera's range: it takes the main camera's field of view every frame
/// and starts where the main camera stops. When the quality level changes it switches between the full background
/// (solid clear, the default and mobile background layers) and the mobile one (sky-box clear, its layer only).
/// </summary>
public class BackgroundCamera : Behaviour
{
    const string DefaultLayerName = "Default";
    const string MobileLayerName = "Mobile - Background";
    const string PostProcessingLayerName = "PostProcessing - Background";
    const string MissingMainCameraError = "BackgroundCamera must have a reference to MainCamera";

    public Camera? MainCamera;
    public int SwitchToMobileQualityLevel = 1;
    public bool OverideLayerMask;
    public LayerMask LayerMask;

    Camera? m_Camera;
    int DefaultMask, MobileMask, PostProcessingMask;
    CameraBrain? _mainBrain;
    bool _qualitySubscribed;
    bool _reportedMissingMain;

    protected override void Start()
    {
        m_Camera = GetComponent<Camera>();
        DefaultMask = Engine.LayerMask.NameToLayer(DefaultLayerName);
        MobileMask = Engine.LayerMask.NameToLayer(MobileLayerName);
        PostProcessingMask = Engine.LayerMask.NameToLayer(PostProcessingLayerName);
        QualitySettings.LevelChanged += OnQualityLevelChanged;
        GlobalSaveData.OnPostProccessingChange += OnPostProccessingChange;
        _qualitySubscribed = true;
        // The main camera's lens is final once its brain has settled (and any fit laid on it): follow it from there.
        _mainBrain = MainCamera != null ? MainCamera.GetComponent<CameraBrain>() : null;
        if (_mainBrain != null) _mainBrain.Settled += OnMainBrainSettled;
        // The background's blur follows the post-processing setting from the first frame on.
        // (Read only once loaded: reading them here would load the settings ahead of the managers that apply them.)
        if (SaveManager.Instance is { IsLoadGlobalComplete: true } save) OnPostProccessingChange(save.GetGlobalData().IsPPOn);
    }

    /// <summary>The background's blur (when it has one) is on exactly while post-processing is.</summary>
    public void OnPostProccessingChange(bool state)
    {
        if (GetComponent<BlurBackground>() is { } blur) blur.Enabled = state;
    }

    protected override void OnDestroy()
    {
        if (_qualitySubscribed)
        {
            QualitySettings.LevelChanged -= OnQualityLevelChanged;
            GlobalSaveData.OnPostProccessingChange -= OnPostProccessingChange;
        }
        _qualitySubscribed = false;
        if (_mainBrain != null) _mainBrain.Settled -= OnMainBrainSettled;
        _mainBrain = null;
    }

    protected override void LateUpdate() => Follow();

    void OnMainBrainSettled(CameraBrain brain)
    {
        if (IsActiveAndEnabled) Follow();
    }

    void Follow()
    {
        if (!MainCamera.IsAlive())
        {
            // Said once, not every frame: every message also goes to the debug log's file.
            if (!_reportedMissingMain) Log.Error(MissingMainCameraError, this);
            _reportedMissingMain = true;
            return;
        }
        _reportedMissingMain = false;
        if (m_Camera == null) return;
        m_Camera.FieldOfView = MainCamera!.FieldOfView;
        m_Camera.NearClipPlane = MainCamera.FarClipPlane - 1f;
    }

    void OnQualityLevelChanged(int level) => ChangeQuality();

    /// <summary>Full background above <see cref="SwitchToMobileQualityLevel"/>, the mobile one at or below it.</summary>
    public void ChangeQuality()
    {
        if (m_Camera == null) return;
        if (QualitySettings.GetQualityLevel() > SwitchToMobileQualityLevel)
        {
            m_Camera.CullingMask = OverideLayerMask ? LayerMask.Value : (1 << DefaultMask) | (1 << MobileMask);
            m_Camera.ClearFlags = CameraClearFlags.SolidColor;
            if (PostProcessingMask >= 0) GameObject.Layer = PostProcessingMask;
        }
        else
        {
            m_Camera.CullingMask = MobileMask >= 0 ? 1 << MobileMask : 0;
            m_Camera.ClearFlags = CameraClearFlags.Skybox;
            if (MobileMask >= 0) GameObject.Layer = MobileMask;
        }
    }
}
