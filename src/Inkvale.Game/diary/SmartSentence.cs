namespace Inkvale.Game.Diary;

/// <summary>A diary sentence laid out from text components, slots and draggable words.</summary>
public partial class SmartSentence : Behaviour
{
    /// <summary>Draggable words leave a shadow copy of their text while they are taken away.</summary>
    public bool DraggableWordsLeaveShadows;

    FontAsset? _fontAsset;
    Material? _regularMaterial;
    Material? _triggerMaterial;
    Material? _draggableMaterial;

    /// <summary>The world y of the first page-text element; infinity while the sentence has none.</summary>
    public virtual float GetVerticalWordAlignment() => float.PositiveInfinity;

    /// <summary>Stores the font and the three materials used for page text, trigger text and draggable words.</summary>
    public void SetFontMaterials(FontAsset fontAsset, Material regularMat, Material triggerMat, Material draggableMat)
    {
        _fontAsset = fontAsset;
        _regularMaterial = regularMat;
        _triggerMaterial = triggerMat;
        _draggableMaterial = draggableMat;
    }
}
