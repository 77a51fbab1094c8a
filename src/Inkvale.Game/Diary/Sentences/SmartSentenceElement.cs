namespace Inkvale.Game.Diary.Sentences;

/// <summary>One piece of a smart sentence: its type and text, the object showing it and where layout put it.</summary>
public class SmartSentenceElement
{
    public SmartSentenceInfo.ElementTypes ElementType;
    /// <summary>The piece, trimmed at both ends.</summary>
    public string Text;
    /// <summary>The untrimmed piece began with white space; trailing space is not kept.</summary>
    public bool HadPrecedingSpace;
    public GameObject? Instance;
    /// <summary>The first solid box on the instance or below it: what the character walks on.</summary>
    public BoxCollider2D? GroundCollider;
    public IShowHide? ShowHide;
    public int LineIndex;
    /// <summary>The left-aligned layout position in the sentence's local space.</summary>
    public Vector3 TargetPosition;
    public bool FontMaterialInitialised;
    /// <summary>The instance's element interface, looked up when the instance is assigned.</summary>
    public ISmartSentenceElement? Element;

    public SmartSentenceElement(SmartSentenceInfo.ElementTypes type, string piece)
    {
        ElementType = type;
        HadPrecedingSpace = piece.Length > 0 && char.IsWhiteSpace(piece[0]);
        Text = piece.Trim();
    }
}
