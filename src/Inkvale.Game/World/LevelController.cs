using System.Collections;
using System.Globalization;
using Inkvale.Engine.Audio;
using Inkvale.Game.Cameras;
using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Analytics;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Fade;
using Inkvale.Game.Foundation.Flow;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;
using Inkvale.Game.Words;

namespace Inkvale.Game.World;

/// <summary>
/// Runs one story-world level: places the character at the start or the saved checkpoint, writes the first save of
/// a fresh level, records checkpoints as they are reached, runs death and respawn with its fades and the respawn
/// tear, and ends the level by loading the chapter's next scene. Each level scene holds its own.
/// </summary>
public class LevelController : ManualSingleton<LevelController>
{
    public delegate void LevelCompleteAction(int chapterNumber);
    public delegate void PlayerDeathAction();
    public delegate void PlayerRespawnAction();
    public delegate void CheckpointReachedAction(float checkPointNumber);
    public delegate void PlayerTransformZeroedAction();

    /// <summary>Where a level end without a next scene goes.</summary>
    public const string kFallbackNextScene = "MainMenu";
    public const string kSpawnObjectName = "PlayerSpawn";
    public const string kPlayerNameStateGroup = "RarudazPlayerName";
    public const float kLevelStartFadeDuration = 2f;
    /// <summary>Opening the word book in this chapter unlocks its achievement.</summary>
    const int kWordBookAchievementChapter = 8;
    /// <summary>The pause between the character vanishing and the next step of a spawn or respawn.</summary>
    public const float kSpawnPause = 0.5f;
    /// <summary>How small the character shrinks when it vanishes: physics shapes cannot be made zero-sized.</summary>
    public const float kVanishedScale = 0.01f;

    public float _linearDrag;
    public RarudazChapterData? _chapterData;
    public TearController? _respawnPageTear;
    public float _cameraFadeDuration = 0.25f;
    public float _levelCompletionDelay = 1.5f;
    /// <summary>Character and avatar used when the game configuration is not there (the level played on its own).</summary>
    public PlayerCharacter? m_CharacterPrefab;
    public PlayerCharacterAvatar? m_AvatarPrefab;
    /// <summary>The level's follow camera until the camera rig takes over.</summary>
    public LevelFollowCamera? m_FollowCamera;

    /// <summary>Raised once per level when it is completed, with the chapter's number.</summary>
    static readonly RuntimeSlot<LevelCompleteAction?> s_onLevelComplete = new();
    public static event LevelCompleteAction? OnLevelComplete { add => s_onLevelComplete.Value += value; remove => s_onLevelComplete.Value -= value; }
    /// <summary>Raised when a respawn begins.</summary>
    static readonly RuntimeSlot<PlayerDeathAction?> s_onPlayerDeath = new();
    public static event PlayerDeathAction? OnPlayerDeath { add => s_onPlayerDeath.Value += value; remove => s_onPlayerDeath.Value -= value; }
    /// <summary>Raised once per respawn, after the mechanisms were reset and just before the character spawns again.</summary>
    static readonly RuntimeSlot<PlayerRespawnAction?> s_onPlayerRespawn = new();
    public static event PlayerRespawnAction? OnPlayerRespawn { add => s_onPlayerRespawn.Value += value; remove => s_onPlayerRespawn.Value -= value; }
    /// <summary>Raised when the dead character has shrunk to nothing behind a black screen.</summary>
    static readonly RuntimeSlot<PlayerTransformZeroedAction?> s_onPlayerTransformZeroedAfterDeath = new();
    public static event PlayerTransformZeroedAction? OnPlayerTransformZeroedAfterDeath { add => s_onPlayerTransformZeroedAfterDeath.Value += value; remove => s_onPlayerTransformZeroedAfterDeath.Value -= value; }
    /// <summary>Raised with 0 at the level's start and with the number of each checkpoint reached.</summary>
    public event CheckpointReachedAction? OnCheckpointReached;

    ScreenshotTransition? m_ScreenshotTransition;
    bool m_IsRespawning;
    Vector3 m_InitialPlayerScale = Vector3.One;
    Vector3 m_InitialSpawnPosition;
    readonly List<CheckPoint> m_CheckPoints = new();
    bool m_HasInitialisedPlayer;
    PlayerCharacter? m_PlayerCharacter;
    int m_NumRemainingDeathsBeforeVO = 1;
    // The checkpoint a resumed level started at: until the player reaches a checkpoint in this visit, it stands in
    // for the current one where losing it would lose progress (lower checkpoints, story-trigger gates).
    float? _resumedCheckPointNumber;
    PlayerData? _localPlayerData;
    bool _loggedMissingTear;

