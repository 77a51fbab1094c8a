/*
 * Fills a chapter button from a ChapterData record and hands the same record to the MenuController
 * on a press. SetData has to run before SetFireflyCount, which reads the total from the stored
 * record. Label, image and counter references may each be missing, and that part is then skipped.
 */
using System.Globalization;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.UI;

/// <summary>A chapter on the chapter-select screen: its name, thumbnail and fireflies; a press replays it.</summary>
public class LevelSelectButton : Behaviour
{
    public TextBase? LevelName;
    public Image? LevelThumbnail;
    public TextBase? LevelFireflyCount;
    public GameObject? FireflyCounterObject;
    [NonSerialized] ChapterData? chapterData;

    public ChapterData? Chapter => chapterData;

    public void SetData(ChapterData record)
    {
        chapterData = record;
        // The ID itself is shown when no LanguageManager is found or the lookup gives null.
        if (LevelName != null) LevelName.Text = Languages?.GetLocString(record.displayNameLocID, true, GameObject) ?? record.displayNameLocID;
        if (LevelThumbnail != null) LevelThumbnail.Sprite = record.thumbnail;
        FireflyCounterObject?.SetActive(record.containsFireflies);
    }

    public void SetFireflyCount(int count)
    {
        if (LevelFireflyCount == null) return;
        // Without a record the total is 0, so a count of 3 reads "3/0".
        int total = chapterData?.totalFireflies ?? 0;
        LevelFireflyCount.Text = count.ToString(CultureInfo.InvariantCulture) + "/" + total.ToString(CultureInfo.InvariantCulture);
    }

    public void OnLevelSelected() => Menus?.OnLevelSelected(chapterData);

    LanguageManager? _languages;
    MenuController? _menus;
    LanguageManager? Languages => Managers.Find(this, ref _languages);
    MenuController? Menus => Managers.Find(this, ref _menus);
}
