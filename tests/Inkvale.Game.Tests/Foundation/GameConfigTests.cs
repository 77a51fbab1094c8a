/*
 * Checks the lookups of the game's configuration and two pieces of scene-level behaviour against a
 * test runtime. The lookup tests build a settings object in code, or load the repository's own
 * configuration through a content folder found by walking up from the test binaries. The remaining
 * tests create game objects, then tick the runtime so that destruction and scene loads take effect
 * before the results are read. The player character, its creation event and the scene
 * registrations are reached through static members, so the runtime is created first in the tests
 * that use them.
 */
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Foundation;

public class GameConfigTests
{
    /// <summary>
    /// The last row passes a stat that names no colour and still gets "dozeriz", the avatar that
    /// green also gets. An unknown stat therefore yields a usable avatar and not null.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatIds.PLAYERCOLOUR_Red, "vodod")]
    [InlineData(PlayerStatIds.PLAYERCOLOUR_Purple, "vozaz")]
    [InlineData(PlayerStatIds.PLAYERCOLOUR_Green, "dozeriz")]
    [InlineData(PlayerStatIds.INVALID_PLAYER_STAT_ID, "dozeriz")]
    public void Avatars_follow_the_colour_stat_and_anything_else_gives_the_first(PlayerStatIds stat, string expected)
    {
        using var rt = new TestRuntime();
        var settings = new GameConfig.RarudazSettings
        {
            dozerizAvatar = new GameObject("dozeriz").AddComponent<PlayerCharacterAvatar>(),
            vododAvatar = new GameObject("vodod").AddComponent<PlayerCharacterAvatar>(),
            vozazAvatar = new GameObject("vozaz").AddComponent<PlayerCharacterAvatar>(),
        };
        Assert.Equal(expected, settings.GetAvatar(stat)!.Name);
    }

    /// <summary>
    /// Blue doubles as the fallback: VIRTUE_Kind is not a mirror answer, yet it gives the same
    /// material as MIRROR_E1_Blue.
    /// </summary>
    [Theory]
    [InlineData(PlayerStatIds.MIRROR_E1_Red, "red")]
    [InlineData(PlayerStatIds.MIRROR_E1_Green, "green")]
    [InlineData(PlayerStatIds.MIRROR_E1_Blue, "blue")]
    [InlineData(PlayerStatIds.VIRTUE_Kind, "blue")]
    public void Pendant_materials_follow_the_first_mirror(PlayerStatIds stat, string expected)
    {
        var settings = new GameConfig.RarudazSettings
        {
            redPendantMaterial = new Material { Name = "red" },
            greenPendantMaterial = new Material { Name = "green" },
            bluePendantMaterial = new Material { Name = "blue" },
        };
        Assert.Equal(expected, settings.GetPendantMaterial(stat)!.Name);
    }

    [Fact]
    public void The_repository_configuration_names_every_word_and_a_missing_word_is_reported()
    {
        using var rt = new TestRuntime(RepositoryContent());
        var config = Content.Load<GameConfig>("assets/config/GameConfig")!;
        // Walking the enum makes this fail as soon as a word type is added without an entry in the
        // configuration. Comparing the type also catches an entry filed under the wrong word.
        foreach (var type in Enum.GetValues<MagicWordTypes>())
            Assert.Equal(type, config.Rarudaz.GetMagicWord(type)!.MagicWordType);
        Assert.Same(Content.Load<MagicWord>("assets/words/Burn"), config.Rarudaz.GetMagicWord(MagicWordTypes.Burn));
        Assert.Equal("CHARACTER_NAME_ZIREZ", config.GetPlayerNameLocId(RarudazCharacter.Zirez));
        // 7 is cast straight to the enum to stand for an unnamed character: the lookup answers
        // with a marker string, whereas the stat lookup below answers null.
        Assert.Equal("INVALID_LOC_ID", config.GetPlayerNameLocId((RarudazCharacter)7));
        Assert.Null(config.GetStatIdLocId(PlayerStatIds.FRUIT_Sour));
        Assert.Empty(rt.Errors);

        // Settings with no words return null and log one error naming the word. The check for no
        // errors has to come before this, since both read the same list.
        var empty = new GameConfig.RarudazSettings();
        Assert.Null(empty.GetMagicWord(MagicWordTypes.Hope));
        Assert.Equal("Could not find magic word: Hope. Do you need to add it to the Game Config?", Assert.Single(rt.Errors));
    }

    static string RepositoryContent()
    {
        // Climbs from the test output folder until a folder holds the solution file. Running out
        // of parents ends the loop and throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Inkvale.slnx"))) return Path.Combine(dir.FullName, "content");
        throw new InvalidOperationException("repository not found");
    }

    [Fact]
    public void Writing_the_player_character_stores_it_and_tells_subscribers()
    {
        using var rt = new TestRuntime();
        new GameObject("app").AddComponent<GameApplication>();
        var character = new GameObject("player").AddComponent<PlayerCharacter>();
        GameApplication.PlayerCharacter = character;             // nobody listening: only stored
        Assert.Same(character, GameApplication.PlayerCharacter);
        PlayerCharacter? told = null;
        GameApplication.OnPlayerCreated += c => told = c;
        GameApplication.PlayerCharacter = character;
        Assert.Same(character, told);
        // The event is static, so the subscriber is dropped here and does not outlive the test.
        GameApplication.OnPlayerCreated = null;
        EngineObject.Destroy(character.GameObject);
        rt.Tick();
        Assert.Null(GameApplication.PlayerCharacter);             // a destroyed character reads as absent
    }

    [Fact]
    public void Objects_show_only_in_their_kind_of_scene_after_each_load()
    {
        using var rt = new TestRuntime();
        // The level scene is recognised by the LevelController it contains; "Extra" below
        // registers an empty scene, which counts as Misc.
        SceneManager.RegisterScene("Level", _ => new GameObject("Level").AddComponent<LevelController>().DestroyOnSceneChange = true);
        SceneManager.RegisterScene("Extra", _ => { });
        var inLevel = new GameObject("only in levels").AddComponent<OnlyActiveInSceneType>();
        inLevel.ActiveSceneType = OnlyActiveInSceneType.SceneTypes.Rarudaz;
        var inMisc = new GameObject("only in misc").AddComponent<OnlyActiveInSceneType>();
        inMisc.ActiveSceneType = OnlyActiveInSceneType.SceneTypes.Misc;
        // Both objects must survive the loads, otherwise the scene change would remove them before
        // their state could be read.
        EngineObject.DontDestroyOnLoad(inLevel);
        EngineObject.DontDestroyOnLoad(inMisc);
        SceneManager.LoadScene("Level");
        rt.Tick();
        Assert.True(inLevel.GameObject.ActiveSelf);
        Assert.False(inMisc.GameObject.ActiveSelf);
        SceneManager.LoadScene("Extra", LoadSceneMode.Additive);  // an additive load checks again
        rt.Tick();
        Assert.True(inLevel.GameObject.ActiveSelf);
        // A plain load replaces "Level" and its controller, so the two objects swap: the level one
        // goes inactive and the misc one active.
        SceneManager.LoadScene("Extra");
        rt.Tick();
        Assert.False(inLevel.GameObject.ActiveSelf);
        Assert.True(inMisc.GameObject.ActiveSelf);
    }
}
