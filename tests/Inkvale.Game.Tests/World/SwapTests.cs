/*
 * Tests the stone that trades places with the character when a swap word touches it. Stone builds
 * one in a started level, and the tests then move a word onto it and count frames: 15 for the 0.25
 * s delay, then the dissolve if the stone has a renderer, then the trade. Progress is read from
 * the stone's events, its _Dissolve value and the two positions. The last test leaves out the
 * level, so there is no character to trade with.
 */
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

public class SwapTests
{
    /// <summary>A swap stone at (x, y) whose own sprite dissolves; the level's character stands at x -5.</summary>
    static SwappableObject Stone(LevelFixture level, MagicWord swap, float x, float y, bool dissolve = true, Action<SwappableObject>? set = null)
    {
        // The trigger comes back inactive, which lets the fields below be set before it wakes.
        var stone = WordObjects.Trigger<SwappableObject>("Swap Stone", x, y, new Vector2(2, 2), swap);
        if (dissolve) stone.RendererToDissolve = stone.GameObject.AddComponent<SpriteRenderer>();
        stone.DelayBeforeSwap = 0.25f;
        stone.SwapAudioEvent = new AudioEventReference("IK_SFX_Gameplay_Swap");
        // Runs after the defaults so that a test can override them, and before the stone is
        // switched on.
        set?.Invoke(stone);
        stone.GameObject.SetActive(true);
        level.Rt.Tick();
        return stone;
    }

    /// <summary>
    /// 0 is whole and values near 1 are dissolved away. Works only for a stone built with a
    /// renderer.
    /// </summary>
    static float Dissolve(SwappableObject stone) => stone.RendererToDissolve!.Material.GetFloat("_Dissolve");

    [Fact]
    public void The_word_dissolves_the_stone_out_the_character_and_the_stone_trade_places_and_it_dissolves_back_in()
    {
        using var level = new LevelFixture();
        level.Start();
        var swap = WordRig.Word(MagicWordTypes.Swap);
        var stone = Stone(level, swap, 12f, 3f);
        var journal = new List<string>();
        stone.BeforeSwapped += () => journal.Add("before");
        stone.OnSwapped += () => journal.Add("swapped");
        stone.OnMagicWordInteractionComplete += () => journal.Add("complete");
        var word = WordObjects.Word(swap, 30, 5);
        var player = level.Player;
        // Taken before the word arrives, because the stone must end up where the character stood,
        // not where it is later.
        var from = player.Transform.Position;

        WordObjects.Move(level.Rt, word, 12f, 3f, frames: 1);
        // One frame after contact the swap is announced, while nothing has moved yet.
        Assert.Equal(["before"], journal);
        level.Rt.Tick(15 + 30);                        // the delay and most of the dissolve
        Assert.InRange(Dissolve(stone), 0.8f, 1f);
        // Still in place though nearly dissolved: the trade waits for the dissolve to end.
        Assert.Equal(new Vector3(12f, 3f, 0f), stone.Transform.Position);
        level.Rt.Tick(8);
        // Eight more frames take it past the dissolve. All three events have fired, in this order
        // and once each.
        Assert.Equal(["before", "swapped", "complete"], journal);
        Assert.Equal(12f, player.Transform.Position.X, 2);
        Assert.Equal(from.X, stone.Transform.Position.X, 2);
        Assert.Equal(from.Y, stone.Transform.Position.Y, 2);
        Assert.Single(level.Rt.Audio.Records, r => r.Kind == Engine.Audio.AudioRecordKind.Post && r.Name == "IK_SFX_Gameplay_Swap");
        level.Rt.Tick(40);
        // Dissolving back in goes on after the "complete" event; IsSwapping is checked as false
        // once it has ended.
        Assert.Equal(0f, Dissolve(stone), 3);
        Assert.False(stone.IsSwapping);
    }

    [Fact]
    public void Inside_a_swap_box_the_stone_lands_at_its_edge_while_the_character_still_lands_exactly_where_the_stone_was()
    {
        using var level = new LevelFixture();
        level.Start();
        var swap = WordRig.Word(MagicWordTypes.Swap);
        var stone = Stone(level, swap, 12f, 3f, dissolve: false, set: s =>
        {
            s.UseSwapBounds = true;
            s.SwapBounds = new Vector2(6f, 8f);              // x 9 to 15, y -1 to 7
            s.SwapTargetOffset = new Vector3(0f, 0.5f, 0f);
        });
        var word = WordObjects.Word(swap, 30, 5);
        float playerY = level.Player.Transform.Position.Y;

        WordObjects.Move(level.Rt, word, 12f, 3f, frames: 1);
        level.Rt.Tick(16);                             // no dissolve: right after the delay
        Assert.Equal(12f, level.Player.Transform.Position.X, 2);
        Assert.Equal(3f, level.Player.Transform.Position.Y, 1);
        // The character starts at x -5, outside the box, so the stone is held at the near edge: 12
        // - 3 = 9.
        Assert.Equal(9f, stone.Transform.Position.X, 2);
        // The height is inside the box, so it is not clamped and shows the target offset of 0.5
        // added to the character's own.
        Assert.Equal(playerY + 0.5f, stone.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_word_during_a_swap_is_refused_a_swap_once_stone_refuses_every_later_word_and_a_reset_brings_the_stone_home()
    {
        using var level = new LevelFixture();
        level.Start();
        var swap = WordRig.Word(MagicWordTypes.Swap);
        var stone = Stone(level, swap, 12f, 3f, set: s => s.SwapOnce = true);
        int swaps = 0;
        // BeforeSwapped fires at the start of a swap, so this counts swaps begun, not just those
        // that finish.
        stone.BeforeSwapped += () => swaps++;
        var one = WordObjects.Word(swap, 30, 5);
        var two = WordObjects.Word(swap, 40, 5);

        // 10 frames is less than the 15 of the delay, so the stone is still at (12, 3) when the
        // second word reaches it.
        WordObjects.Move(level.Rt, one, 12f, 3f, frames: 10);
        WordObjects.Move(level.Rt, two, 12f, 3f, frames: 90);   // mid-swap: refused
        Assert.Equal(1, swaps);
        WordObjects.Move(level.Rt, one, 30f, 5f);
        WordObjects.Move(level.Rt, one, 12f, 3f, frames: 90);   // swapped once already: refused
        Assert.Equal(1, swaps);
        stone.Reset();
        // Compared without a tick: the reset moves the stone back within the call.
        Assert.Equal(new Vector3(12f, 3f, 0f), stone.Transform.Position);
        Assert.Empty(level.Rt.Errors);
    }

    [Fact]
    public void Without_a_character_the_word_is_refused_with_an_error()
    {
        // A bare runtime has no level and so no character, which the stone needs as its partner.
        using var rt = new TestRuntime();
        var swap = WordRig.Word(MagicWordTypes.Swap);
        var stone = WordObjects.Trigger<SwappableObject>("Lonely Stone", 0, 0, new Vector2(2, 2), swap);
        stone.GameObject.SetActive(true);
        var word = WordObjects.Word(swap, 20, 0);
        rt.Tick();
        WordObjects.Move(rt, word, 0, 0);
        // This refusal is logged as an error, and the swap must not be left half begun.
        Assert.Contains("m_PlayerCharacter is null on SwappableObject", rt.Errors);
        Assert.False(stone.IsSwapping);
    }
}
