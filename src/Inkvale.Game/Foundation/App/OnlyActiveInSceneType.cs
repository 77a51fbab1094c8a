/*
 * Subscribes from Awake to OnDestroy, not on enable and disable, so an object hidden by one scene
 * load still hears the next and can be shown again.
 */
using Inkvale.Game.Diary;
using Inkvale.Game.World;

namespace Inkvale.Game.Foundation.App;

/// <summary>Shows its object only in one kind of scene, checked after every scene load.</summary>
public class OnlyActiveInSceneType : Behaviour
{
    public enum SceneTypes { Diary = 0, Rarudaz = 1, Misc = 2 }

    public SceneTypes ActiveSceneType;

    protected override void Awake() => SceneManager.SceneLoaded += CheckSceneType;
    protected override void OnDestroy() => SceneManager.SceneLoaded -= CheckSceneType;

    void CheckSceneType(Scene scene, LoadSceneMode mode)
    {
        // Order matters: an existing LevelController wins, even when a DiaryController3D is also
        // present.
        var current = LevelController.Exists() ? SceneTypes.Rarudaz
            : FindObjectOfType<DiaryController3D>() != null ? SceneTypes.Diary
            : SceneTypes.Misc;
        GameObject.SetActive(current == ActiveSceneType);
    }
}
