/*
 * Drives a LevelController through its whole run: fresh start or resume, checkpoints, death and
 * respawn, level end and teardown. A test shapes the LevelFixture first (saved data, checkpoints,
 * chapter settings, mechanisms) and then calls Start, since the start is what reads the save and
 * places the player. After that it calls the controller directly and checks the save data, the
 * player's place, the logged messages and a journal of what was done to the mechanisms. The
 * controller's death, respawn and completion events are static, so the tests that subscribe to
 * them unsubscribe in a finally block.
 */
using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// A fresh start puts the player at x = -5. Checkpoints are placed at other x values, so the
/// player's position alone tells which spawn was used.
/// </summary>
public class LevelControllerTests
{
    /// <summary>A mechanism that writes what is done to it into a shared journal.</summary>
    sealed class JournalMechanism : StoryMechanism
    {
        /// <summary>
        /// One list shared by several mechanisms records the order across them. When it is null
        /// only the counters below are kept.
        /// </summary>
        public List<string>? Journal;
        public int Completions, Resets;
        public override void ForceComplete() { Completions++; Journal?.Add(Name + " completed"); }
        public override void ResetStoryMechanism() { Resets++; Journal?.Add(Name + " reset"); }
    }

    /// <summary>
    /// The object is active, so the component is added and woken before its journal is set. That
    /// does no harm, as the journal is read only when the mechanism is completed or reset.
    /// </summary>
    static JournalMechanism Mechanism(string name, List<string>? journal = null, bool optional = false)
    {
        var go = new GameObject(name);
        var m = go.AddComponent<JournalMechanism>();
        m.Journal = journal;
        m.OptionalMechanism = optional;
        return m;
    }

    /// <summary>
    /// A spawn without a CheckPoint saves -1, and one numbered 0 saves 0, so 0 is a real checkpoint
    /// number and not a sign of none.
    /// </summary>
    [Theory]
    [InlineData(false, -1f)]
    [InlineData(true, 0f)]
    public void A_fresh_start_saves_the_spawn_with_its_checkpoint_number_or_the_invalid_one(bool spawnHasCheckPoint, float saved)
    {
        using var f = new LevelFixture();
        if (spawnHasCheckPoint)
        {
            var cp = f.Spawn.AddComponent<CheckPoint>();
            cp._checkPointNumber = 0f;
        }
        // A save from another scene must not be resumed. The start is a fresh one and overwrites
        // the name, number and position.
        f.Data.m_SceneName = "Elsewhere";
        f.Start();
        Assert.Equal("TestChapter", f.Data.m_SceneName);
        Assert.Equal(saved, f.Data.m_CheckPointNumber);
        Assert.Equal(-5f, f.Data.m_CheckPointPosition.X);
        Assert.Equal(-5f, f.Player.Transform.Position.X, 2);
        Assert.True(f.Player.GameObject.ActiveSelf);
        Assert.Null(f.Level.CurrentCheckPoint);
    }

