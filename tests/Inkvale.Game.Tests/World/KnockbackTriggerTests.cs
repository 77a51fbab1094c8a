using Inkvale.Game.Player;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.World;

/// <summary>A patch of thorns in the character's way, walked into from the left.</summary>
public class KnockbackTriggerTests
{
    [Theory]
    // The box is found and made a trigger when none is named; a switched-off patch and a non-player are let through.
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void Walking_into_thorns_throws_the_player_back_only_while_they_are_on(bool enabled, bool player, bool thrown)
    {
        using var f = new CharacterFixture();
        f.Box("Floor", -20, 20, 0f);
        var thorns = new GameObject("Thorns") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        thorns.Transform.Position = new Vector3(3f, 0.5f, 0f);
        thorns.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 1f);
        var trigger = thorns.AddComponent<KnockbackTrigger>();
        f.Spawn(0f, 0.03f, 10);
        Assert.True(thorns.GetComponent<BoxCollider2D>()!.IsTrigger);
        trigger.SetEnabled(enabled);
        if (!player) f.Character.GameObject.Tag = "Untagged";

        bool enteredKnockBack = false;
        f.Input.Press(Inkvale.Engine.Platform.Key.RightArrow);
        for (int i = 0; i < 60; i++)
        {
            f.Tick();
            enteredKnockBack |= f.Character.CurrentState == KnockBackState.Instance;
        }
        f.Input.Release(Inkvale.Engine.Platform.Key.RightArrow);
        Assert.Equal(thrown, enteredKnockBack);
        // Thrown, the character never got past the thorns' near side; let through, it ran on beyond them.
        if (thrown) Assert.True(f.Body.Position.X < 2.5f, "x = " + f.Body.Position.X);
        else Assert.True(f.Body.Position.X > 3.5f, "x = " + f.Body.Position.X);
    }
}
