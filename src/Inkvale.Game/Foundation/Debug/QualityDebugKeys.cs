using System.Globalization;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Quality;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>
/// Debug keys for the quality settings: the next quality level, the next fixed render scale (through the dynamic
/// resolution's override, back to automatic after the last), and the on-screen log shown or hidden; a status line
/// says what is in force.
/// </summary>
public class QualityDebugKeys : Behaviour
{
    static readonly float[] RenderScales = [0.75f, 0.5f, 0.3f];

    public Key m_QualityKey = Key.Q;
    public Key m_RenderScaleKey = Key.R;
    public Key m_LogKey = Key.G;
    public TextBase? m_Status;
    /// <summary>The on-screen log's object, shown and hidden by its key.</summary>
    public GameObject? m_LogView;

    int _scaleStep = -1;
    // What the status line shows: it is formatted again only when one of these moves, so a steady frame allocates nothing.
    bool _statusWritten;
    int _shownLevel, _shownRenderWidth, _shownRenderHeight, _shownWidth, _shownHeight, _shownFrameRate;
    float _shownRenderScale, _shownWidthScale, _shownHeightScale;

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_QualityKey) && Hardware is { } hardware)
        {
            hardware.SetQualityLevel((hardware.QualityLevel + 1) % QualitySettings.Names.Length);
            Log.Info($"Debug key: quality level {hardware.QualityLevel} ({QualitySettings.Names[hardware.QualityLevel]})");
        }
        if (input.GetKeyDown(m_RenderScaleKey) && Resolution is { } resolution)
        {
            _scaleStep++;
            if (_scaleStep < RenderScales.Length)
            {
                resolution.SetOverride(RenderScales[_scaleStep], RenderScales[_scaleStep]);
                Log.Info($"Debug key: render scale fixed at {RenderScales[_scaleStep].ToString(CultureInfo.InvariantCulture)}");
            }
            else
            {
                _scaleStep = -1;
                resolution.ClearOverride();
                Log.Info("Debug key: render scale back to automatic");
            }
        }
        if (input.GetKeyDown(m_LogKey) && m_LogView != null) m_LogView.SetActive(!m_LogView.ActiveSelf);
        if (m_Status != null) ShowStatus(m_Status);
    }

    void ShowStatus(TextBase status)
    {
        int level = QualitySettings.GetQualityLevel();
        int renderWidth = Screen.RenderWidth, renderHeight = Screen.RenderHeight, width = Screen.Width, height = Screen.Height;
        int frameRate = Application.TargetFrameRate;
        float renderScale = Screen.RenderScale, widthScale = ScalableBufferManager.WidthScaleFactor, heightScale = ScalableBufferManager.HeightScaleFactor;
        // The orientation follows from the size, so the size alone says whether it moved.
        if (_statusWritten && level == _shownLevel && renderWidth == _shownRenderWidth && renderHeight == _shownRenderHeight &&
            width == _shownWidth && height == _shownHeight && frameRate == _shownFrameRate && renderScale == _shownRenderScale &&
            widthScale == _shownWidthScale && heightScale == _shownHeightScale) return;
        _statusWritten = true;
        (_shownLevel, _shownRenderWidth, _shownRenderHeight, _shownWidth, _shownHeight, _shownFrameRate) =
            (level, renderWidth, renderHeight, width, height, frameRate);
        (_shownRenderScale, _shownWidthScale, _shownHeightScale) = (renderScale, widthScale, heightScale);
        status.Text = string.Format(CultureInfo.InvariantCulture,
            "Quality {0} ({1})   {9}   {10} fps cap\nrender {2}x{3} of {4}x{5} (scale {6:0.##} x {7:0.##}x{8:0.##})",
            level, QualitySettings.Names[level], renderWidth, renderHeight, width, height,
            renderScale, widthScale, heightScale, Screen.Orientation, frameRate);
    }

    DetectHardware? _hardware;
    DynamicResolutionController? _resolution;
    DetectHardware? Hardware => Managers.Find(this, ref _hardware);
    DynamicResolutionController? Resolution => Managers.Find(this, ref _resolution);
}
