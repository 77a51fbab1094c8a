using System.Reflection;
using Inkvale.Game.Player;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class SilenceTests
{
    static PlayerSilence Source(MagicWord silence, bool alwaysNoisy, List<string> journal, float x = 0f)
    {
        var source = WordObjects.Trigger<PlayerSilence>("Bell", x, 0, new Vector2(2, 2), silence);
        source.AlwaysNoisey = alwaysNoisy;
        source.OnNoiseStarted += () => journal.Add("started");
        source.OnNoiseStopped += () => journal.Add("stopped");
        source.GameObject.SetActive(true);
        return source;
    }

    public static TheoryData<bool, string, string> Steps => new()
    {
        // A source that is not always noisy: a timed noise is heard and ends by itself after its time.
        { false, "noise 3, wait 3.1", "started, stopped" },
        // Silenced first, the noise is not heard; the word taken away inside the noise window lets it be heard.
        { false, "silence, noise 3, wait 1, unsilence, wait 2.1", "started, stopped" },
        { false, "silence, noise 3, wait 3.1, unsilence", "" },
        // Silencing or freeing a quiet source says nothing; the noisy one says both.
        { false, "silence, unsilence", "" },
        { true, "silence, unsilence", "stopped, started" },
        // A timed noise does nothing to a source that is always noisy.
        { true, "noise 3, wait 3.1", "" },
        // Two words: silent until the last leaves.
        { true, "silence, silence two, unsilence", "stopped" },
        { true, "silence, silence two, unsilence, unsilence two", "stopped, started" },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void A_source_says_when_it_becomes_audible_and_when_it_stops(bool alwaysNoisy, string steps, string heard)
    {
        using var rt = new TestRuntime();
        var silence = WordRig.Word(MagicWordTypes.Silence);
        var journal = new List<string>();
        var source = Source(silence, alwaysNoisy, journal);
        var one = WordObjects.Word(silence, 20, 0);
        var two = WordObjects.Word(silence, 30, 0);
        rt.Tick();
        foreach (var step in steps.Split(", "))
        {
            var parts = step.Split(' ');
            switch (parts[0])
            {
                case "silence": WordObjects.Move(rt, parts.Length > 1 ? two : one, 0, 0); break;
                case "unsilence": WordObjects.Move(rt, parts.Length > 1 ? two : one, parts.Length > 1 ? 30 : 20, 0); break;
                case "noise": source.TryToMakeNoise(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                case "wait": rt.Tick((int)(float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture) * 60)); break;
            }
        }
        Assert.Equal(heard, string.Join(", ", journal));
    }

    static Material GiveAvatarAMaterial(PlayerCharacter player, float silenceAmount)
    {
        var material = new Material();
        material.SetFloat(PlayerSilence.kSilenceAmountProperty, silenceAmount);
        typeof(PlayerCharacterAvatar).GetField("_sharedMaterial", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(player.Avatar, material);
        typeof(PlayerCharacterAvatar).GetField("_sharedMaterialLow", BindingFlags.NonPublic | BindingFlags.Instance)!.SetValue(player.Avatar, material);
        return material;
    }

    [Fact]
    public void Silencing_glows_on_the_character_from_a_clean_start_and_a_respawn_frees_every_source_and_ends_the_glow()
    {
        using var level = new LevelFixture();
        level.Start();
        var silence = WordRig.Word(MagicWordTypes.Silence);
        // Left glowing by an earlier level: the source's start puts the glow to its own (unsilenced) state.
        var material = GiveAvatarAMaterial(level.Player, 1f);
        var journal = new List<string>();
        var source = Source(silence, true, journal, x: 20f);
        var word = WordObjects.Word(silence, 30, 3);
        level.Rt.Tick();
        Assert.Equal(0f, material.GetFloat(PlayerSilence.kSilenceAmountProperty));

        WordObjects.Move(level.Rt, word, 20, 0);
        Assert.True(source.IsSilenced);
        level.Rt.Tick(50);
        Assert.Equal(1f, material.GetFloat(PlayerSilence.kSilenceAmountProperty), 2);

        level.Level.RespawnPlayer(0f);
        level.TickUntil(() => !source.IsSilenced, 120);
        Assert.Equal(["stopped", "started"], journal);
        // The character's own spawn clears its look; the glow ends at nothing either way.
        level.TickUntil(() => !level.Level.IsRespawning);
        Assert.Equal(0f, material.GetFloat(PlayerSilence.kSilenceAmountProperty), 3);
        Assert.Equal(["stopped", "started"], journal);
    }

    [Fact]
    public void The_sleeper_wakes_and_throws_back_a_character_that_comes_near_while_the_bell_rings_but_not_once_it_is_silenced()
    {
        using var level = new LevelFixture();
        level.Start();
        var silence = WordRig.Word(MagicWordTypes.Silence);
        var journal = new List<string>();
        var bell = Source(silence, true, journal, x: 10f);
        var go = new GameObject("Sleeper");
        go.SetActive(false);
        go.Transform.Position = new Vector3(14f, 1f, 0f);
        var reach = go.AddComponent<BoxCollider2D>();
        reach.IsTrigger = true;
        reach.Size = new Vector2(2f, 2f);
        var sleeper = go.AddComponent<SleepingCreature>();
        sleeper.NoiseSources.Add(bell);
        go.SetActive(true);
        var word = WordObjects.Word(silence, 30, 5);
        level.Rt.Tick();
        var player = level.Player;

        player.Rigidbody!.Position = new Vector2(14f, 0.1f);
        level.Rt.Tick(2);
        Assert.True(sleeper.IsAwake);
        Assert.Same(KnockBackState.Instance, player.CurrentState);
        level.Rt.Tick(200);
        Assert.False(sleeper.IsAwake);

        WordObjects.Move(level.Rt, word, 10, 0);
        player.Rigidbody.Position = new Vector2(8f, 0.1f);
        level.Rt.Tick(30);
        player.Rigidbody.Position = new Vector2(14f, 0.1f);
        level.Rt.Tick(2);
        Assert.False(sleeper.IsAwake);
        Assert.Equal(1, sleeper.TimesWoken);
        // The word taken off the bell while the character is within reach: the noise wakes it at once.
        WordObjects.Move(level.Rt, word, 30, 5);
        Assert.True(sleeper.IsAwake);
        Assert.Equal(2, sleeper.TimesWoken);
    }
}