    [Fact]
    public void Resuming_at_checkpoint_2_spawns_there_finishes_what_lies_behind_and_keeps_the_progress()
    {
        using var f = new LevelFixture();
        var journal = new List<string>();
        var behind1 = Mechanism("Behind 1", journal);
        var optional2 = Mechanism("Optional 2", journal, optional: true);
        var ahead3 = Mechanism("Ahead 3", journal);
        var cp1 = f.CheckPoint(1, 5f, quietZone: new Vector2(3f, 4f), mechanisms: behind1);
        var cp2 = f.CheckPoint(2, 15f, height: 0.5f, mechanisms: optional2);
        var cp3 = f.CheckPoint(3, 30f, mechanisms: ahead3);
        // Switched off here so that the check after the start proves the resume switches it on.
        cp2.TriggerRegion!.Enabled = false;
        // Its region lies ahead of its spawn point here, so only the resume itself can make it count.
        cp2.TriggerRegion.Offset = new Vector2(4f, 2f);
        f.Data.m_SceneName = "TestChapter";
        f.Data.m_CheckPointNumber = 2f;
        // A position that matches no checkpoint. Landing at x = 15 shows that a number found in
        // the scene wins over the saved position.
        f.Data.m_CheckPointPosition = new Vector3(99f, 99f, 0f);
        f.Start();

        // At checkpoint 2's ground point raised by its height, with its region switched on.
        Assert.Equal(15f, f.Player.Transform.Position.X, 2);
        Assert.Equal(15f, f.Level.InitialSpawnPosition.X, 2);
        Assert.Equal(0.5f, f.Level.InitialSpawnPosition.Y, 2);
        Assert.True(cp2.TriggerRegion!.Enabled);
        // Resuming restores the progress but does not count as reaching a checkpoint in this run,
        // so there is no current one yet.
        Assert.Null(f.Level.CurrentCheckPoint);
        // Behind it: finished once (the optional one is not), and neither is reset later; the one ahead still is.
        Assert.Equal(new[] { "Behind 1 completed" }, journal);
        // "Optional 2" is missing from both journal checks: being optional it is not completed,
        // yet lying behind the resume point it is exempt from the reset too.
        f.Level.MechanismController.ResetMechanisms();
        Assert.Equal(new[] { "Behind 1 completed", "Ahead 3 reset" }, journal);

        // The story trigger gate still judges by the checkpoint resumed at: checkpoint 1's quiet zone stays quiet.
        var insideZone1 = new Bounds(new Vector3(5f, 2f, 0f), new Vector3(1f, 1f, 0f));
        var elsewhere = new Bounds(new Vector3(40f, 2f, 0f), new Vector3(1f, 1f, 0f));
        Assert.False(f.Level.ShouldTriggerFire(insideZone1));
        Assert.True(f.Level.ShouldTriggerFire(elsewhere));

        // Touching checkpoint 1 on the way back does not move the save behind checkpoint 2; checkpoint 3 does.
        f.Level.RegisterCheckpointReached(cp1, false);
        Assert.Equal(2f, f.Data.m_CheckPointNumber);
        Assert.Null(f.Level.CurrentCheckPoint);
        f.Level.RegisterCheckpointReached(cp3, false);
        Assert.Equal(3f, f.Data.m_CheckPointNumber);
        Assert.Equal(30f, f.Data.m_CheckPointPosition.X, 2);
        Assert.Same(cp3, f.Level.CurrentCheckPoint);
        // Reaching 3 only exempts its mechanism from resets; nothing more is force-completed.
        Assert.Equal(0, ahead3.Completions);
        f.Level.MechanismController.ResetMechanisms();
        // The single reset is the one made before checkpoint 3 was reached. This second round adds
        // none.
        Assert.Equal(1, ahead3.Resets);
    }

    [Theory]
    [InlineData(4, false)]
    [InlineData(8, true)]
    public void The_level_hands_the_cursor_to_the_story_world_and_the_word_book_opened_in_chapter_8_unlocks_its_achievement(int chapter, bool unlocks)
    {
        using var f = new LevelFixture();
        f.Chapter.chapterNumber = chapter;
        new GameObject("Input Controller").AddComponent<InputController>();
        // A frame for the input controller to settle in Menu, so that the change to Rarudaz can
        // only come from the level's start.
        f.Rt.Tick();
        Assert.Equal(GameType.Menu, InputController.GameType);
        f.Start();
        Assert.Equal(GameType.Rarudaz, InputController.GameType);

        Foundation.Input.BookSignals.Open();
        string line = AchievementManager.UnlockLogPrefix + Achievement.ACHIEVEMENT_07_OPEN_WORD_BOOK_E8;
        // Unlocks are counted by their log line. Chapter 4 opens the same book and must log none.
        Assert.Equal(unlocks ? 1 : 0, f.Rt.Messages.Count(m => m.text == line));

        // Gone with its level: a later opening reaches no destroyed controller.
        EngineObject.Destroy(f.Level.GameObject);
        // Destroy takes effect at the end of the frame, so the controller is gone only after this
        // tick. A handler left subscribed would then show up as an error or a second unlock line.
        f.Rt.Tick();
        Foundation.Input.BookSignals.Open();
        Assert.Equal(unlocks ? 1 : 0, f.Rt.Messages.Count(m => m.text == line));
        Assert.Empty(f.Rt.Errors);
    }

