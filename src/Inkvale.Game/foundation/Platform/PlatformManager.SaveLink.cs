namespace Inkvale.Game.Foundation;

// Where the platform manager meets the save manager, whose load notice and HDR settings are still on their way.
public partial class PlatformManager
{
    void SubscribeToGlobalLoad()
    {
        // TODO(save): SaveManager.OnLoadGlobalCompleted += OnLoadGlobalCompleted;
    }

    void UnsubscribeFromGlobalLoad()
    {
        // TODO(save): SaveManager.OnLoadGlobalCompleted -= OnLoadGlobalCompleted;
    }

    /// <summary>The phone has no HDR: switches it off in the settings once they have loaded (nothing is saved here).</summary>
    void OnLoadGlobalCompleted()
    {
        // TODO(save): var global = SaveManager.Instance!.GetGlobalData(); global.m_IsHDROn = false; global.UpdateHDRSettings();
    }
}
