namespace Inkvale.Game.Foundation;

// Where the platform manager meets the save manager.
public partial class PlatformManager
{
    void SubscribeToGlobalLoad() => SaveManager.OnLoadGlobalCompleted += OnLoadGlobalCompleted;

    void UnsubscribeFromGlobalLoad() => SaveManager.OnLoadGlobalCompleted -= OnLoadGlobalCompleted;

    /// <summary>The phone has no HDR: switches it off in the settings once they have loaded (nothing is saved here).</summary>
    void OnLoadGlobalCompleted()
    {
        var global = SaveManager.Instance!.GetGlobalData();
        global.m_IsHDROn = false;
        global.UpdateHDRSettings();
    }
}
