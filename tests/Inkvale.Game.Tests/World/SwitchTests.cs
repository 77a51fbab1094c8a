using Inkvale.Engine.Platform;
using Inkvale.Game.Words;
using Inkvale.Game.World.Switches;

namespace Inkvale.Game.Tests.World;

/// <summary>Pressure plates and levers, and the objects they move.</summary>
public class SwitchTests
{
    /// <summary>
    /// The gate starts at y 5, so with the default raise it stands at 8 when open. A non-empty word
    /// turns on activation by word.
    /// </summary>
    static SwitcheActionObject Gate(float x, float raise = 3f, string word = "")
    {
        return TriggerRig.Zone<SwitcheActionObject>(x, 5f, new Vector2(1, 1), g =>
        {
            g.m_MaxRaise = raise;
            g.m_Speed = 2f;
            g.m_ActivateWithWord = word != "";
            g.m_ActivationWord = word;
        }, "Gate");
    }

    /// <summary>
    /// The deck that sinks is a separate object from the zone that senses, so the trigger stays put
    /// while the deck moves to y -0.5. The zone covers x -1.5 to 1.5 and y 0 to 1.
    /// </summary>
    static PressureSwitche Plate(SwitcheActionObject gate, bool reverse)
    {
        var plate = new GameObject("Plate Deck");
        plate.Transform.Position = new Vector3(0f, 0f, 0f);
        return TriggerRig.Zone<PressureSwitche>(0f, 0.5f, new Vector2(3, 1), p =>
        {
            p.m_AnimatedPart = plate;
            p.m_MoveBy = -0.5f;
            p.m_ActionObject = gate;
            p.m_AllowReverseAction = reverse;
        }, "Plate");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_plate_sinks_under_two_things_opens_once_and_rises_only_when_both_have_left(bool reverse)
    {
        using var rt = new TestRuntime();
        var gate = Gate(10f);
        var plate = Plate(gate, reverse);
        var word = WordObjects.Word(MagicWordTypes.Rise, -20f, 0.5f);
        var a = TriggerRig.Thing("Crate A", -10f);
        var b = TriggerRig.Thing("Crate B", -12f);
        rt.Tick();

        WordObjects.Move(rt, word, 0f, 0.5f, 30);                       // a dragged word weighs nothing
        Assert.Equal(0, plate.CollisionCount);
        Assert.Equal(0f, plate.m_AnimatedPart!.Transform.Position.Y);

        // At -0.8 and 0.8 the two crates, each 0.5 wide, fit in the zone without touching one
        // another.
        TriggerRig.Move(rt, a, -0.8f, 0.5f);
        TriggerRig.Move(rt, b, 0.8f, 0.5f, 60);
        Assert.Equal(2, plate.CollisionCount);
        Assert.Equal(-0.5f, plate.m_AnimatedPart.Transform.Position.Y);
        Assert.True(plate.IsActionSent && gate.IsSwitchedOn);
        // Extra time for the gate, which has to travel 3 while the deck goes only 0.5.
        rt.Tick(60);
        Assert.Equal(8f, gate.Transform.Position.Y, 3);

        TriggerRig.Move(rt, a, -10f, 0f, 60);
        Assert.Equal(-0.5f, plate.m_AnimatedPart.Transform.Position.Y);   // the other still stands on it
        TriggerRig.Move(rt, b, -12f, 0f, 60);
        Assert.Equal(0f, plate.m_AnimatedPart.Transform.Position.Y);
        rt.Tick(60);
        Assert.Equal(reverse ? 5f : 8f, gate.Transform.Position.Y, 3);
        // With reverse allowed, the flag is cleared as the gate goes back down; without it, the
        // flag stays set and the gate stays at 8.
        Assert.Equal(!reverse, plate.IsActionSent);
    }

    /// <summary>A word made from the diary's word template at (x, y), reading <paramref name="text"/>.</summary>
    static DraggableWord TextWord(string text, float x, float y)
    {
        // The holder is inactive, so the copy does not wake while it is being made. It is then
        // taken out, placed and switched on.
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var wordObject = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        wordObject.Transform.SetParent(null);
        wordObject.Transform.Position = new Vector3(x, y, 0f);
        wordObject.SetActive(true);
        var word = wordObject.GetComponent<DraggableWord>()!;
        // A kinematic body stays where the test puts it instead of falling.
        if (word.PhysicsBody is { } body) body.BodyType = RigidbodyType2D.Kinematic;
        // Set after the word is active, directly as text, so it replaces whatever the template
        // shows.
        word.TextMesh!.SetTextWithoutLocId(text);
        return word;
    }

    [Fact]
    public void An_action_object_takes_only_the_word_it_is_set_for()
    {
        using var rt = new TestRuntime();
        var gate = Gate(0f, word: "Rise");
        // "Ripe" differs from "Rise" in one letter, so a loose match would be caught; "RISE" shows
        // that case is ignored.
        var wrong = TextWord("Ripe", -20f, 5f);
        var right = TextWord("RISE", -25f, 5f);
        rt.Tick();
        WordObjects.Move(rt, wrong, 0f, 5f, 30);
        Assert.False(gate.IsSwitchedOn);
        Assert.Equal(5f, gate.Transform.Position.Y);
        WordObjects.Move(rt, right, 0f, 5f, 60);
        Assert.True(gate.IsSwitchedOn);
        Assert.Equal(8f, gate.Transform.Position.Y, 3);
    }

    static LeverSwitche Lever(SwitcheActionObject gate, bool reverse)
    {
        var handle = new GameObject("Handle");
        return TriggerRig.Zone<LeverSwitche>(0f, 0f, new Vector2(2, 2), l =>
        {
            // The handle becomes a child at local zero, so its end position of 0.2 is measured
            // from the lever. This runs before the lever wakes.
            handle.Transform.SetParent(l.Transform, false);
            l.m_AnimatedPart = handle;
            l.m_EndPosition = new Vector3(0.2f, 0f, 0f);
            l.m_RotationDegrees = 30f;
            l.m_Speed = 2f;
            l.m_ActionObject = gate;
            l.m_AllowReverseAction = reverse;
        }, "Lever");
    }

    /// <summary>
    /// Down for one tick and up for the next, so a later call counts as a new press.
    /// </summary>
    static void PressInteract(TestRuntime rt)
    {
        rt.Input.Press(Key.E);
        rt.Tick();
        rt.Input.Release(Key.E);
        rt.Tick();
    }

    [Fact]
    public void Only_the_character_works_a_lever_and_one_without_a_way_back_stays_thrown_and_free()
    {
        using var rt = new TestRuntime();
        var gate = Gate(10f);
        var lever = Lever(gate, reverse: false);
        var crate = TriggerRig.Thing("Crate", -10f);
        var walker = TriggerRig.MakeWalker();
        rt.Tick();

        // A crate in the zone must not arm the lever, so the key press that follows does nothing.
        TriggerRig.Move(rt, crate, 0f);
        PressInteract(rt);
        Assert.False(lever.IsPlayerInPlace || lever.IsMoving || lever.IsThrown);

        walker.MoveTo(rt, 0.3f);
        TriggerRig.Move(rt, crate, -10f);                               // something else leaving does not disarm
        walker.Second.Enabled = false;                                  // nor does one of the character's colliders
        rt.Tick();
        Assert.True(lever.IsPlayerInPlace);
        PressInteract(rt);
        // IsThrown is already set while the handle is on its way; it tells the direction, not the
        // arrival.
        Assert.True(lever.IsMoving && lever.IsThrown);
        rt.Tick(300);
        Assert.False(lever.IsMoving);
        Assert.True(gate.IsSwitchedOn);
        var handle = lever.m_AnimatedPart!.Transform;
        Assert.Equal(0.2f, handle.LocalPosition.X, 4);
        // Angles read from 0 to 360, so a turn of -30 shows as 330.
        Assert.Equal(330f, handle.Rotation.ToEuler().Z, 1);      // clockwise by 30

        PressInteract(rt);                                              // no way back: nothing moves, nothing locks
        Assert.False(lever.IsMoving);
        Assert.True(lever.IsThrown && gate.IsSwitchedOn);
        Assert.Equal(330f, handle.Rotation.ToEuler().Z, 1);      // clockwise by 30

        // Now both the body and its remaining collider are out of reach, and the lever disarms.
        walker.MoveTo(rt, -30f);
        Assert.False(lever.IsPlayerInPlace);
    }

    [Fact]
    public void A_lever_with_a_way_back_goes_back_on_the_second_throw_and_sends_the_reverse()
    {
        using var rt = new TestRuntime();
        var gate = Gate(10f);
        var lever = Lever(gate, reverse: true);
        var walker = TriggerRig.MakeWalker();
        rt.Tick();
        walker.MoveTo(rt, 0.3f);
        PressInteract(rt);
        rt.Tick(300);
        Assert.True(gate.IsSwitchedOn);
        PressInteract(rt);
        Assert.True(lever.IsMoving);
        // Cleared as soon as the way back begins, while the gate is checked after the 300 ticks
        // that let the handle arrive.
        Assert.False(lever.IsThrown);
        rt.Tick(300);
        Assert.False(lever.IsMoving || gate.IsSwitchedOn);
        Assert.Equal(0f, lever.m_AnimatedPart!.Transform.LocalPosition.X, 4);
        Assert.Equal(0f, lever.m_AnimatedPart.Transform.Rotation.ToEuler().Z, 1);
    }
}
