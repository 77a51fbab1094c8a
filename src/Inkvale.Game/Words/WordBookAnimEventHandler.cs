namespace Inkvale.Game.Words;

/// <summary>Forwards the book model's animation events to the model.</summary>
public class WordBookAnimEventHandler : Behaviour
{
    public InventoryWordbook? WordBook;

    public void BookOpened() => WordBook?.OnBookOpenAnimComplete();
    public void BookClosed() => WordBook?.OnBookCloseAnimComplete();
}
