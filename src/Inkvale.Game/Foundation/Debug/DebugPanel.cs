namespace Inkvale.Game.Foundation.Debug;

/// <summary>The debug panel's references; it has no behaviour of its own.</summary>
public class DebugPanel : Behaviour
{
    public static readonly Color ToggleOn = new(0f, 0f, 1f, 1f);
    public static readonly Color ToggleOff = new(1f, 0.92156863f, 0.015686275f, 1f);

    public TextBase? m_PageText, m_LanguageText, m_PlatformText, m_CheckpointText, m_VersionText;
    public Button[] m_ToggleButtons = [];
    public GameObject? m_DebugCursor;
    public DebugView? m_DebugView;
}
