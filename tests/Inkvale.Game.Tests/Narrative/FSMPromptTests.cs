using Inkvale.Engine.Graphs;
using Inkvale.Engine.Platform;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The prompt zone that starts a graph on the interact action, with its button prompt and the class-wide report.</summary>
public sealed class FSMPromptTests : IDisposable
{
    readonly CharacterFixture _f = new();
    readonly List<bool> _reports = new();
    int _runs;
    FSMPrompt _prompt = null!;
    GameObject _button = null!;

    public FSMPromptTests()
    {
        _f.Box("Floor", -20, 20, 0f);
        InteractionPrompt.OnInteraction += _reports.Add;
    }

    public void Dispose() => _f.Dispose();

    void Rig(bool once)
    {
        var go = new GameObject("Lever Prompt") { Layer = LayerMask.NameToLayer("Ignore Raycast") };
        go.Transform.Position = new Vector3(5f, 1f, 0f);
        go.SetActive(false);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2f, 2f);
        box.IsTrigger = true;
        // A graph that finishes at once: each start shows as one finished run.
        var owner = go.AddComponent<StateGraphOwner>();
        owner.Graph = "graphs/chapter01/CheckpointRespawn";
        owner.EnableAction = GraphEnableAction.DoNothing;
        owner.Finished += (_, _) => _runs++;
        _button = new GameObject("Button Prompt");
        _prompt = go.AddComponent<FSMPrompt>();
        _prompt.FSMOwner = owner;
        _prompt.DisableAfterUse = once;
        _prompt.InputPrompt = _button;
        go.SetActive(true);
        _f.Spawn(-5f, 0.03f, 10);
    }

    void StandAt(float x)
    {
        _f.Character.MoveToPosition(new Vector2(x, 0.05f));
        _f.Tick(3);
    }

    void Press()
    {
        _f.Input.Press(Key.E);
        _f.Tick();
        _f.Input.Release(Key.E);
        _f.Tick();
    }

    [Fact]
    public void Standing_inside_shows_the_prompt_once_and_each_press_there_starts_the_graph_and_hides_it()
    {
        Rig(once: false);
        Assert.False(_button.ActiveSelf);
        Press();
        Assert.Equal(0, _runs);                 // outside, the press is nobody's

        StandAt(5f);
        Assert.True(_button.ActiveSelf);
        Assert.Equal([true], _reports);         // the character's two colliders make one entry
        Press();
        Assert.Equal(1, _runs);
        Assert.False(_button.ActiveSelf);
        Press();
        Assert.Equal(2, _runs);

        StandAt(-5f);
        Assert.Equal([true, false], _reports);
        Assert.False(_prompt.IsPlayerInside);
    }

    [Fact]
    public void A_one_shot_prompt_used_once_neither_shows_nor_reports_nor_acts_again()
    {
        Rig(once: true);
        StandAt(5f);
        Press();
        Press();
        Assert.Equal(1, _runs);
        StandAt(-5f);
        StandAt(5f);
        Assert.False(_button.ActiveSelf);
        Press();
        StandAt(-5f);                           // left after an entry that was not allowed: nothing to report
        Assert.Equal(1, _runs);
        Assert.Equal([true, false], _reports);
    }

    [Fact]
    public void A_reactivated_prompt_acts_once_on_the_next_release_inside_however_often_it_was_reactivated()
    {
        Rig(once: false);
        StandAt(5f);
        _f.Input.Press(Key.E);
        _f.Tick();                               // the press acts at once
        Assert.Equal(1, _runs);
        _prompt.Reactivate();
        _prompt.Reactivate();
        Assert.True(_button.ActiveSelf);
        _f.Input.Release(Key.E);
        _f.Tick(3);
        Assert.Equal(2, _runs);

        // Reactivated, then left: a release outside does nothing, and nothing waits for the next visit.
        _prompt.Reactivate();
        _f.Input.Press(Key.E);
        StandAt(-5f);
        _f.Input.Release(Key.E);
        _f.Tick(2);
        StandAt(5f);
        _f.Tick(2);
        Assert.Equal(2, _runs);
    }
}
