using Inkvale.Game.Diary;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// A level built in code: flat ground from x -20 to 60 with its top at 0, a "PlayerSpawn", a respawn tear, a save
/// manager on a fresh slot 1 and checkpoints where a test puts them. <see cref="Start"/> wakes the level controller
/// last, after everything the test added, as a scene file would have it.
/// </summary>
public sealed class LevelFixture : IDisposable
{
    public readonly TestRuntime Rt;
    public readonly SaveManager Save;
    public readonly GameObject Spawn;
    public TearController? Tear;
    public LevelController Level = null!;
    public RarudazChapterData Chapter = new() { sceneName = "TestChapter", nextSceneToLoad = "MainMenu", chapterNumber = 4 };
    readonly GameObject _levelObject;

    /// <param name="contentRoot">The content folder; by default the repository's.</param>
    public LevelFixture(bool withTear = true, string? contentRoot = null)
    {
        Rt = new TestRuntime(contentRoot);
        Save = new GameObject("SaveManager").AddComponent<SaveManager>();
        Save.SelectSlotAndDeleteData(1);
        var ground = new GameObject("Ground") { Layer = LayerMask.NameToLayer("Ground") };
        ground.Transform.Position = new Vector3(20f, -1f, 0f);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(80f, 2f);
        ground.AddComponent<PlayerGround>();
        Spawn = new GameObject(LevelController.kSpawnObjectName);
        Spawn.Transform.Position = new Vector3(-5f, 0.05f, 0f);
        if (withTear)
        {
            var tearObject = new GameObject("Respawn Tear");
            var visual = new GameObject("Visual");
            visual.Transform.SetParent(tearObject.Transform);
            var renderer = visual.AddComponent<SpriteRenderer>();
            tearObject.SetActive(false);
            Tear = tearObject.AddComponent<TearController>();
            Tear.m_TearRenderer = renderer;
            Tear.m_TearOpeningSFX = new AudioEventReference("IK_SFX_Gameplay_WordHint_Start");
            tearObject.SetActive(true);
        }
        _levelObject = new GameObject("Level");
        _levelObject.SetActive(false);
    }

    /// <summary>A checkpoint standing on the ground at x, with a trigger region and an optional quiet zone around it.</summary>
    public CheckPoint CheckPoint(float number, float x, float height = 0.5f, Vector2? quietZone = null, params StoryMechanism[] mechanisms)
    {
        var go = new GameObject("CheckPoint " + number);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        go.SetActive(false);
        var region = go.AddComponent<BoxCollider2D>();
        region.IsTrigger = true;
        region.Size = new Vector2(1f, 4f);
        region.Offset = new Vector2(0f, 2f);
        var cp = go.AddComponent<CheckPoint>();
        cp._checkPointNumber = number;
        cp._triggerRegion = region;
        cp._respawnHeightAboveGround = height;
        cp._completedStoryMechanisms.AddRange(mechanisms);
        if (quietZone is { } size)
        {
            var zone = new GameObject("Quiet Zone") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
            zone.Transform.SetParent(go.Transform);
            zone.Transform.LocalPosition = new Vector3(0f, 2f, 0f);
            var box = zone.AddComponent<BoxCollider2D>();
            box.IsTrigger = true;
            box.Size = size;
            cp._triggersDisabledZone = box;
        }
        go.SetActive(true);
        return cp;
    }

    /// <summary>Wakes the level controller and runs until the character has spawned and may move.</summary>
    public LevelController Start(int frames = 90)
    {
        var level = _levelObject.AddComponent<LevelController>();
        level.DestroyOnSceneChange = true;
        level._chapterData = Chapter;
        level._respawnPageTear = Tear;
        level.m_CharacterPrefab = Content.LoadTemplate("templates/player/PlayerCharacter")!.GetComponent<PlayerCharacter>();
        level.m_AvatarPrefab = Content.LoadTemplate("templates/player/AvatarGreen")!.GetComponent<PlayerCharacterAvatar>();
        _levelObject.SetActive(true);
        Level = level;
        Rt.Tick(frames);
        return level;
    }

    public PlayerCharacter Player => Level.PlayerCharacter!;

    public PlayerData Data => Save.GetPlayerData();

    /// <summary>Runs frames until the condition holds; returns the frames it took, or fails past the limit.</summary>
    public int TickUntil(Func<bool> condition, int limit = 600)
    {
        for (int i = 0; i < limit; i++)
        {
            if (condition()) return i;
            Rt.Tick();
        }
        throw new Xunit.Sdk.XunitException("The condition did not hold within " + limit + " frames.");
    }

    public void Dispose() => Rt.Dispose();
}
