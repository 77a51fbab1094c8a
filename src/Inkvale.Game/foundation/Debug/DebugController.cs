/*
 * Holds debug settings in two kinds of field: the instance fields belong to a component, while the
 * switches are static and can be read or set without one.
 */
namespace Inkvale.Game.Foundation;

/// <summary>Settings of the debug tools; nothing in the game reads its switches.</summary>
public class DebugController : ManualSingleton<DebugController>
{
    public GameObject? m_DebugPanelPrefab;
    public GameObject? m_DebugCameraPrefab;
    public string[] m_DiaryLevelNames = [];
    public string[] m_RarudazLevelNames = [];
    public bool UnlockStartLevelWordsOnLoad;
    public string VersionName = "";

    /// <summary>
    /// Static, so the switches outlive the component: a value changed at run time stays when the
    /// controller is destroyed, and a new controller does not rerun these initialisers.
    /// </summary>
    public static bool IsDebugInfoEnabled = false;
    public static bool IsHUDEnabled = true;
    public static bool IsCursorVisiblityEnabled = true;
    public static bool AreInputPromptsEnabled = true;
    public static bool IsRarudazTextEnabled = true;
    public static bool IsMusicEnabled = true;
    public static bool IsVOEnabled = true;
    public static bool IsSFXEnabled = true;
    public static bool IsPlayerMoveInputBlockedWhenDebugCamActive = true;
    public static bool IsDebugActive = false;
    public static bool IsOnScreenDebugLogEnabled = true;
}
