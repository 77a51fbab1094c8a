namespace Inkvale.Game.Words;

/// <summary>An option word at a mirror: its text draws above the mirror's background and mask.</summary>
public class MirrorChoiceDraggableWord : DraggableWord
{
    public override string TextDissolveShaderParam => "_Dissolve";

    public int TextSortingOrder = 2;

    protected override void Start()
    {
        base.Start();
        if (TextMesh != null) TextMesh.SortingOrder = TextSortingOrder;
    }
}