    public CheckPoint? CurrentCheckPoint { get; set; }
    public MechanismController MechanismController { get; set; } = null!;
    public bool LevelHasEnded { get; set; }
    public bool IsRespawning => m_IsRespawning;
    public int NumCheckPoints => m_CheckPoints.Count;
    public RarudazChapterData? ChapterData => _chapterData;
    public PlayerCharacter? PlayerCharacter => GetPlayerCharacter();
    public Vector3 InitialSpawnPosition => m_InitialSpawnPosition;
    public int NumRemainingDeathsBeforeVO => m_NumRemainingDeathsBeforeVO;

    protected override void Awake()
    {
        base.Awake();
        MechanismController = new MechanismController { LevelControllerOwner = this };
    }

    protected override void Start()
    {
        Fader?.FadeIn(kLevelStartFadeDuration, Ease.Linear);
        StartCoroutine(InitialisePlayer());
        WordStack?.Clear();
        InventoryMenu.OnWordBookOpened += OnWordBookOpened;
        CurrentCheckPoint = null;
        OnCheckpointReached?.Invoke(0f);
        m_NumRemainingDeathsBeforeVO = _chapterData != null ? _chapterData.NumDeathsBetweenRespawnVO : 3;
        InputRig?.SetBehaviour(GameType.Rarudaz);
    }

    protected override void OnDestroy()
    {
        InventoryMenu.OnWordBookOpened -= OnWordBookOpened;
        base.OnDestroy();
    }

    void OnWordBookOpened()
    {
        if (_chapterData != null && _chapterData.ChapterNumber == kWordBookAchievementChapter)
            AchievementManager.Unlock(Achievement.ACHIEVEMENT_07_OPEN_WORD_BOOK_E8);
    }

    /// <summary>The level's character, or null before the level has made it. Never makes one.</summary>
    public PlayerCharacter? GetPlayerCharacter() => m_PlayerCharacter.IsAlive() ? m_PlayerCharacter : null;

    /// <summary>
    /// Makes the level's character and sets up the slot's words now, once, for a component whose start needs them
    /// and may run before the level's own start (which does the same).
    /// </summary>
    public PlayerCharacter? SetUpPlayer()
    {
        if (!m_HasInitialisedPlayer) StartCoroutine(InitialisePlayer());
        return GetPlayerCharacter();
    }

    public void RegisterCheckPoint(CheckPoint checkPoint)
    {
        if (checkPoint == null || checkPoint.CheckPointNumber == CheckPoint.kInvalidCheckPointNumber) return;
        // Inserted in order (stable for equal numbers), so the list never needs a re-sort.
        int at = m_CheckPoints.Count;
        while (at > 0 && m_CheckPoints[at - 1].CheckPointNumber > checkPoint.CheckPointNumber) at--;
        m_CheckPoints.Insert(at, checkPoint);
    }

    public CheckPoint? GetCheckPointByIndex(int index) => index >= 0 && index < m_CheckPoints.Count ? m_CheckPoints[index] : null;

    public CheckPoint? GetCheckPointByNumber(float number)
    {
        for (int i = 0; i < m_CheckPoints.Count; i++)
            if (m_CheckPoints[i].CheckPointNumber == number) return m_CheckPoints[i];
        return null;
    }

    public float GetCurrentCheckpointNumber() => CurrentCheckPoint != null ? CurrentCheckPoint.CheckPointNumber : 0f;

    /// <summary>The slot's record, or one kept for this visit when there is no save manager (the level played alone).</summary>
    PlayerData GetPlayerData()
    {
        if (Saves is { } save) return save.GetPlayerData();
        return _localPlayerData ??= new PlayerData();
    }

    static void SaveSlot() => SaveManager.Instance?.SaveData();

    string AnalyticsLevelName => "rarudaz" + (_chapterData?.ChapterNumber ?? 0).ToString(CultureInfo.InvariantCulture);

    Vector3 SpawnPoint => CurrentCheckPoint != null ? CurrentCheckPoint.GetSpawnPosition(m_PlayerCharacter, true) : m_InitialSpawnPosition;

