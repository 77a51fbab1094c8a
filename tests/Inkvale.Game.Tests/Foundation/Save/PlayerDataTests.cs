/*
 * Pins the JSON shape of a slot record and the behaviour of its stats, magic words and the values
 * derived from its stats. The tests build PlayerData in memory and pass it through SaveJson, with
 * no files or encryption. Stats have two forms: the working set behind SetStat, GetStat and
 * RemoveStats, and the list in m_PlayerStats that is written. CreateListForSerialization or
 * PrepareSaveData must bring the list up to date before writing, and Initialise must follow
 * reading. Tests that load content or inspect the log hold a TestRuntime while they run.
 */
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.Words;
using Inkvale.Game.World;
using static Inkvale.Game.Foundation.Data.PlayerStatIds;

namespace Inkvale.Game.Tests.Foundation.Save;

public class PlayerDataTests
{
    [Fact]
    public void A_slot_file_lists_every_member_in_order_with_nested_records_and_collectible_tables()
    {
        // The table key repeats the collectible's own index, and the file holds both: 4 in "keys"
        // and 4 as "index" in the matching value.
        var table = new DictionaryOfSceneCollectibleAndInt { [4] = new SceneCollectible(4, CollectibleTypes.Firefly) };
        var slot = new PlayerData
        {
            m_SceneName = "E01_Forest",
            m_CheckPointPosition = new Vector3(12.5f, -3, 0),
            m_CheckPointNumber = 2,
            m_PlayerCollectibles = [new SceneCollectibles("E01_Forest", table)],
            m_WordBookUnlocked = true,
            m_MagicWords = [MagicWordTypes.Burn, MagicWordTypes.Hope],
            m_LastSaveTime = 133800000000000000,
        };
        slot.SetStat(PLAYERNAME_Vodod, 1);
        // Copies the stat just set into the list that is written. PrepareSaveData would do so too,
        // but it also stamps m_LastSaveTime with the current time, and the fixed number expected
        // below would no longer match.
        slot.m_PlayerStats.CreateListForSerialization();

        // Enumerations are written as their numbers, here Burn 1, Hope 9, Firefly 1 and
        // PLAYERNAME_Vodod 2, so renumbering one changes the meaning of existing saves. Floats
        // with a whole value carry no decimal point. Carriage returns are dropped so that the
        // comparison does not depend on the platform's line ends.
        Assert.Equal("""
            {
              "m_SceneName": "E01_Forest",
              "m_CheckPointPosition": {
                "x": 12.5,
                "y": -3,
                "z": 0
              },
              "m_CheckPointNumber": 2,
              "m_PlayerCollectibles": [
                {
                  "SceneName": "E01_Forest",
                  "CollectedCollectibles": {
                    "keys": [
                      4
                    ],
                    "values": [
                      {
                        "index": 4,
                        "type": 1
                      }
                    ]
                  }
                }
              ],
              "m_WordBookUnlocked": true,
              "m_NecklaceUnlocked": false,
              "m_MagicWords": [
                1,
                9
              ],
              "m_PlayerStats": {
                "PlayerStatList": [
                  {
                    "StatId": 2,
                    "Value": 1
                  }
                ]
              },
              "m_GameCompleted": false,
              "m_LastSaveTime": 133800000000000000
            }
            """, SaveJson.Serialize(slot).Replace("\r\n", "\n"));

        // A fresh record has empty strings and lists, not nulls, and a save time of 0. Whitespace
        // is stripped to keep the expected text on one line, which works because no string value
        // here contains any.
        Assert.Equal("""{"m_SceneName":"","m_CheckPointPosition":{"x":0,"y":0,"z":0},"m_CheckPointNumber":0,"m_PlayerCollectibles":[],"m_WordBookUnlocked":false,"m_NecklaceUnlocked":false,"m_MagicWords":[],"m_PlayerStats":{"PlayerStatList":[]},"m_GameCompleted":false,"m_LastSaveTime":0}""",
            string.Concat(SaveJson.Serialize(new PlayerData()).Where(c => !char.IsWhiteSpace(c))));
    }