    [Fact]
    public void A_saved_checkpoint_number_the_scene_lacks_spawns_at_the_saved_position()
    {
        using var f = new LevelFixture();
        f.CheckPoint(1, 5f);
        f.Data.m_SceneName = "TestChapter";
        // The scene has only checkpoint 1, so the number 7 finds nothing and the saved position, x
        // = 22, is used instead.
        f.Data.m_CheckPointNumber = 7f;
        f.Data.m_CheckPointPosition = new Vector3(22f, 0.1f, 0f);
        f.Start();
        Assert.Equal(22f, f.Player.Transform.Position.X, 1);
    }

    [Fact]
    public void Checkpoints_during_play_are_taken_only_in_rising_order_and_numbers_are_floats()
    {
        using var f = new LevelFixture();
        var cp1 = f.CheckPoint(1, 5f);
        // Cut to a whole number, 1.5 would equal 1 and be refused after checkpoint 1.
        var cp15 = f.CheckPoint(1.5f, 8f);
        var cp2 = f.CheckPoint(2, 10f);
        var cp3 = f.CheckPoint(3, 20f);
        var cp4 = f.CheckPoint(4, 30f);
        f.Start();
        var seen = new List<float>();
        f.Level.OnCheckpointReached += n => seen.Add(n);
        // 1, 1.5 and 3 are taken. Then 2 is refused as lower than 3, the repeated 3 as no higher,
        // and 4 is taken, which leaves the four entries checked below.
        foreach (var cp in new[] { cp1, cp15, cp3, cp2, cp3, cp4 }) f.Level.RegisterCheckpointReached(cp, false);
        Assert.Equal(new[] { 1f, 1.5f, 3f, 4f }, seen);
        Assert.Equal(4f, f.Data.m_CheckPointNumber);
        // Forced, a lower one is taken.
        f.Level.RegisterCheckpointReached(cp2, true);
        Assert.Equal(2f, f.Data.m_CheckPointNumber);
        // The index runs in number order and is untouched by which checkpoints were reached or by
        // the forced step back.
        Assert.Equal(new[] { 1f, 1.5f, 2f, 3f, 4f }, Enumerable.Range(0, f.Level.NumCheckPoints).Select(i => f.Level.GetCheckPointByIndex(i)!.CheckPointNumber));
    }

