using Inkvale.Game.Diary.Sentences;

namespace Inkvale.Game.Diary;

/// <summary>What a smart sentence needs of each element it lays out.</summary>
public interface ISmartSentenceElement
{
    void SetTextWithoutLocId(string text);
    /// <summary>The element's current laid-out width.</summary>
    float GetDisplayWidth();
    /// <summary>Moves to a local position, arriving after <paramref name="duration"/> seconds.</summary>
    void SetSentencePosition(Vector3 localPosition, float duration);
    void SetFont(FontAsset font, Material material);
    void SetFontSize(float size);
    void SetFontColor(Color color);
    SmartSentence? SmartSentenceOwner { get; set; }
}
