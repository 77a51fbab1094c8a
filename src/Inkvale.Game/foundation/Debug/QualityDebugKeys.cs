using System.Globalization;
using Inkvale.Engine.Platform;

namespace Inkvale.Game.Foundation;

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

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_QualityKey) && DetectHardware.Instance is { } hardware)
        {
            hardware.SetQualityLevel((hardware.QualityLevel + 1) % QualitySettings.Names.Length);
            Log.Info($"Debug key: quality level {hardware.QualityLevel} ({QualitySettings.Names[hardware.QualityLevel]})");
        }
        if (input.GetKeyDown(m_RenderScaleKey) && DynamicResolutionController.Instance is { } resolution)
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
        if (m_Status != null) m_Status.Text = Status();
    }

    static string Status()
    {
        int level = QualitySettings.GetQualityLevel();
        return string.Format(CultureInfo.InvariantCulture,
            "Quality {0} ({1})   {9}   {10} fps cap\nrender {2}x{3} of {4}x{5} (scale {6:0.##} x {7:0.##}x{8:0.##})",
            level, QualitySettings.Names[level], Screen.RenderWidth, Screen.RenderHeight, Screen.Width, Screen.Height,
            Screen.RenderScale, ScalableBufferManager.WidthScaleFactor, ScalableBufferManager.HeightScaleFactor,
            Screen.Orientation, Application.TargetFrameRate);
    }
}