    IEnumerator InitialisePlayer()
    {
        if (m_HasInitialisedPlayer) yield break;
        m_HasInitialisedPlayer = true;
        m_ScreenshotTransition = ScreenshotTransition.Instance;

        foreach (var checkPoint in FindObjectsOfType<CheckPoint>(true))
            if (checkPoint.GameObject.Scene == GameObject.Scene) RegisterCheckPoint(checkPoint);
        var spawnObject = FindSpawnObject();
        var spawnCheckPoint = spawnObject?.GetComponent<CheckPoint>();
        var data = GetPlayerData();
        string sceneName = _chapterData?.SceneName ?? "";

        if (sceneName.Length > 0 && data.m_SceneName == sceneName)
        {
            spawnCheckPoint = GetCheckPointByNumber(data.m_CheckPointNumber);
            if (spawnCheckPoint != null)
            {
                m_InitialSpawnPosition = spawnCheckPoint.GetSpawnPosition(null, true);
                if (spawnCheckPoint.TriggerRegion != null) spawnCheckPoint.TriggerRegion.Enabled = true;
                _resumedCheckPointNumber = spawnCheckPoint.CheckPointNumber;
            }
            else m_InitialSpawnPosition = data.m_CheckPointPosition;
        }
        else
        {
            if (spawnObject == null) Log.Error($"LevelController: the scene has no '{kSpawnObjectName}' object to start the level at; starting at the level controller.", this);
            m_InitialSpawnPosition = spawnObject != null ? spawnObject.Transform.Position : Transform.Position;
            data.m_SceneName = sceneName;
            data.m_CheckPointPosition = m_InitialSpawnPosition;
            ForceSetUnlockedWords(_chapterData?.UnlockedMagicWordsStart, _chapterData?.WordBookUnlockedStart ?? true, save: false);
            if (spawnCheckPoint != null) data.m_CheckPointNumber = spawnCheckPoint.CheckPointNumber;
            else
            {
                data.m_CheckPointNumber = 0f;
                if (Saves is { } save) save.InvalidateCheckpoint();
                else data.m_CheckPointNumber = SaveManager.kInvalidCheckpointNumber;
            }
            SaveSlot();
        }
        if (spawnCheckPoint != null) PlayCheckpointMusic(spawnCheckPoint);

        if (!CreatePlayer(data)) yield break;
        var player = m_PlayerCharacter!;

        CameraSetTarget(player);
        GameObject.PostAudioEvent(_chapterData?.MusicEvent);
        PlaceAndOpenTear();
        if (spawnCheckPoint != null)
        {
            spawnCheckPoint.OnPlayerRespawned(player);
            MechanismController.OnReachedCheckPoint(spawnCheckPoint);
        }
        yield return new WaitForSeconds(kSpawnPause);

        if (!player.IsAlive()) yield break;
        player.GameObject.SetActive(true);
        player.Spawn();
        player.Avatar?.PostMoveReset();
        CameraSnapToPlayer();
        player.Transform.TweenScale(m_InitialPlayerScale, _cameraFadeDuration);
        if (m_ScreenshotTransition.IsAlive() && m_ScreenshotTransition!.IsVisible)
        {
            m_ScreenshotTransition.Play();
            yield return new WaitForSeconds(_cameraFadeDuration);
        }
        _respawnPageTear?.CloseTear();
    }

    GameObject? FindSpawnObject()
    {
        // The level's own scene first: a name search alone could find another loaded scene's object.
        var scene = GameObject.Scene;
        if (scene != null)
            foreach (var root in scene.GetRootGameObjects())
            {
                if (root.Name == kSpawnObjectName) return root;
                var child = root.Transform.Find(kSpawnObjectName);
                if (child != null) return child.GameObject;
            }
        return GameObject.Find(kSpawnObjectName);
    }