    [Fact]
    public void A_saved_slot_reads_back_with_its_stats_words_and_collectibles()
    {
        var slot = new PlayerData { m_SceneName = "Diary_03", m_CheckPointPosition = new Vector3(0.1f, 0.2f, 0.3f), m_NecklaceUnlocked = true, m_GameCompleted = true };
        slot.m_MagicWords.AddRange([MagicWordTypes.Swap, MagicWordTypes.Break]);
        var table = new DictionaryOfSceneCollectibleAndInt
        {
            [0] = new SceneCollectible(0, CollectibleTypes.Asterisk_Black),
            [7] = new SceneCollectible(7, CollectibleTypes.Firewood),
        };
        slot.m_PlayerCollectibles.Add(new SceneCollectibles("E02", table));
        slot.SetStat(VIRTUE_Smart, 1);
        slot.SetStat(MIRROR_E4_Spores, 0);
        slot.SetStat(PLAYERCOLOUR_Purple, 2.5f);
        // Taken before the stamp is made, this gives the lower end of the range that the loaded
        // save time must fall in.
        var before = DateTime.UtcNow.ToFileTimeUtc();
        slot.PrepareSaveData();

        var back = SaveJson.Deserialize<PlayerData>(SaveJson.Serialize(slot));
        // Reading fills the stat list only; this step makes the listed stats available to GetStat.
        back.Initialise();
        Assert.InRange(back.m_LastSaveTime, before, DateTime.UtcNow.ToFileTimeUtc());
        // None of these three values has an exact binary form, so an exact match shows that the
        // text keeps every digit a float needs.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), back.CheckPointPosition);
        Assert.Equal([MagicWordTypes.Swap, MagicWordTypes.Break], back.MagicWords);
        Assert.True(back.m_NecklaceUnlocked && back.m_GameCompleted);
        Assert.Equal(CollectibleTypes.Firewood, back.PlayerCollectibles.Single().CollectedCollectibles[7].type);
        Assert.Equal(2, back.PlayerCollectibles[0].CollectedCollectibles.Count);
        // VIRTUE_Kind was never set and gives -1, while MIRROR_E4_Spores was stored as 0 and must
        // come back as 0, not as absent.
        Assert.Equal((1f, 0f, 2.5f, -1f), (back.GetStat(VIRTUE_Smart), back.GetStat(MIRROR_E4_Spores), back.GetStat(PLAYERCOLOUR_Purple), back.GetStat(VIRTUE_Kind)));
    }

    [Fact]
    public void Stats_are_absent_or_present_and_clearing_them_saves_an_empty_list()
    {
        var slot = new PlayerData();
        Assert.Equal(-1f, slot.GetStat(FRUIT_Sour));
        Assert.False(slot.CheckStatExists(FRUIT_Sour));
        // Zero is a stored value like any other: setting it makes the stat exist, which is why
        // absence needs the separate answer -1.
        slot.SetStat(FRUIT_Sour, 0);
        Assert.True(slot.CheckStatExists(FRUIT_Sour));
        Assert.Equal(0f, slot.GetStat(FRUIT_Sour));
        slot.SetStat(FRUIT_Sour, 3);
        slot.SetStat(GUILT_Guilty, 1);
        slot.SetStat(NOGIE_Alone, 1);
        Assert.Equal(3f, slot.GetStat(FRUIT_Sour));
        // E2START_Cry was never set, so the list of ids to remove may name absent stats without an
        // exception.
        slot.RemoveStats([FRUIT_Sour, NOGIE_Alone, E2START_Cry]);
        Assert.Equal((false, true), (slot.CheckStatExists(FRUIT_Sour), slot.CheckStatExists(GUILT_Guilty)));

        slot.PrepareSaveData();
        // Of the three stats set, only GUILT_Guilty survived the removal.
        Assert.Single(slot.m_PlayerStats.PlayerStatList);
        slot.ClearStats();
        Assert.Single(slot.m_PlayerStats.PlayerStatList);   // the snapshot waits for the next save
        slot.PrepareSaveData();
        Assert.Empty(slot.m_PlayerStats.PlayerStatList);
    }

    [Fact]
    public void A_stat_listed_twice_in_a_hand_edited_file_loads_with_its_last_value()
    {
        // Entries take effect in list order, so the 1 is overwritten by the 0 that follows; a
        // repeated id must not make the load throw.
        var slot = SaveJson.Deserialize<PlayerData>("""
            { "m_PlayerStats": { "PlayerStatList": [ { "StatId": 4, "Value": 1 }, { "StatId": 4, "Value": 0 } ] } }
            """);
        slot.Initialise();
        Assert.Equal(0f, slot.GetStat(VIRTUE_Kind));
    }

