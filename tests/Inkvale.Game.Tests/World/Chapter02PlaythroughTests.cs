using Inkvale.Engine.Audio;
using Inkvale.Game.Foundation.Achievements;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>
/// The recorded input of content/input/recordings/Chapter02.json played headless from the spawn on, with the
/// application scene up first, as the game reaches the chapter from its menu.
/// </summary>
public class Chapter02PlaythroughTests
{
    [Fact]
    public void The_recorded_run_meets_every_obstacle_in_turn_without_a_death_and_leaves_through_the_gate_for_the_third_chapter()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var recording = InputRecording.LoadNamed("Chapter02");
        SceneManager.LoadScene(recording.Scene);
        rt.Tick();
        // The mirror by the bench: its question, whether it held the character, and what its answer changed later on.
        var mirror = GameObject.Find("Mirror View")!.GetComponent<MirrorChoiceContainer>()!;
        var question = GameObject.Find("Mirror View/Question/Intro")!.GetComponent<TextComponent>()!;
        var sign = GameObject.Find("Gate Sign/Words")!.GetComponent<TextComponent>()!;
        int mirrorChoices = 0, mirrorClosings = 0;
        mirror.OnChoiceMadeCallback += () => mirrorChoices++;
        mirror.OnHidden += () => mirrorClosings++;
        bool heldByMirror = false;
        float releasedAtX = float.NaN;
        string questionAsked = "", musicBeforeQuarry = "", musicAtGate = "", signAtGate = "";
        var moon = GameObject.Find("Moon")!.Transform;
        var hanging = new[] { GameObject.Find("Rope")!.GetComponent<Rope>()!, GameObject.Find("Chain")!.GetComponent<Rope>()! };
        // Seen from the start, far off, both are culled; each is in range by the time it is caught.
        bool culledAtStart = false, culledWhenCaught = false;
        var slab = GameObject.Find("Slab")!.Transform;
        float moonStartY = moon.Position.Y, moonEndY = float.NaN;
        int deaths = 0, completions = 0, completedChapter = -1;
        float completedAtX = float.NaN;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.LevelCompleteAction onComplete = n =>
        {
            completions++;
            completedChapter = n;
            completedAtX = LevelController.Instance!.PlayerCharacter!.Rigidbody!.Position.X;
            moonEndY = moon.Position.Y;
            musicAtGate = AudioEngine.GetState("Music_Mood") ?? "";
            signAtGate = sign.Alpha > 0.9f ? sign.Text : "";
        };
        LevelController.OnPlayerDeath += onDeath;
        LevelController.OnLevelComplete += onComplete;
        // Each state the character entered, in order, with where it was; and what happened inside some of them.
        var entered = new List<(string state, float x)>();
        var savedNumbers = new List<float>();
        bool slideJumped = false, blockedThroughWalk = true;
        float crawlFrom = float.MaxValue, crawlTo = float.MinValue;
        var ledges = new List<string>();
        float slabAtMantle = float.NaN, slabAfterMantle = float.NaN;
        var ropes = new List<string>();
        float swingFrom = float.MaxValue, swingTo = float.MinValue;
        int chainGrabbedAt = -1, chainHighest = int.MaxValue;
        List<string>? errorsInChapter = null;
        try
        {
            float lastSaved = float.NaN;
            for (int frame = 0; frame < recording.Frames; frame++)
            {
                recording.Apply(rt.Input, frame);
                rt.Tick();
                // Only the chapter's own errors and saves count: the chapter after it is not this test's.
                if (errorsInChapter == null && SceneManager.GetActiveScene().Name != "Chapter02") errorsInChapter = rt.Errors.ToList();
                if (errorsInChapter != null) continue;
                float number = save.GetPlayerData().m_CheckPointNumber;
                if (number != lastSaved) savedNumbers.Add(lastSaved = number);
                if (frame == 30) culledAtStart = hanging.All(r => r.IsBeingCulled);
                var player = LevelController.Instance?.PlayerCharacter;
                if (player?.CurrentState is not { } state) continue;
                float x = player.Rigidbody!.Position.X;
                if (mirror.HasBlockedPlayerMovement)
                {
                    heldByMirror |= player.IsBlocked;
                    if (question.Alpha > 0.99f) questionAsked = question.Text;
                }
                else if (heldByMirror && float.IsNaN(releasedAtX)) releasedAtX = x;
                if (x < 69f) musicBeforeQuarry = AudioEngine.GetState("Music_Mood") ?? "";
                string name = state.GetType().Name;
                if (entered.Count == 0 || entered[^1].state != name) entered.Add((name, x));
                if (state == CrawlingState.Instance)
                {
                    crawlFrom = MathF.Min(crawlFrom, x);
                    crawlTo = MathF.Max(crawlTo, x);
                }
                slideJumped |= state == SlidingState.Instance && SlidingState.Instance.HasJumped;
                if (state == DummyState.Instance) blockedThroughWalk &= player.IsBlocked;
                if (state == MantleState.Instance && MantleState.Instance.Ledge is { } ledge)
                {
                    if (ledges.Count == 0 || ledges[^1] != ledge.Name) ledges.Add(ledge.Name);
                    if (ledge.Name == "Slab" && float.IsNaN(slabAtMantle)) slabAtMantle = slab.Position.X;
                    if (ledge.Name == "Slab") slabAfterMantle = slab.Position.X;
                }
                if (state == RopeState.Instance && RopeState.Instance.Rope is { } rope)
                {
                    if (ropes.Count == 0 || ropes[^1] != rope.Name) ropes.Add(rope.Name);
                    culledWhenCaught |= rope.IsBeingCulled;
                    float at = player.Transform.Position.X;
                    if (rope.Name == "Rope")
                    {
                        swingFrom = MathF.Min(swingFrom, at);
                        swingTo = MathF.Max(swingTo, at);
                    }
                    else
                    {
                        if (chainGrabbedAt < 0) chainGrabbedAt = RopeState.Instance.ChainIndex;
                        chainHighest = Math.Min(chainHighest, RopeState.Instance.ChainIndex);
                    }
                }
            }
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
            LevelController.OnLevelComplete -= onComplete;
        }
        Assert.True(errorsInChapter is { Count: 0 }, string.Join("\n", errorsInChapter ?? new List<string> { "the chapter never ended" }));