    bool CreatePlayer(PlayerData data)
    {
        var config = App != null ? GameApplication.Config?.Rarudaz : null;
        var template = config?.CharacterPrefab ?? m_CharacterPrefab;
        if (template == null)
        {
            Log.Error("LevelController: no character template: the game configuration names none and m_CharacterPrefab is not set.", this);
            return false;
        }
        var player = Instantiate(template, m_InitialSpawnPosition, Quaternion.Identity, Transform);
        player.Transform.SetParent(null, true);
        player.GameObject.SetActive(false);
        m_PlayerCharacter = player;
        var avatarTemplate = config?.GetAvatar(data.PlayerColourStatId) ?? m_AvatarPrefab;
        if (avatarTemplate != null) player.AssignAvatar(Instantiate(avatarTemplate, m_InitialSpawnPosition, Quaternion.Identity));
        Audio?.SetState(kPlayerNameStateGroup, data.ChosenCharacter.ToString());
        if (player.Rigidbody is { } body) body.Drag = _linearDrag;
        m_InitialPlayerScale = player.Transform.LocalScale;
        // Grows from nothing as it comes out of the tear.
        player.Transform.LocalScale = m_InitialPlayerScale * kVanishedScale;
        return true;
    }

    /// <summary>Moves the respawn tear to the spawn point and opens it; without a tear the respawn goes on without one.</summary>
    void PlaceAndOpenTear()
    {
        if (_respawnPageTear == null)
        {
            if (!_loggedMissingTear) Log.Warning("LevelController: the level has no respawn tear (_respawnPageTear); the player respawns without it.", this);
            _loggedMissingTear = true;
            return;
        }
        var at = SpawnPoint;
        _respawnPageTear.Transform.Position = new Vector3(at.X, at.Y, 0f);
        _respawnPageTear.OpenTear();
    }

    public void RegisterCheckpointReached(CheckPoint newCheckPoint, bool forceRegister)
    {
        if (newCheckPoint == null) return;
        if (!forceRegister)
        {
            if (ReferenceEquals(newCheckPoint, CurrentCheckPoint)) return;
            if (CurrentCheckPoint != null && !(newCheckPoint.CheckPointNumber > CurrentCheckPoint.CheckPointNumber)) return;
            // Resumed at a checkpoint and not yet past another: one behind it must not move the save backwards.
            if (CurrentCheckPoint == null && _resumedCheckPointNumber is { } resumed && newCheckPoint.CheckPointNumber < resumed) return;
        }
        var parent = newCheckPoint.Transform.Parent;
        Log.Info(string.Format(CultureInfo.InvariantCulture, "<b>Reached checkpoint: {0} - {1}</b>", parent != null ? parent.Name : "None", newCheckPoint.Name), this);
        var data = GetPlayerData();
        data.m_CheckPointPosition = newCheckPoint.GetSpawnPosition(m_PlayerCharacter, true);
        data.m_CheckPointNumber = newCheckPoint.CheckPointNumber;
        SaveSlot();
        CurrentCheckPoint = newCheckPoint;
        MechanismController.OnReachedCheckPoint(newCheckPoint);
        OnCheckpointReached?.Invoke(newCheckPoint.CheckPointNumber);
        if (newCheckPoint.CheckPointNumber == 0f) GameEvents?.RegisterLevelStart(AnalyticsLevelName);
        GameEvents?.RegisterCheckPointReached(AnalyticsLevelName, newCheckPoint.CheckPointNumber);
    }

    /// <summary>Whether a story trigger with these bounds may still fire: not inside the quiet zone of a checkpoint passed.</summary>
    public bool ShouldTriggerFire(Bounds triggerBounds)
    {
        float number = CurrentCheckPoint != null ? CurrentCheckPoint.CheckPointNumber : _resumedCheckPointNumber ?? 0f;
        if (GetCheckPointByNumber(number) == null) return true;
        for (int i = 0; i < m_CheckPoints.Count; i++)
        {
            var checkPoint = m_CheckPoints[i];
            if (checkPoint.CheckPointNumber > number) break;
            if (checkPoint.CheckIfTriggerInTriggersDisabledZone(triggerBounds)) return false;
        }
        return true;
    }

    /// <summary>Replaces the slot's unlocked words with these and saves.</summary>
    public void ForceSetUnlockedWords(List<MagicWord>? words, bool wordBookUnlocked) => ForceSetUnlockedWords(words, wordBookUnlocked, save: true);