    [Fact]
    public void Death_and_respawn_run_in_order_over_1_75_s_reset_the_mechanisms_and_ignore_a_second_death()
    {
        using var f = new LevelFixture();
        var journal = new List<string>();
        var cp1 = f.CheckPoint(1, 10f);
        // No checkpoint lists this one, so passing checkpoint 1 does not exempt it and a death
        // must reset it.
        Mechanism("Gate", journal);
        f.Start();
        f.Level.RegisterCheckpointReached(cp1, false);
        // Moved well away from checkpoint 1 at x = 10, so that being there again later is the
        // respawn's doing.
        f.Player.MoveToPosition(new Vector2(25f, 0f));
        f.Rt.Tick(5);

        float t0 = Time.TimeSinceLevelLoad;
        var times = new Dictionary<string, float>();
        // Notes the time since the death call and hands the name back, so each handler can time
        // and journal its event in one expression. A repeat would overwrite the time, but the
        // journal would still show it twice.
        string Stamp(string what) { times[what] = Time.TimeSinceLevelLoad - t0; return what; }
        LevelController.PlayerDeathAction death = () => journal.Add(Stamp("death"));
        LevelController.PlayerTransformZeroedAction zeroed = () => journal.Add(Stamp("zeroed"));
        LevelController.PlayerRespawnAction respawn = () => journal.Add(Stamp("respawn"));
        LevelController.OnPlayerDeath += death;
        LevelController.OnPlayerTransformZeroedAfterDeath += zeroed;
        LevelController.OnPlayerRespawn += respawn;
        try
        {
            f.Level.RespawnPlayer(0f);
            f.Rt.Tick(3);
            f.Level.RespawnPlayer(0f); // a second hazard while the first death runs
            // The body is frozen entirely while the respawn runs, and only the rotation lock is
            // left once it is over.
            Assert.Equal(RigidbodyConstraints2D.FreezeAll, f.Player.Rigidbody!.Constraints);
            int frames = f.TickUntil(() => !f.Level.IsRespawning);
            Assert.Equal(RigidbodyConstraints2D.FreezeRotation, f.Player.Rigidbody!.Constraints);
            Assert.InRange((Time.TimeSinceLevelLoad - t0), 1.70f, 1.85f);
            Assert.Equal(10f, f.Player.Transform.Position.X, 1);
            Assert.True(f.Tear!.IsClosed);
        }
        finally
        {
            // The events outlive this test, so handlers left on them would run in later tests.
            // Removal works because the locals hold the same delegates that were added.
            LevelController.OnPlayerDeath -= death;
            LevelController.OnPlayerTransformZeroedAfterDeath -= zeroed;
            LevelController.OnPlayerRespawn -= respawn;
        }
        // The mechanisms are reset after the player has been moved and before the respawn is
        // announced, so respawn listeners find the level already reset.
        Assert.Equal(new[] { "death", "zeroed", "Gate reset", "respawn" }, journal);
        // Within a frame or two of the authored steps (waits end on frame boundaries).
        Assert.Equal(0f, times["death"], 2);
        // The player is moved about 0.25 s in and the respawn announced at about 0.75 s.
        // IsRespawning stays true for roughly a second more, which makes up the 1.75 s.
        Assert.InRange(times["zeroed"], 0.24f, 0.30f);
        Assert.InRange(times["respawn"], 0.74f, 0.82f);
    }

    [Fact]
    public void The_respawn_voice_over_plays_on_every_third_death()
    {
        using var f = new LevelFixture();
        f.Chapter._respawnVOEvent = new AudioEventReference("IK_VO_TheInkRemembers");
        new GameObject("AudioManager").AddComponent<AudioManager>();
        f.Start();
        var plays = new List<int>();
        for (int death = 1; death <= 6; death++)
        {
            // Records pile up over the whole test, so the count before this death is compared with
            // the count after it.
            int before = f.Rt.Audio.Records.Count(r => r is { Kind: AudioRecordKind.Post, Name: "IK_VO_TheInkRemembers" });
            f.Level.RespawnPlayer(0f);
            // Waits the respawn out, because a RespawnPlayer call during a running one is ignored
            // and the six deaths would not all count.
            f.TickUntil(() => !f.Level.IsRespawning);
            if (f.Rt.Audio.Records.Count(r => r is { Kind: AudioRecordKind.Post, Name: "IK_VO_TheInkRemembers" }) > before) plays.Add(death);
        }
        Assert.Equal(new[] { 3, 6 }, plays);
    }

    [Fact]
    public void Without_a_respawn_tear_the_player_is_still_respawned_and_the_gap_is_said_once()
    {
        using var f = new LevelFixture(withTear: false);
        f.Start();
        f.Player.MoveToPosition(new Vector2(20f, 0f));
        f.Rt.Tick(2);
        // Two deaths, so that the single message checked below proves the gap is not reported
        // again on the second.
        for (int i = 0; i < 2; i++)
        {
            f.Level.RespawnPlayer(0f);
            f.TickUntil(() => !f.Level.IsRespawning);
        }
        Assert.Equal(-5f, f.Player.Transform.Position.X, 1);
        Assert.Single(f.Rt.Messages, m => m.text.Contains("no respawn tear"));
    }

