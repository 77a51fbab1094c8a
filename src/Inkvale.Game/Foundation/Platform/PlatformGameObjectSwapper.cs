/*
 * Keeps one object of a per-platform list active. The base class calls Apply at start and on each
 * platform switch, and UpdateSprite then reads the custom key mapping setting afresh, so a changed
 * setting shows only at the next call.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Foundation.Platform;

/// <summary>Shows the listed object of the current platform (the first entry's when none matches), or the remapped one under custom key mapping.</summary>
public class PlatformGameObjectSwapper : PlatformSwapper
{
    [Serializable]
    public class GameObjectSwapData
    {
        public PlatformManager.Platform PlatformId;
        public GameObject? GameObject;
    }

    public List<GameObjectSwapData> GameObjectSwapDataList = new();
    public GameObject? RemappedGameObject;

    protected override void Apply(PlatformManager.Platform platform) => UpdateSprite(platform);

    public void UpdateSprite(PlatformManager.Platform p)
    {
        bool customMapping = Saves is { } save && save.GetGlobalData() is { m_IsCustomKeyMappingOn: true };
        // An empty list ends the call here, so the remapped object is not touched either.
        if (GameObjectSwapDataList.Count == 0) return;
        var chosen = GameObjectSwapDataList[0].GameObject;
        if (customMapping && RemappedGameObject != null)
        {
            foreach (var entry in GameObjectSwapDataList) entry.GameObject?.SetActiveSafe(false);
            RemappedGameObject.SetActiveSafe(true);
            return;
        }
        foreach (var entry in GameObjectSwapDataList)
        {
            if (entry.PlatformId == p) chosen = entry.GameObject;
            else entry.GameObject?.SetActiveSafe(false);
        }
        // Activation waits until after the loop, which may just have hidden this object: with PC
        // and PS4 both listing object A, on PC the PS4 entry hides A again.
        chosen?.SetActiveSafe(true);
    }

    SaveManager? _saves;
    SaveManager? Saves => Managers.Find(this, ref _saves);
}