    /// <summary>
    /// The ranking belongs to ChosenCharacter, not to the order of setting. With Vodod and Vozaz
    /// the one set first decides and gives Zirez; with Vodod and Dozeriz the one set last decides.
    /// With no name stat the result is Vozaz.
    /// </summary>
    [Theory]
    [InlineData(new PlayerStatIds[0], RarudazCharacter.Vozaz)]
    [InlineData(new[] { PLAYERNAME_Vozaz }, RarudazCharacter.Vozaz)]
    [InlineData(new[] { PLAYERNAME_Vodod, PLAYERNAME_Vozaz }, RarudazCharacter.Zirez)]
    [InlineData(new[] { PLAYERNAME_Vodod, PLAYERNAME_Dozeriz }, RarudazCharacter.Dozeriz)]
    public void The_chosen_character_follows_the_first_name_stat_present(PlayerStatIds[] present, RarudazCharacter expected)
    {
        var slot = new PlayerData();
        foreach (var id in present) slot.SetStat(id, 0);       // presence alone counts
        Assert.Equal(expected, slot.ChosenCharacter);
    }

    /// <summary>
    /// Presence is not enough here: 0.5 and 0.9 both fall short of 1, and the result is then the
    /// default, Green. Among stats that reach 1 a fixed ranking decides, not the larger value:
    /// Green at 1 beats Purple at 3, and Red beats Purple when both are 1.
    /// </summary>
    [Theory]
    [InlineData(-1f, -1f, -1f, PLAYERCOLOUR_Green)]
    [InlineData(0f, -1f, 1f, PLAYERCOLOUR_Purple)]
    [InlineData(1f, -1f, 1f, PLAYERCOLOUR_Red)]
    [InlineData(0.5f, 0.9f, 0f, PLAYERCOLOUR_Green)]
    [InlineData(-1f, 1f, 3f, PLAYERCOLOUR_Green)]
    public void The_player_colour_is_the_first_colour_stat_of_at_least_one(float red, float green, float purple, PlayerStatIds expected)
    {
        var slot = new PlayerData();
        // -1 stands for an absent stat.
        if (red >= 0) slot.SetStat(PLAYERCOLOUR_Red, red);
        if (green >= 0) slot.SetStat(PLAYERCOLOUR_Green, green);
        if (purple >= 0) slot.SetStat(PLAYERCOLOUR_Purple, purple);
        Assert.Equal(expected, slot.PlayerColourStatId);
    }

    [Fact]
    public void A_magic_word_is_unlocked_once_and_a_second_unlock_is_reported()
    {
        // Keeps the runtime alive for the two content loads and collects the log messages read
        // below.
        using var rt = new TestRuntime();
        var burn = Content.Load<MagicWord>("assets/words/Burn")!;
        var hope = Content.Load<MagicWord>("assets/words/Hope")!;
        var slot = new PlayerData();
        slot.AddMagicWord(burn);
        slot.AddMagicWord(hope);
        slot.AddMagicWord(burn);
        Assert.Equal([MagicWordTypes.Burn, MagicWordTypes.Hope], slot.MagicWords);
        // Three additions give one warning, so the first unlock of each word is silent and only
        // the repeated Burn is reported.
        var warning = Assert.Single(rt.Messages, m => m.type == LogType.Warning);
        Assert.Equal("Tried to add the magic word 'Burn' to PlayerData but it already exists!", warning.text);

        slot.RemoveMagicWord(burn);
        // Removing a word that is already gone must neither throw nor touch the remaining one.
        slot.RemoveMagicWord(burn);
        Assert.Equal([MagicWordTypes.Hope], slot.MagicWords);
        slot.ClearMagicWords();
        Assert.Empty(slot.MagicWords);
    }

    [Fact]
    public void The_character_name_is_a_placeholder_without_the_application_object()
    {
        using var rt = new TestRuntime();
        // No scene has been loaded, so there is no application object to supply a name and the
        // property returns this fixed text.
        Assert.Equal("CharacterName", new PlayerData().CharacterName);
    }
}