        // The obstacles in the order the chapter lays them out, each met once, and nothing else in between.
        Assert.Equal(new[] { "DefaultState", "CrawlingState", "DefaultState", "SlidingState", "DefaultState", "KnockBackState",
                             "DefaultState", "DummyState", "DefaultState", "MantleState", "DefaultState", "MantleState", "DefaultState",
                             "RopeState", "DefaultState", "RopeState", "DefaultState" },
                     entered.Select(e => e.state));
        Assert.Equal(0, deaths);
        // Crawled the whole adit (8 to 15) lying down, and stood up only once out from under its roof.
        Assert.True(crawlFrom < 8f && crawlTo > 15f, $"crawled from {crawlFrom} to {crawlTo}");
        // The slide began on the scree and its jump off the lip carried the character over the ravine.
        Assert.InRange(entered[3].x, 26f, 37f);
        Assert.True(slideJumped);
        // Thrown back at the thorns' near side, then over them; walked, input blocked, to the lookout's mark at 65.
        Assert.InRange(entered[5].x, 47f, 48.4f);
        Assert.True(blockedThroughWalk);
        Assert.Equal(65f, entered[8].x, 1);
        Assert.True(moonEndY > moonStartY + 8f);
        // At the bench the mirror held the character while it asked, took REVENGE once and let the character go
        // where it stood; the music from the quarry on and the sign by the gate follow that answer.
        Assert.True(heldByMirror);
        Assert.Equal("The glass shows the road beyond the stones. What do you carry there?", questionAsked);
        Assert.Equal((1, 1), (mirrorChoices, mirrorClosings));
        Assert.Equal(65f, releasedAtX, 1);
        var answers = save.GetPlayerData();
        Assert.True(answers.CheckStatExists(PlayerStatIds.MIRROR_E2_Revenge));
        Assert.False(answers.CheckStatExists(PlayerStatIds.MIRROR_E2_Knowledge));
        Assert.Equal("To the stones. They remember every wrong.", signAtGate);
        Assert.NotEqual("Tense", musicBeforeQuarry);
        Assert.Equal("Tense", musicAtGate);
        // Pulled up onto the quarry step, then onto the slab while the winch was moving it (the climb rode along).
        Assert.Equal(new[] { "Quarry Step", "Slab" }, ledges);
        Assert.True(slabAfterMantle - slabAtMantle > 0.3f, $"the slab moved from {slabAtMantle} to {slabAfterMantle} during the climb");
        // Caught the rope from the cliff and swung on it, jumped to the chain and climbed it before jumping off.
        Assert.Equal(new[] { "Rope", "Chain" }, ropes);
        Assert.True(culledAtStart);
        Assert.False(culledWhenCaught);
        Assert.True(swingTo - swingFrom > 0.8f, $"swung from {swingFrom} to {swingTo}");
        Assert.True(chainHighest <= chainGrabbedAt - 2, $"grabbed the chain at link {chainGrabbedAt}, climbed to {chainHighest}");
        // Through the gate of standing stones (at 117): the chapter ends once and its next scene is the third chapter.
        Assert.InRange(completedAtX, 116f, 118f);
        Assert.Equal(1, completions);
        Assert.Equal(2, completedChapter);
        Assert.Equal("Chapter03", SceneManager.GetActiveScene().Name);
        Assert.Contains(rt.Messages, m => m.text == AchievementManager.UnlockLogPrefix + nameof(Achievement.ACHIEVEMENT_01_FINISH_E2));

