/*
 * Combines two kinds of debug setting: instance fields for prefabs, level names and the version,
 * and static switches that need no instance. Each switch is a property that passes reads and
 * writes straight to its own RuntimeSlot, so setting one changes no other and triggers nothing
 * else here.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>Settings of the debug tools; nothing in the game reads its switches.</summary>
public class DebugController : ManualSingleton<DebugController>
{
    public GameObject? m_DebugPanelPrefab;
    public GameObject? m_DebugCameraPrefab;
    /// <summary>
    /// Both name lists start empty rather than null, so they can be walked before any names are
    /// filled in.
    /// </summary>
    public string[] m_DiaryLevelNames = [];
    public string[] m_RarudazLevelNames = [];
    public bool UnlockStartLevelWordsOnLoad;
    public string VersionName = "";

    /// <summary>
    /// Built without a starting value, unlike the slots given true, which begin switched on.
    /// </summary>
    static readonly RuntimeSlot<bool> s_isDebugInfoEnabled = new();

    public static bool IsDebugInfoEnabled { get => s_isDebugInfoEnabled.Value; set => s_isDebugInfoEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isHUDEnabled = new(true);
    public static bool IsHUDEnabled { get => s_isHUDEnabled.Value; set => s_isHUDEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isCursorVisiblityEnabled = new(true);
    public static bool IsCursorVisiblityEnabled { get => s_isCursorVisiblityEnabled.Value; set => s_isCursorVisiblityEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_areInputPromptsEnabled = new(true);
    public static bool AreInputPromptsEnabled { get => s_areInputPromptsEnabled.Value; set => s_areInputPromptsEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isRarudazTextEnabled = new(true);
    public static bool IsRarudazTextEnabled { get => s_isRarudazTextEnabled.Value; set => s_isRarudazTextEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isMusicEnabled = new(true);
    public static bool IsMusicEnabled { get => s_isMusicEnabled.Value; set => s_isMusicEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isVOEnabled = new(true);
    public static bool IsVOEnabled { get => s_isVOEnabled.Value; set => s_isVOEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_isSFXEnabled = new(true);
    public static bool IsSFXEnabled { get => s_isSFXEnabled.Value; set => s_isSFXEnabled.Value = value; }
    /// <summary>
    /// True means blocked here, so the starting value withholds a permission, whereas in the
    /// neighbouring Enabled switches true grants one.
    /// </summary>
    static readonly RuntimeSlot<bool> s_isPlayerMoveInputBlockedWhenDebugCamActive = new(true);
    public static bool IsPlayerMoveInputBlockedWhenDebugCamActive { get => s_isPlayerMoveInputBlockedWhenDebugCamActive.Value; set => s_isPlayerMoveInputBlockedWhenDebugCamActive.Value = value; }
    /// <summary>
    /// Also built without a starting value. It is stored apart from the debug info switch, so
    /// turning one on leaves the other as it was.
    /// </summary>
    static readonly RuntimeSlot<bool> s_isDebugActive = new();
    public static bool IsDebugActive { get => s_isDebugActive.Value; set => s_isDebugActive.Value = value; }
    static readonly RuntimeSlot<bool> s_isOnScreenDebugLogEnabled = new(true);
    public static bool IsOnScreenDebugLogEnabled { get => s_isOnScreenDebugLogEnabled.Value; set => s_isOnScreenDebugLogEnabled.Value = value; }
}
