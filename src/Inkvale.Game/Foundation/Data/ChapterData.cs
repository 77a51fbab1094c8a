using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Audio;

namespace Inkvale.Game.Foundation.Data;

/// <summary>One chapter of the game: its scene, the scene after it, its number, achievement and audio.</summary>
public class ChapterData : Asset
{
    public string sceneName = "";
    public string nextSceneToLoad = "";
    public bool showLoadIcon = true;
    public int chapterNumber;
    public string displayNameLocID = "";
    public Sprite? thumbnail;
    public bool containsFireflies;
    public int totalFireflies;
    public Achievement completionAchievement = Achievement.ACHIEVEMENT_NOT_SET;
    public AudioEventReference? _musicEvent;
    public AudioStateReference? _pauseMenuAudioState;
    public bool _continueMusicOnLevelEnd;
    public AudioEventReference? _respawnVOEvent;
    public int _numDeathsBetweenRespawnVO = 3;

    public string SceneName => sceneName;
    public string NextSceneToLoad => nextSceneToLoad;
    public bool ShowLoadIcon => showLoadIcon;
    public int ChapterNumber => chapterNumber;
    public string DisplayNameLocID => displayNameLocID;
    public Sprite? Thumbnail => thumbnail;
    public bool ContainsFireflies => containsFireflies;
    public int TotalFireflies => totalFireflies;
    public Achievement CompletionAchievement => completionAchievement;
    public AudioEventReference? MusicEvent => _musicEvent;
    public AudioStateReference? PauseMenuAudioState => _pauseMenuAudioState;
    public bool ContinueMusicOnLevelEnd => _continueMusicOnLevelEnd;
    public AudioEventReference? RespawnVOEvent => _respawnVOEvent;
    public int NumDeathsBetweenRespawnVO => _numDeathsBetweenRespawnVO;

    /// <summary>Replaces the scene that follows the chapter. The name starts with the Cyrillic Es (U+0421), as authored data calls it.</summary>
    public void СhangeNextSceneToLoad(string newNextSceneToLoad) => nextSceneToLoad = newNextSceneToLoad ?? "";
}