        // The fresh start saved the spawn without a checkpoint (-1), then each checkpoint once, in order.
        Assert.Equal(new[] { SaveManager.kInvalidCheckpointNumber, 1f, 2f, 3f, 4f, 5f }, savedNumbers.Skip(savedNumbers[0] == 0f ? 1 : 0));
    }

    [Theory]
    // Resumed past the lookout, the moonrise counts as seen: the moon stands up and nothing walks the character.
    [InlineData(4f, 71.5f)]
    [InlineData(5f, 90f)]
    public void A_slot_resumed_past_the_lookout_starts_at_its_checkpoint_with_the_moon_up_and_no_scripted_walk(float checkPoint, float x)
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var data = save.GetPlayerData();
        data.m_SceneName = "Chapter02";
        data.m_CheckPointNumber = checkPoint;
        SceneManager.LoadScene("Chapter02");
        bool walked = false;
        for (int frame = 0; frame < 240; frame++)
        {
            rt.Tick();
            walked |= LevelController.Instance?.PlayerCharacter is { } walker && walker.CurrentState == walker.MotionStates.Dummy;
        }
        var player = LevelController.Instance!.PlayerCharacter!;
        Assert.False(walked);
        Assert.Equal(x, player.Rigidbody!.Position.X, 1);
        Assert.True(player.IsGrounded);
        Assert.Equal(-1.03f, GameObject.Find("Moon")!.Transform.Position.Y, 1);
        Assert.False(SceneManager.GetActiveScene().GetRootGameObjects().Single(o => o.Name == "Lookout Walk").ActiveSelf);
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void Falling_into_the_ravine_brings_the_character_back_at_the_lantern_with_the_lookout_walk_still_to_come()
    {
        using var rt = new TestRuntime();
        SceneManager.LoadScene("Application");
        rt.Tick(2);
        var save = SaveManager.Instance!;
        save.SelectSlotAndDeleteData(1);
        var data = save.GetPlayerData();
        data.m_SceneName = "Chapter02";
        data.m_CheckPointNumber = 2f;
        SceneManager.LoadScene("Chapter02");
        int deaths = 0;
        LevelController.PlayerDeathAction onDeath = () => deaths++;
        LevelController.OnPlayerDeath += onDeath;
        bool walked = false;
        try
        {
            rt.Tick(60);
            // Slides down the scree without jumping at the lip, falls short of the far side, and comes back.
            rt.Input.Press(Inkvale.Engine.Platform.Key.RightArrow);
            rt.Tick(150);
            rt.Input.Release(Inkvale.Engine.Platform.Key.RightArrow);
            for (int frame = 0; frame < 300; frame++)
            {
                rt.Tick();
                walked |= LevelController.Instance?.PlayerCharacter is { } walker && walker.CurrentState == walker.MotionStates.Dummy;
            }
        }
        finally
        {
            LevelController.OnPlayerDeath -= onDeath;
        }
        Assert.Equal(1, deaths);
        // The rewound moonrise must not have switched the walk on: the character stands at the lantern, its own.
        Assert.False(walked);
        Assert.False(SceneManager.GetActiveScene().GetRootGameObjects().Single(o => o.Name == "Lookout Walk").ActiveSelf);
        Assert.Equal(20f, LevelController.Instance!.PlayerCharacter!.Rigidbody!.Position.X, 1);
        Assert.False(LevelController.Instance.PlayerCharacter.IsBlocked);
        Assert.Empty(rt.Errors);
    }
}
