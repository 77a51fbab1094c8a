using System.Reflection;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Localisation;
using Inkvale.Game.Narrative;
using Inkvale.Game.Tests.Words;
using Inkvale.Game.Words;
using static Inkvale.Game.Tests.Localisation.LocalisationFixture;
using Language = Inkvale.Game.Localisation.LanguageManager.Language;

namespace Inkvale.Game.Tests.Narrative;

/// <summary>
/// The character's name chosen on a diary page: three diary words, one per name stat, read their names; the one
/// dropped into the slot is saved, the others are not, and lines with the name token read the chosen name.
/// </summary>
public sealed class NameChoiceTests : IDisposable
{
    readonly WordRig _rig = new(WordRig.RepositoryContent("templates/words", "assets/materials", "images/words", "fonts", "assets/config"));
    readonly SaveManager _saves;
    readonly List<PlayerStatIds> _told = new();

    public NameChoiceTests()
    {
        _rig.Cursor.Cursor.SetPlayer(new GameObject("Player").Transform);
        // The rig's input made the application object; it gets the game's configuration (names and their text ids).
        typeof(GameApplication).GetField("_config", BindingFlags.Instance | BindingFlags.NonPublic)!
            .SetValue(GameApplication.Instance, Content.Load<GameConfig>("assets/config/GameConfig"));
        Inkvale.Game.Tests.Localisation.LocalisationFixture.Make([Entry(Language.English, File("English",
            "CHARACTER_NAME_DOZERIZ,Dozeriz,\nCHARACTER_NAME_ZIREZ,Zirez,\nCHARACTER_NAME_VOZAZ,Vozaz,\n"))]);
        _saves = new GameObject("SaveManager").AddComponent<SaveManager>();
        _saves.LoadGlobalData();
        _saves.SelectSlotAndLoadData(1);
        NarrativeChoiceSlot.OnChoiceMade += _told.Add;
    }

    public void Dispose() => _rig.Dispose();

    DiaryDraggableWord Word(float x)
    {
        var holder = new GameObject("Holder");
        holder.SetActive(false);
        var go = EngineObject.Instantiate(Content.LoadTemplate("templates/words/DiaryWord")!, holder.Transform);
        go.Transform.SetParent(null);
        go.Transform.Position = new Vector3(x, -3f, 0f);
        go.SetActive(true);
        return go.GetComponent<DiaryDraggableWord>()!;
    }

    [Fact]
    public void The_dropped_name_is_saved_alone_and_lines_with_the_token_read_it()
    {
        PlayerStatIds[] names = [PlayerStatIds.PLAYERNAME_Dozeriz, PlayerStatIds.PLAYERNAME_Vodod, PlayerStatIds.PLAYERNAME_Vozaz];
        var slotObject = new GameObject("Name Slot");
        slotObject.SetActive(false);
        slotObject.Transform.Position = new Vector3(0f, 2f, 0f);
        var box = slotObject.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(2.5f, 1.5f);
        box.IsTrigger = true;
        var slot = slotObject.AddComponent<NarrativeChoiceSlot>();
        slot.m_Options = names.Select((stat, i) => new NarrativeChoiceSlot.NarrativeChoiceOption { DraggableWord = Word(-4f + 4f * i), PlayerStatId = stat }).ToArray();
        slotObject.SetActive(true);
        _rig.Tick(3);
        // Each option word reads the name its stat stands for.
        Assert.Equal(["Dozeriz", "Zirez", "Vozaz"], slot.m_Options.Select(o => o.DraggableWord!.Text));
        slot.Show(0f);
        _rig.Tick(100);

        _rig.Cursor.MouseTo(4f, -3f);                          // Vozaz
        _rig.Cursor.Press();
        _rig.Tick(3);
        _rig.Cursor.MouseTo(0f, 2f);
        _rig.Tick(10);
        _rig.Cursor.Release();
        _rig.Tick(3);

        Assert.Equal([PlayerStatIds.PLAYERNAME_Vozaz], _told);
        var data = _saves.GetPlayerData();
        Assert.Equal(RarudazCharacter.Vozaz, data.ChosenCharacter);
        Assert.False(data.CheckStatExists(PlayerStatIds.PLAYERNAME_Dozeriz) || data.CheckStatExists(PlayerStatIds.PLAYERNAME_Vodod));
        _rig.Tick(70);
        Assert.False(slotObject.ActiveSelf);                   // in the diary the slot goes once its words have

        var lineObject = new GameObject("Line");
        var text = lineObject.AddComponent<TextComponent>();
        text.Text = "Hello, [RarudazPlayerName].";
        var line = lineObject.AddComponent<AppearingText>();
        line.m_Text = text;
        _rig.Tick();
        Assert.Equal("Hello, Vozaz.", text.Text);
    }
}