    /// <summary>
    /// Both rows end in the main menu, one by name and one by fallback. Only the warning about the
    /// missing name tells them apart.
    /// </summary>
    [Theory]
    [InlineData("MainMenu", false)]
    [InlineData("", true)]
    public void The_level_ends_once_and_loads_the_next_scene_or_the_main_menu_when_none_is_named(string next, bool logged)
    {
        using var f = new LevelFixture();
        f.Chapter.nextSceneToLoad = next;
        f.Chapter.completionAchievement = Achievement.ACHIEVEMENT_03_FINISH_E4;
        f.Start();
        int completions = 0;
        LevelController.LevelCompleteAction onComplete = n => { Assert.Equal(4, n); completions++; };
        LevelController.OnLevelComplete += onComplete;
        try
        {
            f.Level.LevelCompleted();
            // Neither a second completion nor a death after the end may do anything: one event,
            // one unlock line and no respawn.
            f.Level.LevelCompleted();
            f.Level.RespawnPlayer(0f);
            Assert.False(f.Level.IsRespawning);
            f.TickUntil(() => SceneManager.GetActiveScene().Name == "MainMenu", 400);
        }
        finally { LevelController.OnLevelComplete -= onComplete; }
        Assert.Equal(1, completions);
        Assert.Single(f.Rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + "ACHIEVEMENT_03_FINISH_E4");
        Assert.Equal(logged, f.Rt.Messages.Any(m => m.text.Contains("has no nextSceneToLoad")));
        // The slot keeps what the level saved: the level end itself writes nothing new.
        Assert.Equal("TestChapter", f.Data.m_SceneName);
    }

    [Fact]
    public void A_mechanism_that_starts_after_its_checkpoint_was_passed_is_never_reset()
    {
        using var f = new LevelFixture();
        var late = Mechanism("Late");
        // Kept inactive so that its checkpoint is passed before it has ever started. It is
        // switched on only afterwards, and the reset must still skip it.
        late.GameObject.SetActive(false);
        var twice = Mechanism("Listed Twice");
        var cp1 = f.CheckPoint(1, 5f, mechanisms: new StoryMechanism[] { late, twice });
        var cp2 = f.CheckPoint(2, 10f, mechanisms: twice);
        f.Start();
        f.Level.RegisterCheckpointReached(cp1, false);
        f.Level.RegisterCheckpointReached(cp2, false);
        late.GameObject.SetActive(true);
        f.Rt.Tick(2);
        f.Level.MechanismController.ResetMechanisms();
        Assert.Equal(0, late.Resets);
        Assert.Equal(0, twice.Resets);
        // The first checkpoint of a fresh level finishes what it lists, once even when listed twice.
        Assert.Equal(1, twice.Completions);
        // Two entries for three listings: "Listed Twice" is held once though both checkpoints name
        // it.
        Assert.Equal(2, f.Level.MechanismController.MechanismsToIgnore.Count);
    }

    [Fact]
    public void Asking_for_the_player_makes_none_and_the_character_is_the_runs_player_from_its_wake_until_it_goes()
    {
        using var f = new LevelFixture();
        // With no frames run the player has not appeared yet, which is the only moment to show
        // that GetPlayerCharacter returns null and creates nothing.
        var level = f.Start(frames: 0);
        Assert.Null(level.GetPlayerCharacter());
        Assert.Null(level.PlayerCharacter);
        Assert.Null(GameApplication.PlayerCharacter);
        Assert.Empty(EngineObject.FindObjectsOfType<PlayerCharacter>());

        f.Rt.Tick(90);
        var player = Assert.Single(EngineObject.FindObjectsOfType<PlayerCharacter>());
        Assert.Same(player, level.PlayerCharacter);
        Assert.Same(player, GameApplication.PlayerCharacter);   // no application object: the character set it all the same

        EngineObject.Destroy(player.GameObject);
        // The destruction completes within this frame, and the character's going must clear the
        // application's reference, or callers would keep a dead player.
        f.Rt.Tick();
        Assert.Null(GameApplication.PlayerCharacter);
    }
}
