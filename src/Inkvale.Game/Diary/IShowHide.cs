namespace Inkvale.Game.Diary;

public delegate void ShowComplete(IShowHide showHide);
public delegate void HideComplete(IShowHide showHide);

/// <summary>Something that shows and hides over time and says when it is done.</summary>
public interface IShowHide
{
    event ShowComplete OnShowComplete;
    event HideComplete OnHideComplete;
    void Show(float duration);
    void Hide(float duration);
}
