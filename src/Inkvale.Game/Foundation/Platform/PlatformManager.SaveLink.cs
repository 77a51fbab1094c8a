using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Platform;

// Where the platform manager meets the save manager.
public partial class PlatformManager
{
    [NonSerialized] bool _followsSettings;

    void SubscribeToGlobalLoad() => _followsSettings = true;

    void UnsubscribeFromGlobalLoad() => _followsSettings = false;

    /// <summary>
    /// The settings record's step for the platform, at each load once the manager has started: the phone has no HDR,
    /// so it is switched off in the record (nothing is saved here).
    /// </summary>
    internal void ApplySettings(GlobalSaveData global)
    {
        if (!_followsSettings) return;
        global.m_IsHDROn = false;
        global.UpdateHDRSettings();
    }
}
