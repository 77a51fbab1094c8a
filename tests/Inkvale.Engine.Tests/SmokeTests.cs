/*
 * Attaches a counting behaviour to an object in a headless runtime and checks that three ticked
 * frames call its Update exactly three times.
 */
namespace Inkvale.Engine.Tests;

public class SmokeTests
{
    sealed class Counter : Behaviour
    {
        public int Updates;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void A_behaviour_is_updated_each_frame()
    {
        using var rt = new TestRuntime();
        var go = new GameObject("a");
        var c = go.AddComponent<Counter>();
        rt.Tick(3);
        Assert.Equal(3, c.Updates);
    }
}
