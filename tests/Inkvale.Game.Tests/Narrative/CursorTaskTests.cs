/*
 * Runs single-task graphs against a cursor rig and reads the result from the firefly's particle
 * trail and the cursor's position. The rig's constructor passes its content folder to a callback
 * that fills _root, and Run builds its graphs there.
 */
using Inkvale.Engine.Graphs;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Tests.Foundation.Input;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>The graph tasks that show, hide and place the gameplay cursor, on the cursor rig of the application scene.</summary>
public sealed class CursorTaskTests : IDisposable
{
    string _root = "";
    readonly CursorRig _rig;

    public CursorTaskTests() => _rig = new CursorRig(moreContent: root => _root = root);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The fields are raw JSON members for the task. One tick has to be enough, so a task that
    /// lingers fails here.
    /// </summary>
    void Run(string type, string fields = "")
    {
        var owner = TaskGraphRig.Owner(_root, type, fields);
        Assert.True(owner.StartGraph());
        _rig.Tick();
        Assert.False(owner.IsRunning, type + " did not end in its first frame");
    }

    [Fact]
    public void The_firefly_trail_is_shown_and_hidden_and_the_cursor_is_put_at_a_share_of_the_screen_for_the_pad()
    {
        var trail = new GameObject("Trail").AddComponent<ParticleSystem>();
        trail.Transform.Parent = _rig.Firefly.Transform;
        _rig.Firefly.m_RarudazParticles = trail;
        _rig.Tick();

        Run("HideGameplayCursor");
        Assert.False(trail.IsPlaying);
        Run("ShowGameplayCursor");
        Assert.True(trail.IsPlaying);
        Run("HideGameplayCursor");
        Assert.False(trail.IsPlaying);

        Run("SetGameplayCursorPosition", "\"ScreenPercentageX\": 0.25, \"ScreenPercentageY\": 0.75");
        Assert.True(_rig.Cursor.IsGamepad);
        var at = _rig.Cursor.WorldPosition;
        // Shares count from the bottom left and the world origin is mid-screen: (0.25 - 0.5) *
        // 1280 = -320 and (0.75 - 0.5) * 720 = 180.
        Assert.Equal(-320f / CursorRig.PixelsPerUnit, at.X, 2);
        Assert.Equal(180f / CursorRig.PixelsPerUnit, at.Y, 2);
    }
}
