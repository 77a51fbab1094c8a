namespace Inkvale.Game.Words;

/// <summary>The word book. It announces opening and closing; the cursor works on its slots while it is open.</summary>
public partial class InventoryMenu : Behaviour
{
    public delegate void WordBookOpened();
    public delegate void WordBookClosed();

    public static event WordBookOpened? OnWordBookOpened;
    public static event WordBookClosed? OnWordBookClosed;

    protected static void RaiseWordBookOpened() => OnWordBookOpened?.Invoke();
    protected static void RaiseWordBookClosed() => OnWordBookClosed?.Invoke();
}
