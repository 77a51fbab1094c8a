using Inkvale.Game.Diary.Pages;

namespace Inkvale.Game.Diary;

/// <summary>On the book's own object: replaces the pages a chapter starts with, and names objects to switch off.</summary>
public interface IDiaryStartPageOverride
{
    /// <summary>A non-empty result replaces the book's page list.</summary>
    PageController[] GetDiaryPages();
    GameObject[] GetObjectsToDisable();
}
