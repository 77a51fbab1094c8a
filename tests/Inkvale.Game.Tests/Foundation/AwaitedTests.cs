using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Tests.Foundation;

public class AwaitedTests
{
    sealed class Source
    {
        public Action? Happened;
        public int Subscribers => Happened?.GetInvocationList().Length ?? 0;
    }

    [Fact]
    public void A_wait_listens_once_only_while_it_has_not_happened_and_lets_go_once()
    {
        var source = new Source();
        var wait = new Awaited<Action>(h => source.Happened += h, h => source.Happened -= h);
        int heard = 0;
        void Handler() { heard++; wait.Stop(); }

        // Already happened: nothing listens.
        Assert.True(wait.HasHappened(true, Handler));
        Assert.Equal(0, source.Subscribers);

        // Not yet, asked twice: one subscription.
        Assert.False(wait.HasHappened(false, Handler));
        Assert.False(wait.HasHappened(false, Handler));
        Assert.Equal(1, source.Subscribers);
        Assert.True(wait.IsWaiting);

        // Heard once, then let go: a second raise reaches nobody, and a stop at the end does nothing more.
        source.Happened!.Invoke();
        Assert.Equal(1, heard);
        Assert.Equal(0, source.Subscribers);
        wait.Stop();
        Assert.False(wait.IsWaiting);
    }
}
