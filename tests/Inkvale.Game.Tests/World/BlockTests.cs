/*
 * Exercises two blocks that the Break word acts on: one that shatters after a set number of hits,
 * and a sand pillar that loses a section per hit and later grows back. The static helpers assemble
 * each block from parts and activate it last, so its fields are set before it starts. Words reach
 * a block either by being moved into its trigger or by being handed straight to its enter method.
 * Time runs in ticks of a sixtieth of a second, so the tick counts are chosen to land just before
 * or just after a delay ends.
 */
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class BlockTests
{
    /// <summary>A block of <paramref name="strength"/> at the origin: intact and damaged pictures and four shards flying out.</summary>
    static BreakableBlock Block(int strength, PlayerSilence? noise = null)
    {
        var block = WordObjects.Trigger<BreakableBlock>("Block", 0, 1, new Vector2(2, 2), WordRig.Word(MagicWordTypes.Break));
        // This solid collider sits beside the larger trigger collider on the same object. Tests
        // find it by its IsTrigger being false, so a second solid collider here would make their
        // Single call throw.
        block.GameObject.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 1.5f);
        GameObject Child(string name)
        {
            var child = new GameObject(name);
            child.Transform.SetParent(block.Transform, false);
            return child;
        }
        // The block shows one of these three children at a time once it has started: intact,
        // damaged or shattered. All three are created active, so the first tick must run before a
        // test looks at them.
        block.blockGameObject = Child("Intact");
        block.blockGameObject.AddComponent<SpriteRenderer>();
        block.blockDamaged = Child("Damaged");
        block.blockDamaged.AddComponent<SpriteRenderer>();
        block.blockShattered = Child("Shattered");
        for (int i = 0; i < 4; i++)
        {
            var shard = new GameObject("Shard " + i);
            shard.Transform.SetParent(block.blockShattered.Transform, false);
            shard.AddComponent<SpriteRenderer>();
            // Sideways speeds run from -1.5 to 1.5 in steps of one, so the four shards spread
            // evenly to both sides while all rise at 4.
            shard.AddComponent<Rigidbody>().Velocity = new Vector3(i - 1.5f, 4f, 0f);
            shard.AddComponent<MeshCollider>();
        }
        block.strength = strength;
        block.silenceableObject = noise;
        block.GameObject.SetActive(true);
        return block;
    }

    [Fact]
    public void Each_break_word_is_a_hit_the_last_one_shatters_the_block_into_shards_that_dissolve_and_later_words_are_refused()
    {
        using var rt = new TestRuntime();
        var block = Block(3);
        var word = WordObjects.Word(MagicWordTypes.Break, 20, 0);
        // The dragged word takes the very word object the trigger was built with, because the
        // helper creates it inside and exposes it through m_TriggerWord.
        word.SetWord(block.m_TriggerWord);
        int completions = 0;
        block.OnMagicWordInteractionComplete += () => completions++;
        rt.Tick();
        var solid = block.GetComponents<BoxCollider2D>().Single(b => !b.IsTrigger);
        Assert.True(block.blockGameObject!.ActiveSelf);
        Assert.False(block.blockDamaged!.ActiveSelf);
        Assert.False(block.blockShattered!.ActiveSelf);

        // A hit is counted on entry, so the word is taken back to (20, 0) each time to make the
        // next move a fresh entry. With a strength of 3, hits 1 and 2 only damage the block and
        // leave it solid.
        for (int hit = 1; hit <= 2; hit++)
        {
            WordObjects.Move(rt, word, 0, 1);
            WordObjects.Move(rt, word, 20, 0);
            Assert.Equal(hit, block.Hits);
            Assert.True(block.blockDamaged.ActiveSelf);
            Assert.False(block.blockShattered.ActiveSelf);
            Assert.True(solid.Enabled);
        }
        Assert.Equal(0, completions);

        WordObjects.Move(rt, word, 0, 1);
        Assert.True(block.IsShattered);
        Assert.False(block.blockGameObject.ActiveSelf);
        Assert.False(block.blockDamaged.ActiveSelf);
        Assert.True(block.blockShattered.ActiveSelf);
        Assert.False(solid.Enabled);
        Assert.False(block.IsInteractable);
        Assert.Equal(1, completions);
        // A fourth entry after the shattering leaves the count at 3, since the block is no longer
        // interactable.
        WordObjects.Move(rt, word, 20, 0);
        WordObjects.Move(rt, word, 0, 1);
        Assert.Equal(3, block.Hits);

        // The shards fly out, and after two seconds dissolve over two more, falling through the world as they go.
        var shards = block.blockShattered.GetComponentsInChildren<Rigidbody>();
        float shardY = shards[0].Transform.Position.Y;
        rt.Tick(60);
        Assert.NotEqual(shardY, shards[0].Transform.Position.Y);
        Assert.Equal(0f, block.ShardMaterial!.GetFloat("_Dissolve"));
        // The shards share one material, so a single _Dissolve value fades them all together.
        Assert.All(block.blockShattered.GetComponentsInChildren<SpriteRenderer>(), r => Assert.Same(block.ShardMaterial, r.SharedMaterial));
        // With the 60 ticks before, this is about three seconds after the shattering: one second
        // into a two-second dissolve, so near 0.5. The wide range absorbs the few ticks spent
        // moving the word.
        rt.Tick(60 + 60);
        Assert.InRange(block.ShardMaterial.GetFloat("_Dissolve"), 0.3f, 0.9f);
        Assert.All(block.blockShattered.GetComponentsInChildren<MeshCollider>(), c => Assert.False(c.Enabled));
        Assert.All(shards, b => Assert.InRange(b.Drag, 0f, 8f));
        // The total is now at least 245 ticks, past the 240 at which the dissolve reaches 1.
        rt.Tick(65);
        Assert.Equal(1f, block.ShardMaterial.GetFloat("_Dissolve"), 3);
    }

    [Fact]
    public void Its_mechanism_hides_the_block_at_once_without_shards_or_sound_and_puts_it_back_whole()
    {
        using var rt = new TestRuntime();
        var block = Block(2);
        var mechanism = block.GameObject.AddComponent<BreakableBlockMechanism>();
        mechanism.BreakableBlock = block;
        rt.Tick();
        // Completing through the mechanism skips the shattering: the shards stay hidden and no
        // sound is posted, yet the block still stops taking words.
        mechanism.ForceComplete();
        Assert.False(block.blockGameObject!.ActiveSelf);
        Assert.False(block.blockShattered!.ActiveSelf);
        Assert.False(block.IsInteractable);
        Assert.DoesNotContain(rt.Audio.Records, r => r.Kind == Engine.Audio.AudioRecordKind.Post);
        mechanism.ResetStoryMechanism();
        Assert.True(block.blockGameObject.ActiveSelf);
        Assert.True(block.IsInteractable);
        Assert.Equal(0, block.Hits);
    }

    [Fact]
    public void A_word_while_the_character_respawns_counts_no_hit_and_the_shattering_is_noisy_for_a_while()
    {
        using var level = new LevelFixture();
        level.Start();
        var noise = WordObjects.Trigger<PlayerSilence>("Rubble", 0, 1, new Vector2(2, 2), WordRig.Word(MagicWordTypes.Silence));
        // With this off, the rubble makes no noise of its own accord, so what is heard comes from
        // the shattering.
        noise.AlwaysNoisey = false;
        var heard = new List<string>();
        noise.OnNoiseStarted += () => heard.Add("started");
        noise.OnNoiseStopped += () => heard.Add("stopped");
        noise.GameObject.SetActive(true);
        var block = Block(1, noise);
        block.Transform.Position = new Vector3(10, 1, 0);
        var word = WordObjects.Word(MagicWordTypes.Break, 20, 5);
        word.SetWord(block.m_TriggerWord);
        level.Rt.Tick();

        level.Level.RespawnPlayer(0f);
        // The word is handed in directly, with no tick after the respawn begins, so the hit surely
        // falls while the respawn is under way.
        block.ForceTriggerWordEnter(word);
        Assert.Equal(0, block.Hits);
        level.TickUntil(() => !level.Level.IsRespawning);

        block.ForceTriggerWordEnter(word);
        Assert.True(block.IsShattered);
        // No tick has run since the hit, so the noise starts within the same call. The 185 ticks
        // that follow are just over three seconds, by which time it has stopped.
        Assert.Equal(["started"], heard);
        level.Rt.Tick(185);
        Assert.Equal(["started", "stopped"], heard);
    }

    /// <summary>A sand pillar whose pivot is its top at (x, top): y scale <paramref name="scale"/>, ten units of height per unit.</summary>
    static RespawningBlock Pillar(float scale, float top = 10f, bool blocked = false)
    {
        // The colliders are 10 high and offset by -5, so they hang from the pivot down to -10 in
        // local space. With a y scale of 0.4 and the top at 4, the foot is at 4 - 0.4 * 10 = 0.
        var pillar = WordObjects.Trigger<RespawningBlock>("Sand Pillar", 0, top, new Vector2(1, 10), WordRig.Word(MagicWordTypes.Break));
        pillar.Transform.LocalScale = new Vector3(1, scale, 1);
        var trigger = pillar.GetComponent<BoxCollider2D>()!;
        trigger.Offset = new Vector2(0, -5);
        var solid = pillar.GameObject.AddComponent<BoxCollider2D>();
        solid.Size = new Vector2(1, 10);
        solid.Offset = new Vector2(0, -5);
        // Set before activation, because the pillar reads it as it starts.
        pillar._startEmptyAndBlocked = blocked;
        pillar.GameObject.SetActive(true);
        return pillar;
    }

    /// <summary>
    /// Delivers one hit without moving the word or running a tick, so a test can strike several
    /// times in a row and check the pillar between hits.
    /// </summary>
    static void Hit(RespawningBlock pillar, StoryDraggableWord word)
    {
        word.SetWord(pillar.m_TriggerWord);
        pillar.ForceTriggerWordEnter(word);
    }

    [Theory]
    // Five sections of 0.2 in a scale of 1 take five hits, not six: the sliver single precision leaves is nothing.
    [InlineData(1f, 5)]
    [InlineData(0.6f, 3)]
    [InlineData(0.2f, 1)]
    public void Each_hit_knocks_the_pillar_down_a_section_keeping_its_foot_and_the_hit_on_its_last_section_empties_it(float scale, int hitsToEmpty)
    {
        using var rt = new TestRuntime();
        var pillar = Pillar(scale, top: scale * 10f);
        var word = WordObjects.Word(MagicWordTypes.Break, 20, 0);
        int completions = 0;
        pillar.OnMagicWordInteractionComplete += () => completions++;
        rt.Tick();
        var solid = pillar.GetComponents<BoxCollider2D>().Single(b => !b.IsTrigger);

        // Stops one hit short of emptying. For a scale of 0.6 the top starts at 6 and stands at 4,
        // then 2, after the two hits here; for 0.2 the loop does not run and the first hit empties
        // the pillar.
        for (int hit = 1; hit < hitsToEmpty; hit++)
        {
            Hit(pillar, word);
            Assert.False(pillar.IsEmpty, $"empty after hit {hit}");
            // The top comes down two units a section; the foot stays on the ground at 0.
            Assert.Equal((hitsToEmpty - hit) * 2f, pillar.Transform.Position.Y, 3);
            Assert.Equal(0f, pillar.Transform.Position.Y - pillar.Transform.LocalScale.Y * 10f, 3);
        }
        Assert.Equal(0, completions);
        Hit(pillar, word);
        Assert.True(pillar.IsEmpty);
        Assert.False(solid.Enabled);
        // Compared without tolerance: the scale must be set to exactly 0, not left at a rounding
        // remainder.
        Assert.Equal(0f, pillar.Transform.LocalScale.Y);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void An_emptied_pillar_stays_empty_two_seconds_then_grows_back_section_by_section_after_its_delay_to_its_full_height()
    {
        using var rt = new TestRuntime();
        var pillar = Pillar(0.4f, top: 4f);
        var word = WordObjects.Word(MagicWordTypes.Break, 20, 0);
        rt.Tick();
        var solid = pillar.GetComponents<BoxCollider2D>().Single(b => !b.IsTrigger);
        Hit(pillar, word);
        Hit(pillar, word);
        Assert.True(pillar.IsEmpty);

        // Five ticks short of the two seconds for which the pillar counts as empty; the ten ticks
        // after it step over that limit.
        rt.Tick(115);
        Assert.False(solid.Enabled);
        rt.Tick(10);
        Assert.True(solid.Enabled);
        // The pillar stops being empty when this wait ends, although its scale is still 0 until
        // the growth delay is over.
        Assert.False(pillar.IsEmpty);
        rt.Tick(200);                                   // 3.5 s of delay counted from here, not yet over
        Assert.Equal(0f, pillar.Transform.LocalScale.Y);
        rt.Tick(70);                                    // a second of growth: 0.1 of scale, one unit of height
        Assert.InRange(pillar.Transform.LocalScale.Y, 0.07f, 0.13f);
        // Growth runs at 0.1 of scale a second, so 0.4 needs four seconds. The run has had about
        // one already, which leaves ample slack, and the exact height shows that growth stops at
        // the starting scale.
        rt.Tick(60 * 4);
        Assert.True(pillar.IsFull);
        Assert.Equal(0.4f, pillar.Transform.LocalScale.Y, 4);
        Assert.Equal(4f, pillar.Transform.Position.Y, 3);
    }

    [Fact]
    public void A_blocked_pillar_refuses_words_until_unblocked_raises_no_completion_for_its_start_and_then_grows_back()
    {
        using var rt = new TestRuntime();
        var pillar = Pillar(0.4f, top: 4f, blocked: true);
        var word = WordObjects.Word(MagicWordTypes.Break, 20, 0);
        int completions = 0;
        pillar.OnMagicWordInteractionComplete += () => completions++;
        rt.Tick();
        Assert.True(pillar.IsEmpty && pillar.IsBlocked);
        Assert.Equal(0, completions);
        Hit(pillar, word);
        // An unblocked pillar of this height would be full after 2 + 3.5 + 4 = 9.5 seconds, or 570
        // ticks, so 600 ticks show that blocking holds back the regrowth as well as the words.
        rt.Tick(600);
        Assert.True(pillar.IsEmpty);

        pillar.OnBlockingObjectRemoved();
        // The terms are the two empty seconds, the 3.5 second delay, four seconds of growth from 0
        // to 0.4, and half a second to spare. Unblocking therefore starts the whole cycle from its
        // beginning.
        rt.Tick(125 + 215 + 4 * 60 + 30);
        Assert.True(pillar.IsFull);
        Assert.Equal(0.4f, pillar.Transform.LocalScale.Y, 4);
        Assert.Equal(0, completions);
    }
}
