using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// Chooses between prompt objects: the default prompts (holding <see cref="PlatformSpriteSwapper"/>s) while they all
/// find their sprites, else the alternatives made for custom key mapping.
/// </summary>
public class KeyMapperGameObjectSwapper : Behaviour
{
    [Serializable]
    public class GameObjectSwapData
    {
        /// <summary>Clear for a default prompt; set for an alternative shown when custom sprites are missing.</summary>
        public bool customKeyMappingOn;
        public GameObject? GameObject;
    }

    public List<GameObjectSwapData?> GameObjectSwapDataList = new();
    /// <summary>Whether every prompt sprite of the default entries was found at the last refresh.</summary>
    public bool swapSpriteExists = true;

    bool _listening;

    protected override void Awake() => SceneFieldCheck.DropEmpty(GameObjectSwapDataList, this, nameof(GameObjectSwapDataList));

    protected override void Start()
    {
        GlobalSaveData.OnCustomKeyMappingOnSettingChanged += OnCustomKeyMappingChanged;
        SaveManager.OnLoadGlobalCompleted += OnLoadGlobalCompleted;
        PlatformManager.OnSwitchMade += OnPlatformSwitch;
        _listening = true;
        UpdateGameObject(SavedFlag(), null);
    }

    protected override void OnEnable()
    {
        if (PlatformManager.Exists()) UpdateGameObject(SavedFlag(), null);
    }

    protected override void OnDestroy()
    {
        if (!_listening) return;
        _listening = false;
        GlobalSaveData.OnCustomKeyMappingOnSettingChanged -= OnCustomKeyMappingChanged;
        SaveManager.OnLoadGlobalCompleted -= OnLoadGlobalCompleted;
        PlatformManager.OnSwitchMade -= OnPlatformSwitch;
    }

    void OnCustomKeyMappingChanged(bool isOn) => UpdateGameObject(isOn, null);
    void OnLoadGlobalCompleted() => UpdateGameObject(SavedFlag(), null);
    void OnPlatformSwitch(PlatformManager.Platform platform) => UpdateGameObject(SavedFlag(), null);

    static bool SavedFlag() => ActionBindings.LoadedSettings()?.m_IsCustomKeyMappingOn ?? false;

    /// <summary>Refreshes the default prompts, then shows the default or the alternative entries.</summary>
    public void UpdateGameObject(bool customKeyMappingOn, Controller? controller)
    {
        if (GameObjectSwapDataList.Count == 0) return;
        var show = GameObjectSwapDataList[0]?.GameObject;
        var platform = Platforms?.CurrentPlatform ?? PlatformManager.Platform.ANDROID;

        // One missing sprite in any default entry counts, not only in the last one: a prompt must never show blank.
        bool anyDefault = false, allFound = true;
        foreach (var entry in GameObjectSwapDataList)
        {
            if (entry == null || entry.customKeyMappingOn || entry.GameObject == null) continue;
            anyDefault = true;
            // Hidden entries are refreshed too: an entry hidden for a missing sprite must be able to come back.
            foreach (var swapper in entry.GameObject.GetComponentsInChildren<PlatformSpriteSwapper>(true))
            {
                if (!swapper.Enabled) continue;
                swapper.UpdateSprite(platform, controller);
                if (!swapper.swapSpriteExists) allFound = false;
            }
        }
        swapSpriteExists = anyDefault && allFound;

        foreach (var entry in GameObjectSwapDataList)
        {
            if (entry == null) continue;
            bool keep = entry.customKeyMappingOn
                ? customKeyMappingOn && !swapSpriteExists
                : !customKeyMappingOn || swapSpriteExists;
            if (keep) show = entry.GameObject;
            else SetActive(entry.GameObject, false);
        }
        SetActive(show, true);
    }

    static void SetActive(GameObject? go, bool active)
    {
        if (go != null && go.ActiveSelf != active) go.SetActive(active);
    }

    PlatformManager? _platforms;
    PlatformManager? Platforms => Managers.Find(this, ref _platforms);
}