    void ForceSetUnlockedWords(List<MagicWord>? words, bool wordBookUnlocked, bool save)
    {
        var data = GetPlayerData();
        var book = WordBookMenu;
        data.ClearMagicWords();
        book?.ForceClearUnlockedWords();
        data.m_WordBookUnlocked = wordBookUnlocked;
        if (words != null)
            foreach (var word in words)
            {
                // A word the chapter names but whose asset is missing is left out of both lists alike.
                if (word == null) continue;
                data.AddMagicWord(word);
                book?.ForceUnlockMagicWord(word);
            }
        book?.SetUnlocked(wordBookUnlocked);
        book?.RefreshBook(true);
        if (save) SaveSlot();
    }

    /// <summary>Applies the music state of this checkpoint, or of the nearest one before it that has one.</summary>
    public void PlayCheckpointMusic(CheckPoint checkPoint)
    {
        int index = m_CheckPoints.IndexOf(checkPoint);
        for (int i = index; i >= 0; i--)
        {
            var state = m_CheckPoints[i].LoadInMusicState;
            if (state != null && state.Group.Length > 0 && state.State.Length > 0)
            {
                Audio?.SetState(state);
                return;
            }
        }
    }

    public virtual void RespawnPlayer(float delay)
    {
        if (LevelHasEnded || m_IsRespawning) return;
        s_onPlayerDeath.Value?.Invoke();
        Log.Info("Respawning the player", this);
        m_IsRespawning = true;
        StartCoroutine(FadeToBlackAndRespawn(delay));
    }

    IEnumerator FadeToBlackAndRespawn(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        var player = m_PlayerCharacter;
        if (!player.IsAlive())
        {
            m_IsRespawning = false;
            yield break;
        }
        if (_respawnPageTear != null)
        {
            var at = SpawnPoint;
            _respawnPageTear.Transform.Position = new Vector3(at.X, at.Y, 0f);
        }
        player!.Transform.SetParent(null, true);
        if (player.Rigidbody is { } body)
        {
            body.Constraints = RigidbodyConstraints2D.FreezeAll;
            body.IsKinematic = false;
            body.GravityScale = 1f;
        }
        player.ResetDirection();
        player.ChangeState(player.MotionStates.Default);
        player.Settings?.SetWalking(false, 0f);
        player.Transform.TweenScale(m_InitialPlayerScale * kVanishedScale, _cameraFadeDuration);
        GameEvents?.RegisterPlayerDied();
        Fader?.FadeOut(_cameraFadeDuration, Ease.Linear, true);
        yield return new WaitForSeconds(_cameraFadeDuration);

        s_onPlayerTransformZeroedAfterDeath.Value?.Invoke();
        if (CurrentCheckPoint != null)
        {
            var at = CurrentCheckPoint.GetSpawnPosition(player, true);
            player.MoveToPosition(new Vector2(at.X, at.Y));
            CurrentCheckPoint.OnPlayerRespawned(player);
            PlayCheckpointMusic(CurrentCheckPoint);
        }
        else
        {
            player.MoveToPosition(new Vector2(m_InitialSpawnPosition.X, m_InitialSpawnPosition.Y));
            // A resumed level not yet past another checkpoint respawns at the one it resumed at, graph included.
            if (_resumedCheckPointNumber is { } resumed && GetCheckPointByNumber(resumed) is { } resumedAt)
            {
                resumedAt.OnPlayerRespawned(player);
                PlayCheckpointMusic(resumedAt);
            }
        }
        CameraSnapToPlayer();
        yield return new WaitForSeconds(kSpawnPause);

        MechanismController.ResetMechanisms();
        WordBookMenu?.RefreshBook(true);
        s_onPlayerRespawn.Value?.Invoke();
        player.Spawn();
        yield return new WaitForSeconds(_cameraFadeDuration);

        if (_respawnPageTear != null) _respawnPageTear.OpenTear();
        else PlaceAndOpenTear();
        PlayRespawnVO();
        yield return new WaitForSeconds(kSpawnPause);

        player.GameObject.SetActive(true);
        player.Transform.TweenScale(m_InitialPlayerScale, _cameraFadeDuration);
        if (Pauses is not { ChangingScene: true }) Fader?.FadeIn(_cameraFadeDuration, Ease.Linear);
        yield return new WaitForSeconds(_cameraFadeDuration);

        if (player.Rigidbody is { } after)
        {
            after.Constraints = RigidbodyConstraints2D.FreezeRotation;
            after.AddForce(new Vector2(0f, -1f), ForceMode2D.Force);
            after.IsKinematic = false;
        }
        player.ResetDirection();
        _respawnPageTear?.CloseTear();
        m_IsRespawning = false;
    }

