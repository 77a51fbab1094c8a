using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.UI.Settings;

/// <summary>
/// Keeps the scene's brightness shader value on the saved brightness: when enabled and after every unpause. The
/// setting lives in the settings record, so it waits only for the settings to be read, never for a slot.
/// </summary>
public class BrightnessHandler : Behaviour
{
    public string ShaderBrightnessParam = "Brightness";
    [NonSerialized] SaveManager? mSaveManager;
    [NonSerialized] bool _waitingForLoad, _listeningToUnpause;

    protected override void Start()
    {
        PauseManager.OnGameUnpaused += Apply;
        _listeningToUnpause = true;
    }

    protected override void OnEnable() => Apply();

    protected override void OnDestroy()
    {
        if (_listeningToUnpause) PauseManager.OnGameUnpaused -= Apply;
        StopWaiting();
    }

    public void Apply()
    {
        if (!this.IsAlive()) return;
        mSaveManager ??= SaveManager.Instance;
        if (mSaveManager.IsAlive() && mSaveManager!.IsLoadGlobalComplete)
        {
            StopWaiting();
            Shader.SetGlobalFloat(ShaderBrightnessParam, mSaveManager.GetGlobalData().m_Brightness);
            return;
        }
        StopWaiting();
        SaveManager.OnLoadGlobalCompleted += Apply;
        _waitingForLoad = true;
    }

    void StopWaiting()
    {
        if (!_waitingForLoad) return;
        SaveManager.OnLoadGlobalCompleted -= Apply;
        _waitingForLoad = false;
    }
}