    void PlayRespawnVO()
    {
        m_NumRemainingDeathsBeforeVO--;
        if (m_NumRemainingDeathsBeforeVO > 0) return;
        var vo = _chapterData?.RespawnVOEvent;
        if (vo == null || vo.Name.Length == 0) return;
        Audio?.PlayVO(vo, GameObject, AudioManager.VOChannel.MainDialogue, 0f);
        m_NumRemainingDeathsBeforeVO = _chapterData!.NumDeathsBetweenRespawnVO;
    }

    /// <summary>Ends the level once: the achievement, the level-end sounds and notice, then the next scene.</summary>
    public void LevelCompleted()
    {
        if (LevelHasEnded) return;
        if (_chapterData != null && _chapterData.CompletionAchievement != Achievement.ACHIEVEMENT_NOT_SET)
            AchievementManager.Unlock(_chapterData.CompletionAchievement);
        GameEvents?.RegisterLevelEnd(AnalyticsLevelName);
        LevelHasEnded = true;
        Audio?.CallLevelEndAudioEvents(_chapterData?.ContinueMusicOnLevelEnd ?? false);
        s_onLevelComplete.Value?.Invoke(_chapterData?.ChapterNumber ?? 0);
        MechanismController.OnLevelComplete();
        StartCoroutine(EndLevelAnimation());
    }

    IEnumerator EndLevelAnimation()
    {
        yield return new WaitForSeconds(_levelCompletionDelay);
        if (_chapterData?.MusicEvent is { Name.Length: > 0 } music) AudioEngine.StopEvent(music.Name, GameObject, 0f, FadeCurve.Linear);
        string next = _chapterData?.NextSceneToLoad ?? "";
        if (next.Length == 0)
        {
            // Loading "" would leave the player on a black screen in a finished level.
            Log.Error($"LevelController: the chapter '{_chapterData?.Name}' has no nextSceneToLoad; going to {kFallbackNextScene}.", this);
            next = kFallbackNextScene;
        }
        LoadingScene.PrepareToLoadScene(next, _chapterData?.ShowLoadIcon ?? true);
    }

    // ---- Camera seam: the camera rig's controller when the level has one, else the level's plain follow camera. ----
    void CameraSetTarget(PlayerCharacter player)
    {
        if (Cameras is { } cameras) cameras.SetTarget(player);
        else m_FollowCamera?.SetTarget(player);
    }

    /// <summary>The one call that puts the camera back on the player after a respawn or a move.</summary>
    protected void CameraSnapToPlayer()
    {
        if (Cameras is { } cameras) cameras.OnPlayerRespawnedOrTransported();
        else m_FollowCamera?.SnapToTarget();
    }
    // ---- end of the camera seam ----

    /// <summary>For a level that makes the character itself: records it as the level's player character, so nothing here makes another.</summary>
    protected void SetPlayerCharacter(PlayerCharacter? character)
    {
        m_PlayerCharacter = character;
        m_HasInitialisedPlayer = true;
    }

    protected static void RaiseLevelComplete(int chapterNumber) => s_onLevelComplete.Value?.Invoke(chapterNumber);
    protected static void RaisePlayerRespawn() => s_onPlayerRespawn.Value?.Invoke();

    AudioManager? _audio;
    SaveManager? _saves;
    CameraController? _cameras;
    ScreenFader? _fader;
    GameApplication? _app;
    DraggableWordStack? _wordStack;
    GameEventManager? _gameEvents;
    PauseManager? _pauses;
    InputController? _inputRig;
    InventoryMenu? _wordBookMenu;
    AudioManager? Audio => Managers.Find(this, ref _audio);
    SaveManager? Saves => Managers.Find(this, ref _saves);
    CameraController? Cameras => Managers.Find(this, ref _cameras);
    ScreenFader? Fader => Managers.Find(this, ref _fader);
    GameApplication? App => Managers.Find(this, ref _app);
    DraggableWordStack? WordStack => Managers.Find(this, ref _wordStack);
    GameEventManager? GameEvents => Managers.Find(this, ref _gameEvents);
    PauseManager? Pauses => Managers.Find(this, ref _pauses);
    InputController? InputRig => Managers.Find(this, ref _inputRig);
    InventoryMenu? WordBookMenu => Managers.Find(this, ref _wordBookMenu);
}
