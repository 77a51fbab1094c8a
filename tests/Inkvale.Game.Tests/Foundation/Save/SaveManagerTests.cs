/*
 * Drives SaveManager against files in the runtime's data folder: loads and saves of the settings
 * and the slots, damaged files, failed or refused writes, the choice of key and the size bound.
 * Each record is loaded on the first GetGlobalData or GetPlayerData and then handed out again
 * until a load, a slot selection or a reset replaces it. An enciphered file is the Base64 text of
 * a 16-byte IV followed by AES-CBC blocks. A file that cannot be used is moved aside; if even that
 * fails, writes to its name are refused. SaveRig supplies the manager, paths, log and icon image.
 */
using System.Security.Cryptography;
using System.Text;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Save;

public class SaveManagerTests
{
    [Fact]
    public void The_configured_key_is_the_one_the_save_files_have_always_used()
    {
        using var rt = new TestRuntime();
        // Existing saves open only with this key; under another they would be taken for damaged
        // files and set aside.
        Assert.Equal("Qm7TzkR2wLp9YcHv3sXnBg==", Convert.ToBase64String(SaveSettings.LoadKey()!));
        Assert.Empty(rt.Errors);
    }

    [Fact]
    public void A_first_start_gives_defaults_announces_the_settings_once_and_writes_nothing()
    {
        using var rig = new SaveRig();
        int announced = 0;
        GlobalSaveData? announcedRecord = null;
        // The event is static and outlives this test, so the handler is kept in a variable and the
        // finally block can remove that same delegate.
        SaveManager.LoadGlobalCompletedAction onLoaded = () =>
        {
            announced++;
            // A handler that asks for the settings gets the record being announced, without a second load.
            announcedRecord = SaveManager.Instance!.GetGlobalData();
        };
        SaveManager.OnLoadGlobalCompleted += onLoaded;
        try
        {
            Assert.False(rig.Manager.IsLoadGlobalComplete);
            var settings = rig.Manager.GetGlobalData();
            // The second request returns the same object, so changes made through one reference
            // are seen by whoever asks later.
            Assert.Same(settings, rig.Manager.GetGlobalData());
            Assert.Same(settings, announcedRecord);
            Assert.Equal(1, announced);
            Assert.True(rig.Manager.IsLoadGlobalComplete);
            Assert.True(settings.m_FirstLaunch);
            Assert.Equal(0.7f, settings.m_MusicVolume);

            var slot = rig.Manager.GetPlayerData();
            Assert.True(rig.Manager.isLoadComplete);
            Assert.Equal("", slot.m_SceneName);
            Assert.Same(slot, rig.Manager.GetPlayerData());
            // Loading defaults must not create a file; only a save or a reset does.
            Assert.Empty(rig.Entries());
            Assert.Empty(rig.Rt.Errors);
        }
        finally { SaveManager.OnLoadGlobalCompleted -= onLoaded; }
    }

    [Fact]
    public void Settings_and_slots_round_trip_through_one_line_enciphered_files()
    {
        using var rig = new SaveRig();
        var settings = rig.Manager.GetGlobalData();
        settings.m_FirstLaunch = false;
        settings.m_SFXVolume = 0.3f;
        settings.mCurrentTouchInputType = ControlsManager.TouchInputType.Alternative;
        rig.Manager.SaveGlobalData();

        var slot = rig.Manager.GetPlayerData();
        slot.m_SceneName = "E03_Caves";
        slot.m_CheckPointNumber = 4;
        slot.SetStat(PlayerStatIds.MIRROR_E1_Blue, 1);
        rig.Manager.SaveData();

        var text = File.ReadAllText(rig.GlobalPath);
        // The pattern admits only Base64 characters and closing padding, so a line break inside
        // the text fails.
        Assert.Matches("^[A-Za-z0-9+/]+=*$", text);
        var bytes = Convert.FromBase64String(text);
        // The 16-byte IV comes first and at least one padded block follows, so the length is a
        // multiple of 16 and greater than 16.
        Assert.True(bytes.Length > 16 && bytes.Length % 16 == 0);
        Assert.Equal(SaveJson.Serialize(settings), SaveRig.Decipher(rig.GlobalPath));
        Assert.Contains("\"m_SceneName\": \"E03_Caves\"", SaveRig.Decipher(rig.SlotPath(1)));

        // An explicit load reads the file again and replaces the record in memory. The check for a
        // different object below shows that the values came from the file.
        Assert.True(rig.Manager.LoadGlobalData());
        var reread = rig.Manager.GetGlobalData();
        Assert.NotSame(settings, reread);
        Assert.Equal((false, 0.3f, ControlsManager.TouchInputType.Alternative), (reread.m_FirstLaunch, reread.m_SFXVolume, reread.mCurrentTouchInputType));

        // Selecting the slot that is already in use still reloads it.
        rig.Manager.SelectSlotAndLoadData(1);
        var back = rig.Manager.GetPlayerData();
        Assert.NotSame(slot, back);
        Assert.Equal(("E03_Caves", 4f, 1f), (back.m_SceneName, back.m_CheckPointNumber, back.GetStat(PlayerStatIds.MIRROR_E1_Blue)));
        Assert.Equal(slot.m_LastSaveTime, back.m_LastSaveTime);
        // The names are compared in ordinal order, where the space in "Inkvale Slot 1" comes
        // before the G of the settings file's name.
        Assert.Equal(["Inkvale Slot 1", SaveManager.kFileGlobalName], rig.Entries());
        Assert.Empty(rig.Rt.Errors);
    }

    [Fact]
    public void A_file_of_any_aes_writer_with_the_key_loads_and_so_does_plain_json()
    {
        using var rig = new SaveRig();
        // Any 16 bytes serve as the IV, because the reader takes it from the front of the file;
        // fixed ones keep the test repeatable.
        var iv = Enumerable.Range(100, 16).Select(i => (byte)i).ToArray();
        using var aes = Aes.Create();
        aes.Key = SaveRig.Key;
        // The library's own AES call is used here instead of StringEncryption, so the test fixes
        // the file format itself and not merely that the class can read what it wrote.
        var body = aes.EncryptCbc(Encoding.UTF8.GetBytes("""{ "m_FirstLaunch": false, "m_Language": 2, "m_HDRPaperWhite": 250.5 }"""), iv, PaddingMode.PKCS7);
        rig.Write(rig.GlobalPath, Convert.ToBase64String([.. iv, .. body]));

        // A slot written by hand, as plain JSON, missing most members.
        rig.Write(rig.SlotPath(1), """{ "m_SceneName": "Diary_01", "m_MagicWords": [3], "m_Unknown": true }""");

        var settings = rig.Manager.GetGlobalData();
        // The cursor sensitivity is not in the file and so shows its default, 0.5.
        Assert.Equal((false, 250.5f, 0.5f), (settings.m_FirstLaunch, settings.m_HDRPaperWhite, settings.m_CursorSensitivity));
        Assert.Equal(Inkvale.Game.Localisation.LanguageManager.Language.German, settings.m_Language);
        Assert.True(rig.Manager.LoadData());
        var slot = rig.Manager.GetPlayerData();
        Assert.Equal("Diary_01", slot.m_SceneName);
        Assert.Equal([Inkvale.Game.Words.MagicWordTypes.Rise], slot.m_MagicWords);
        Assert.Equal(["Inkvale Slot 1", SaveManager.kFileGlobalName], rig.Entries());
        Assert.Empty(rig.Warnings);
    }

    /// <summary>
    /// The kinds fail at different stages: some cannot be read or deciphered, NotAnObject deciphers
    /// to JSON of the wrong shape, and UnequalTable is a JSON object whose table has two keys and
    /// no values. The type is public because public theory methods take it as a parameter.
    /// </summary>
    public enum Damage { Truncated, RandomBytes, OtherKey, Empty, Folder, NotAnObject, UnequalTable }

    /// <summary>Puts a damaged file (or a folder) at <paramref name="path"/>; returns a check that the original was kept.</summary>
    static Action<string> Spoil(SaveRig rig, string path, Damage damage)
    {
        var good = new StringEncryption(SaveRig.Key).Encrypt(SaveJson.Serialize(new PlayerData { m_SceneName = "E05_Sea" }));
        // Empty and Folder both reach the last arm and yield no bytes. OtherKey is a well-formed
        // file enciphered with sixteen bytes of 7, so only the key is wrong.
        byte[] bytes = damage switch
        {
            Damage.Truncated => Encoding.ASCII.GetBytes(good[..(good.Length / 2)]),
            Damage.RandomBytes => RandomBytes(),
            Damage.OtherKey => Encoding.ASCII.GetBytes(new StringEncryption(Enumerable.Repeat((byte)7, 16).ToArray()).Encrypt(SaveJson.Serialize(new GlobalSaveData()))),
            Damage.NotAnObject => Encoding.ASCII.GetBytes(new StringEncryption(SaveRig.Key).Encrypt("[1, 2, 3]")),
            Damage.UnequalTable => Encoding.ASCII.GetBytes(new StringEncryption(SaveRig.Key).Encrypt(
                """{ "m_PlayerCollectibles": [ { "SceneName": "E01", "CollectedCollectibles": { "keys": [1, 2], "values": [] } } ] }""")),
            _ => [],
        };
        Directory.CreateDirectory(rig.Rt.DataFolder);
        // The file inside lets the check confirm that the folder was moved with its contents.
        if (damage == Damage.Folder)
        {
            Directory.CreateDirectory(path);
            File.WriteAllText(Path.Combine(path, "inside.txt"), "kept");
        }
        else File.WriteAllBytes(path, bytes);

        // The aside name carries a time stamp and is known only after the load, so the caller
        // passes it in later, while the closure remembers the bytes to compare.
        return asideName =>
        {
            var aside = Path.Combine(rig.Rt.DataFolder, asideName);
            if (damage == Damage.Folder) Assert.Equal("kept", File.ReadAllText(Path.Combine(aside, "inside.txt")));
            else Assert.Equal(bytes, File.ReadAllBytes(aside));
        };

        static byte[] RandomBytes()
        {
            // The fixed seed gives the same bytes on every run.
            var r = new System.Random(7);
            var b = new byte[200];
            r.NextBytes(b);
            return b;
        }
    }

    static string AsideOf(SaveRig rig, string name)
    {
        // Fails both when nothing was set aside and when it happened more than once. The suffix
        // must be eight digits, a hyphen and six digits.
        var aside = Assert.Single(rig.Entries(), e => e.StartsWith(name + ".corrupt-"));
        Assert.Matches(@"\.corrupt-\d{8}-\d{6}$", aside);
        return aside;
    }

    [Theory]
    [InlineData(Damage.Truncated)]
    [InlineData(Damage.RandomBytes)]
    [InlineData(Damage.OtherKey)]
    [InlineData(Damage.Empty)]
    [InlineData(Damage.Folder)]
    [InlineData(Damage.NotAnObject)]
    public void An_unusable_settings_file_is_kept_aside_and_defaults_are_used_until_the_next_save(Damage damage)
    {
        using var rig = new SaveRig();
        // The damage can be planted after the rig exists because the settings are not read until
        // the first request.
        var keptAside = Spoil(rig, rig.GlobalPath, damage);
        int announced = 0;
        SaveManager.LoadGlobalCompletedAction onLoaded = () => announced++;
        SaveManager.OnLoadGlobalCompleted += onLoaded;
        try
        {
            Assert.False(rig.Manager.IsLoadGlobalComplete);
            var settings = rig.Manager.GetGlobalData();
            Assert.True(settings.m_FirstLaunch);
            Assert.True(rig.Manager.IsLoadGlobalComplete);
            // The defaults are kept like a loaded record, so later requests neither read again nor
            // announce again.
            Assert.Same(settings, rig.Manager.GetGlobalData());
            // A failed load is still announced, so handlers waiting for the settings are called
            // either way.
            Assert.Equal(1, announced);
            keptAside(AsideOf(rig, SaveManager.kFileGlobalName));
            Assert.DoesNotContain(SaveManager.kFileGlobalName, rig.Entries());       // the settings are not written at load
            Assert.Contains(rig.Warnings, w => w.Contains("InkvaleGlobalFile could not be used") && w.Contains(".corrupt-"));

            settings.m_FirstLaunch = false;
            rig.Manager.SaveGlobalData();
            // The save has put a new file under the freed name, and that file loads normally.
            Assert.True(rig.Manager.LoadGlobalData());
            Assert.False(rig.Manager.GetGlobalData().m_FirstLaunch);
        }
        finally { SaveManager.OnLoadGlobalCompleted -= onLoaded; }
    }

    /// <summary>
    /// The flag chooses between two ways in. GetPlayerData recovers by writing defaults to the slot
    /// at once, whereas LoadData returns false and leaves the name unused.
    /// </summary>
    [Theory]
    [InlineData(Damage.Truncated, true)]
    [InlineData(Damage.RandomBytes, false)]
    [InlineData(Damage.OtherKey, true)]
    [InlineData(Damage.Empty, false)]
    [InlineData(Damage.Folder, true)]
    [InlineData(Damage.UnequalTable, false)]
    public void An_unusable_slot_file_is_kept_aside_and_reported_as_a_failed_load(Damage damage, bool throughGetPlayerData)
    {
        using var rig = new SaveRig();
        var keptAside = Spoil(rig, rig.SlotPath(1), damage);

        if (throughGetPlayerData)
        {
            // The slot in use is reset at once: its file holds the defaults, the original lies beside it.
            var slot = rig.Manager.GetPlayerData();
            Assert.Equal("", slot.m_SceneName);
            Assert.Equal(SaveJson.Serialize(slot), SaveRig.Decipher(rig.SlotPath(1)));
        }
        else
        {
            Assert.False(rig.Manager.LoadData());
            // Complete means that the load has ended, not that it succeeded.
            Assert.True(rig.Manager.isLoadComplete);
            // After a failed LoadData the defaults are already in memory, so this request writes
            // no file, as the next line confirms.
            Assert.Equal("", rig.Manager.GetPlayerData().m_SceneName);
            Assert.DoesNotContain("Inkvale Slot 1", rig.Entries());
        }
        keptAside(AsideOf(rig, "Inkvale Slot 1"));
        Assert.Single(rig.Warnings, w => w.Contains("Inkvale Slot 1 could not be used"));
    }

    [Fact]
    public void A_write_that_breaks_off_leaves_the_old_file_whole_and_the_caller_unharmed()
    {
        using var rig = new SaveRig();
        var slot = rig.Manager.GetPlayerData();
        slot.m_SceneName = "E02";
        rig.Manager.SaveData();
        // The last good content, against which the file is compared after the failed save.
        var written = File.ReadAllBytes(rig.SlotPath(1));

        // A crash between writing the new text and moving it over the old file leaves a stray temporary file.
        File.WriteAllText(rig.PathOf(".Inkvale Slot 1.123.0f0f.tmp"), "eyJtX0");
        // A write that fails while the text is being made.
        slot.m_SceneName = "E03";
        // A null stats object makes the save fail while its text is being prepared, before the
        // slot file is replaced. SaveData logs the error and does not let the exception reach the
        // caller.
        slot.m_PlayerStats = null!;
        rig.Manager.SaveData();
        Assert.Contains(rig.Rt.Errors, e => e.StartsWith("SaveManager: Inkvale Slot 1 could not be saved"));
        Assert.Equal(written, File.ReadAllBytes(rig.SlotPath(1)));

        // The load reads the slot by its exact name and takes no notice of the stray temporary
        // file.
        Assert.True(rig.Manager.LoadData());
        Assert.Equal("E02", rig.Manager.GetPlayerData().m_SceneName);
        Assert.Empty(rig.Warnings);
    }

    [Fact]
    public void A_value_no_json_number_holds_is_saved_as_its_default_with_a_warning_in_either_record()
    {
        using var rig = new SaveRig();
        var settings = rig.Manager.GetGlobalData();
        settings.m_FirstLaunch = false;
        // JSON has no notation for NaN or the infinities, so the writer has to replace them if the
        // rest of the record is to be saved.
        settings.m_MusicVolume = float.NaN;
        settings.m_Brightness = float.PositiveInfinity;
        rig.Manager.SaveGlobalData();

        var slot = rig.Manager.GetPlayerData();
        slot.m_SceneName = "E04";
        slot.m_CheckPointPosition = new Vector3(3f, float.NaN, 0f);
        slot.m_CheckPointNumber = float.NegativeInfinity;
        // Set before VIRTUE_Smart, this stat is entry 0 of the list, which is how the warning
        // names it.
        slot.SetStat(PlayerStatIds.VIRTUE_Kind, float.NaN);
        slot.SetStat(PlayerStatIds.VIRTUE_Smart, 2f);
        rig.Manager.SaveData();

        Assert.Empty(rig.Rt.Errors);
        // Warnings follow the order of the saves and, within a record, the order of its members.
        // One bad component replaces the whole vector, so the x of 3 is lost as well.
        Assert.Equal(
            [
                "GlobalSaveData.m_MusicVolume is NaN, which a save file cannot hold; its default 0.7 was written instead.",
                "GlobalSaveData.m_Brightness is Infinity, which a save file cannot hold; its default 0 was written instead.",
                "PlayerData.m_CheckPointPosition is <3, NaN, 0>, which a save file cannot hold; its default <0, 0, 0> was written instead.",
                "PlayerData.m_CheckPointNumber is -Infinity, which a save file cannot hold; its default 0 was written instead.",
                "PlayerData.m_PlayerStats.PlayerStatList[0].Value is NaN, which a save file cannot hold; its default 0 was written instead.",
            ],
            rig.Warnings);

        Assert.True(rig.Manager.LoadGlobalData());
        var settingsBack = rig.Manager.GetGlobalData();
        Assert.Equal((false, 0.7f, 0f), (settingsBack.m_FirstLaunch, settingsBack.m_MusicVolume, settingsBack.m_Brightness));
        Assert.True(rig.Manager.LoadData());
        var back = rig.Manager.GetPlayerData();
        Assert.Equal(("E04", Vector3.Zero, 0f), (back.m_SceneName, back.m_CheckPointPosition, back.m_CheckPointNumber));
        // The NaN stat returns as 0 and still exists; a dropped stat would read -1.
        Assert.Equal((0f, 2f), (back.GetStat(PlayerStatIds.VIRTUE_Kind), back.GetStat(PlayerStatIds.VIRTUE_Smart)));
        Assert.Equal(slot.m_LastSaveTime, back.m_LastSaveTime);
    }

    [Fact]
    public void A_save_replaces_the_old_file_whole_instead_of_rewriting_it_in_place()
    {
        using var rig = new SaveRig();
        var slot = rig.Manager.GetPlayerData();
        slot.m_SceneName = "E01";
        rig.Manager.SaveData();
        var old = File.ReadAllBytes(rig.SlotPath(1));

        // A reader that holds the old file open still sees it whole after the save: the new text went to another
        // file that was then moved over the name, so at no point was a half-written file under the name.
        using var held = new FileStream(rig.SlotPath(1), FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        slot.m_SceneName = "E02_a_longer_scene_name";
        rig.Manager.SaveData();
        // The 64 spare bytes let a longer text written in place show up as extra bytes instead of
        // being cut off at the old length.
        var seen = new byte[old.Length + 64];
        int n = held.Read(seen, 0, seen.Length);
        Assert.Equal(old, seen[..n]);
        Assert.Contains("E02_a_longer_scene_name", SaveRig.Decipher(rig.SlotPath(1)));
        Assert.Equal(["Inkvale Slot 1"], rig.Entries());     // no temporary file left behind
    }

    [Fact]
    public void A_slot_save_that_cannot_be_written_is_logged_and_the_icon_still_hides()
    {
        using var rig = new SaveRig();
        var slot = rig.Manager.GetPlayerData();
        // Created after the slot was loaded; before that, the load would have moved the folder
        // aside. Because it is not empty, it cannot simply be replaced by a file.
        Directory.CreateDirectory(Path.Combine(rig.SlotPath(1), "blocked"));      // a folder where the file goes

        slot.m_CheckPointNumber = 3;
        rig.Manager.SaveData();
        Assert.Contains(rig.Rt.Errors, e => e.StartsWith("SaveManager: Inkvale Slot 1 could not be saved"));
        // The icon appears although the write failed, so it must also run its full course; five
        // seconds cover the wait and the fade-out.
        Assert.True(rig.Image.Enabled);
        rig.Rt.Tick(5 * 60);
        Assert.False(rig.Image.Enabled);
        Assert.True(Directory.Exists(Path.Combine(rig.SlotPath(1), "blocked")));
    }

    /// <summary>
    /// Slot 10 shows that the number is written out in full and without padding.
    /// </summary>
    [Theory]
    [InlineData(2, "Inkvale Slot 2")]
    [InlineData(10, "Inkvale Slot 10")]
    public void Resetting_a_slot_leaves_its_file_with_defaults_under_the_slot_name(int slotNum, string fileName)
    {
        using var rig = new SaveRig();
        rig.Manager.SelectSlotAndLoadData(slotNum);
        rig.Manager.GetPlayerData().m_SceneName = "E07";
        rig.Manager.SaveData();
        Assert.Equal([fileName], rig.Entries());

        rig.Manager.SelectSlotAndDeleteData(slotNum);
        Assert.True(rig.Manager.isDeleteComplete);
        // Equality with a fresh record includes m_LastSaveTime at 0, so a reset does not stamp the
        // time as a normal save does.
        Assert.Equal(SaveJson.Serialize(new PlayerData()), SaveRig.Decipher(rig.PathOf(fileName)));
        Assert.Contains(rig.Rt.Messages, m => m.text == "SaveManager::DeleteData " + slotNum);
        Assert.Equal("", rig.Manager.GetPlayerData().m_SceneName);
        Assert.Equal([fileName], rig.Entries());
    }

    [Fact]
    public void Invalidating_the_checkpoint_stores_minus_one_at_the_next_save()
    {
        using var rig = new SaveRig();
        rig.Manager.InvalidateCheckpoint();              // nothing loaded: nothing happens
        rig.Manager.GetPlayerData().m_CheckPointNumber = 6;
        // Changes the record in memory only, which is why no file exists until SaveData runs.
        rig.Manager.InvalidateCheckpoint();
        Assert.False(File.Exists(rig.SlotPath(1)));
        rig.Manager.SaveData();
        Assert.Contains("\"m_CheckPointNumber\": -1,", SaveRig.Decipher(rig.SlotPath(1)));
    }

    [Fact]
    public void Saving_before_anything_was_loaded_writes_nothing_over_the_files()
    {
        using var rig = new SaveRig();
        // Neither text is a valid save, but nothing has asked for a record yet, so neither file
        // has been read or moved.
        rig.Write(rig.GlobalPath, "kept as it is");
        rig.Write(rig.SlotPath(1), "kept as well");
        rig.Manager.SaveGlobalData();
        rig.Manager.SaveData();
        Assert.Equal("kept as it is", File.ReadAllText(rig.GlobalPath));
        Assert.Equal("kept as well", File.ReadAllText(rig.SlotPath(1)));
        // One warning for each refused save. A refused slot save does not start the icon either.
        Assert.Equal(2, rig.Warnings.Count());
        Assert.False(rig.Image.Enabled);
    }

    [Fact]
    public void Resetting_the_settings_rewrites_the_file_and_the_next_request_reads_it_again()
    {
        using var rig = new SaveRig();
        var settings = rig.Manager.GetGlobalData();
        settings.m_IsPPOn = true;
        rig.Manager.SaveGlobalData();

        // Writes the defaults and also drops the record in memory, so the next request loads a new
        // object instead of returning the one with m_IsPPOn set.
        rig.Manager.DeleteGlobalData();
        Assert.True(rig.Manager.isDeleteComplete);
        Assert.Equal(SaveJson.Serialize(new GlobalSaveData()), SaveRig.Decipher(rig.GlobalPath));
        Assert.Contains(rig.Rt.Messages, m => m.text == "SaveManager::DeleteGlobalData 1");
        var reread = rig.Manager.GetGlobalData();
        Assert.NotSame(settings, reread);
        Assert.False(reread.m_IsPPOn);

        // With global set, this too replaces the current settings, as the different object on the
        // next line shows.
        rig.Manager.OnLoadNoData(global: true);
        Assert.NotSame(reread, rig.Manager.GetGlobalData());
    }

    /// <summary>
    /// A key is valid only if the text is Base64 and decodes to exactly sixteen bytes; 32 bytes are
    /// refused although AES itself has keys of that length.
    /// </summary>
    [Theory]
    [InlineData("Qm7TzkR2wLp9YcHv3sXnBg==", true)]
    [InlineData("AAECAwQFBgcICQoLDA0ODw==", true)]
    [InlineData("AAECAwQFBgcICQoLDA0O", false)]              // 15 bytes
    [InlineData("AAECAwQFBgcICQoLDA0ODxAREhMUFRYXGBkaGxwdHh8=", false)]   // 32 bytes
    [InlineData("not a key", false)]
    [InlineData("", false)]
    public void Only_base64_of_sixteen_bytes_is_a_save_key_and_a_bad_one_is_logged_without_its_value(string text, bool valid)
    {
        using var rt = new TestRuntime();
        var key = SaveSettings.ResolveKey(text, "the test");
        Assert.Equal(valid, key != null);
        if (valid) Assert.Empty(rt.Errors);
        else
        {
            var error = Assert.Single(rt.Errors);
            Assert.Contains("the test", error);
            // Any message contains a text of length zero, so the check cannot be made for that
            // row.
            if (text.Length > 0) Assert.DoesNotContain(text, error);
        }
    }

    [Fact]
    public void A_bad_configured_key_leaves_every_file_untouched()
    {
        // Declared before the rig, so the content folder is there when the runtime starts and is
        // deleted only after the rig has been disposed.
        using var content = new TempContent("""{ "type": "SaveSettings", "fields": { "m_Key": "c2hvcnQ=" } }""");
        using var rig = new SaveRig(content.Root);
        rig.Write(rig.GlobalPath, "settings under the intended key");
        var settings = rig.Manager.GetGlobalData();
        // Without a key the manager works from defaults in memory and does not judge the file,
        // which therefore is not set aside as damaged.
        Assert.True(settings.m_FirstLaunch);
        settings.m_FirstLaunch = false;
        rig.Manager.SaveGlobalData();
        rig.Manager.GetPlayerData();
        rig.Manager.SaveData();
        // The settings file is alone in the folder: no slot file was written, and no aside copy or
        // temporary file was made.
        Assert.Equal([SaveManager.kFileGlobalName], rig.Entries());
        Assert.Equal("settings under the intended key", File.ReadAllText(rig.GlobalPath));
        Assert.Contains(rig.Rt.Errors, e => e.Contains(SaveSettings.SettingsId));
        Assert.DoesNotContain(rig.Rt.Messages, m => m.text.Contains("c2hvcnQ="));
    }

    [Fact]
    public void The_environment_does_not_choose_the_key()
    {
        // A stray key in the environment would set every existing save aside as damaged.
        var before = Environment.GetEnvironmentVariable("INKVALE_SAVE_KEY");
        // Set before the rig starts, so a manager that consulted the variable would pick it up.
        // The variable belongs to the whole process, hence the restore in the finally block.
        Environment.SetEnvironmentVariable("INKVALE_SAVE_KEY", Convert.ToBase64String(Enumerable.Range(1, 16).Select(i => (byte)i).ToArray()));
        try
        {
            var configured = new StringEncryption(Convert.FromBase64String("Qm7TzkR2wLp9YcHv3sXnBg=="));
            using var rig = new SaveRig();
            rig.Write(rig.SlotPath(1), configured.Encrypt("""{ "m_SceneName": "E04" }"""));
            Assert.Equal("E04", rig.Manager.GetPlayerData().m_SceneName);
            rig.Manager.SaveData();
            // Deciphering with the configured key covers writing; the scene name read above covers
            // reading.
            Assert.Contains("\"E04\"", configured.Decrypt(File.ReadAllText(rig.SlotPath(1))));
            Assert.Equal(["Inkvale Slot 1"], rig.Entries());
            Assert.Empty(rig.Rt.Errors);
        }
        finally { Environment.SetEnvironmentVariable("INKVALE_SAVE_KEY", before); }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_file_beyond_the_size_bound_is_kept_aside_unread(bool global)
    {
        using var rig = new SaveRig();
        string path = global ? rig.GlobalPath : rig.SlotPath(1);
        // A good record padded past the bound: Base64 allows the spaces, so only the size check refuses it.
        var record = new StringEncryption(SaveRig.Key).Encrypt("""{ "m_SceneName": "E06", "m_FirstLaunch": false }""");
        // The spaces alone equal the bound, so the text exceeds it by the length of the record.
        // The record has one member of each type, and unknown members are ignored, so the same
        // text serves both cases.
        var text = record + new string(' ', (int)SaveManager.kMaxSaveFileBytes);
        rig.Write(path, text);

        if (global) Assert.True(rig.Manager.GetGlobalData().m_FirstLaunch);
        else Assert.False(rig.Manager.LoadData());
        Assert.Equal("", rig.Manager.GetPlayerData().m_SceneName);
        var aside = AsideOf(rig, Path.GetFileName(path));
        // The text is plain ASCII, so its length in characters is also the file's length in bytes.
        Assert.Equal(text.Length, new FileInfo(rig.PathOf(aside)).Length);
        Assert.Single(rig.Warnings, w => w.Contains($"more than a save file can be ({SaveManager.kMaxSaveFileBytes} bytes)"));
    }

    [Fact]
    public void A_slot_is_saved_up_to_the_size_its_reader_takes_and_a_larger_one_is_refused_keeping_the_file()
    {
        using var rig = new SaveRig();
        var slot = rig.Manager.GetPlayerData();
        var collected = new DictionaryOfSceneCollectibleAndInt();
        slot.m_PlayerCollectibles.Add(new SceneCollectibles("E01", collected));
        // Ten-digit indices keep every entry the same length, so the file grows in step with the count.
        void Collect(int count)
        {
            // Starts from the current count, so a later call with a larger total adds only the
            // missing entries.
            for (int i = collected.Count; i < count; i++) collected[1_000_000_000 + i] = new SceneCollectible(1_000_000_000 + i, Inkvale.Game.World.CollectibleTypes.Firefly);
        }
        // Measured as the save writes it: stamped first, as the stamp's digits count too.
        long FileBytes()
        {
            // Saving stamps the time and refreshes the stat list, so measuring without this step
            // could give a length that the real save does not have. The Base64 text is ASCII, so
            // its length is the file size.
            slot.PrepareSaveData();
            return new StringEncryption(SaveRig.Key).Encrypt(SaveJson.Serialize(slot)).Length;
        }

        // As many collectibles as come to a little under the bound, then a longer scene name up to it: the name
        // grows the record one cipher block at a time.
        Collect(1000);
        long perThousand = FileBytes();
        Collect(2000);
        // The difference between 2000 and 1000 entries, divided by 1000, is the cost of one entry
        // in file bytes, free of the fixed part of the record.
        long perEntry = (FileBytes() - perThousand) / 1000;
        // Works out how many entries beyond the first thousand fit while about 4096 bytes stay
        // free for the scene name to fill.
        Collect((int)((SaveManager.kMaxSaveFileBytes - perThousand - 4096) / perEntry) + 1000);
        // Four file characters carry three bytes, so the free space is scaled by 3/4, and 64 more
        // are held back for the loop to approach the bound in steps. With 4096 bytes free the name
        // gets 3072 - 64 = 3008 letters.
        int pad = (int)((SaveManager.kMaxSaveFileBytes - FileBytes()) * 3 / 4) - 64;
        Assert.InRange(pad, 0, 4096);
        slot.m_SceneName = new string('E', pad);
        // Each pass adds sixteen letters, one cipher block, and the loop ends with the first size
        // over the bound. Taking sixteen letters off afterwards returns to the last size that
        // fitted.
        while (true)
        {
            slot.m_SceneName += new string('E', 16);
            if (FileBytes() > SaveManager.kMaxSaveFileBytes) break;
        }
        slot.m_SceneName = slot.m_SceneName[16..];
        long fits = FileBytes();
        // One more block lengthens the Base64 text by 20 or 24 characters, so the largest size
        // that fits lies less than 24 below the bound; 32 leaves a little room.
        Assert.InRange(fits, SaveManager.kMaxSaveFileBytes - 32, SaveManager.kMaxSaveFileBytes);

        // The largest record the writer takes is one its reader takes too.
        Assert.True(rig.Manager.SaveData());
        var written = File.ReadAllBytes(rig.SlotPath(1));
        // Shows that the measurement above matches what the save really writes.
        Assert.Equal(fits, written.Length);
        rig.Manager.SelectSlotAndLoadData(1);
        var back = rig.Manager.GetPlayerData();
        Assert.NotSame(slot, back);
        Assert.Equal(slot.m_SceneName, back.m_SceneName);
        Assert.Equal(collected.Keys.Order(), Assert.Single(back.m_PlayerCollectibles).CollectedCollectibles.Keys.Order());
        Assert.Equal(["Inkvale Slot 1"], rig.Entries());
        Assert.Empty(rig.Warnings);
        Assert.Empty(rig.Rt.Errors);

        // One block more is refused at the save, which says so; the file keeps the last record saved.
        back.m_SceneName += new string('E', 16);
        // The refusal comes back as false and not as an exception, so a caller that ignores the
        // result learns of it only from the log.
        Assert.False(rig.Manager.SaveData());
        var refusal = System.Text.RegularExpressions.Regex.Match(Assert.Single(rig.Rt.Errors),
            @"^SaveManager: Inkvale Slot 1 was not saved: the record would be (\d+) bytes, more than a save file can be \((\d+) bytes\)\. The file keeps what it held\.$");
        Assert.True(refusal.Success, rig.Rt.Errors.Single());
        // Sixteen more bytes make five or six more Base64 groups of four, so the reported size
        // exceeds the last one by 20 or 24.
        Assert.InRange(long.Parse(refusal.Groups[1].Value), fits + 1, fits + 24);
        Assert.Equal(SaveManager.kMaxSaveFileBytes, long.Parse(refusal.Groups[2].Value));
        Assert.Equal(written, File.ReadAllBytes(rig.SlotPath(1)));
        Assert.Equal(["Inkvale Slot 1"], rig.Entries());
        // The refused change existed only in memory; loading brings back the shorter name from the
        // file.
        Assert.True(rig.Manager.LoadData());
        Assert.Equal(slot.m_SceneName, rig.Manager.GetPlayerData().m_SceneName);
    }

    /// <summary>
    /// Three reasons why a load fails, each combined in the test with a rename that fails too. In
    /// the first case the content itself is good, so the file can be used once it is released.
    /// </summary>
    public enum Unusable { HeldOpenByAnother, NotARecord, TooLarge }

    [Theory]
    [InlineData(Unusable.HeldOpenByAnother, false)]
    [InlineData(Unusable.HeldOpenByAnother, true)]
    [InlineData(Unusable.NotARecord, false)]
    [InlineData(Unusable.NotARecord, true)]
    [InlineData(Unusable.TooLarge, false)]
    public void A_file_that_can_be_neither_used_nor_moved_aside_is_never_written_over_and_each_refusal_is_an_error(Unusable how, bool global)
    {
        using var rig = new SaveRig();
        string path = global ? rig.GlobalPath : rig.SlotPath(1), name = Path.GetFileName(path);
        var record = new StringEncryption(SaveRig.Key).Encrypt("""{ "m_SceneName": "E07", "m_FirstLaunch": false }""");
        rig.Write(path, how switch
        {
            Unusable.NotARecord => record[..(record.Length / 2)],
            Unusable.TooLarge => record + new string(' ', (int)SaveManager.kMaxSaveFileBytes),
            _ => record,
        });
        var bytes = File.ReadAllBytes(path);
        var moves = new List<string>();
        // Stands in for the rename, so that it fails the same way on every platform. Recording the
        // name first lets the test count the attempts.
        rig.Manager.MoveAside = (from, to) =>
        {
            moves.Add(Path.GetFileName(from));
            throw new IOException("the folder refuses renames");
        };

        // Another handle that shares nothing makes the file unreadable while it is open, whoever runs the game.
        using (var holder = how == Unusable.HeldOpenByAnother ? new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.None) : null)
        {
            // The load has to happen inside this block, while the other handle is open. In the
            // other cases holder is null, and using has nothing to dispose.
            if (global) Assert.True(rig.Manager.GetGlobalData().m_FirstLaunch);
            else Assert.False(rig.Manager.LoadData());
        }
        // The manager did try to move the file, and tried only once.
        Assert.Equal([name], moves);
        Assert.Contains(rig.Rt.Errors, e => e.StartsWith($"SaveManager: {name} could not be used: ") && e.Contains("nor moved aside (the folder refuses renames)"));

        // Every write that would replace it is refused, each with its own error; the defaults in memory stay usable.
        int errorsBefore = rig.Rt.Errors.Count();
        // Each branch saves, resets and asks again, as those are the steps that could put defaults
        // over the file.
        if (global)
        {
            rig.Manager.GetGlobalData().m_SFXVolume = 0.1f;
            rig.Manager.SaveGlobalData();
            rig.Manager.DeleteGlobalData();
            rig.Manager.GetGlobalData();
        }
        else
        {
            rig.Manager.GetPlayerData().m_SceneName = "E08";
            rig.Manager.SaveData();
            rig.Manager.DeleteData();
            rig.Manager.GetPlayerData();
        }
        // Skipping the earlier errors leaves out the one logged by the failed load itself.
        var refusals = rig.Rt.Errors.Skip(errorsBefore).ToList();
        Assert.Contains($"SaveManager: {name} was not saved, so as not to write over a file that could not be read.", refusals);
        // The save and the reset must each be reported, so one error for the two is not enough.
        Assert.True(refusals.Count >= 2, string.Join("\n", refusals));
        Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Equal([name], rig.Entries());
        // That wording belongs to a successful move and would mislead here, where the file never
        // left its place.
        Assert.DoesNotContain(rig.Warnings, w => w.Contains("It was kept as"));

        // The other two files are still unusable, so only the released one can go on to be loaded.
        if (how != Unusable.HeldOpenByAnother) return;
        // Once the other handle has let go the file reads whole, and saves go to it again.
        rig.Manager.MoveAside = (_, _) => throw new InvalidOperationException("a readable file is not moved");
        // A successful load lifts the refusal for that name, so the following save is written.
        if (global)
        {
            Assert.True(rig.Manager.LoadGlobalData());
            Assert.False(rig.Manager.GetGlobalData().m_FirstLaunch);
            rig.Manager.SaveGlobalData();
        }
        else
        {
            Assert.True(rig.Manager.LoadData());
            Assert.Equal("E07", rig.Manager.GetPlayerData().m_SceneName);
            rig.Manager.SaveData();
        }
        // The planted record held two members only, while a save writes the full record, so the
        // bytes must differ.
        Assert.NotEqual(bytes, File.ReadAllBytes(path));
    }

    [Fact]
    public void Temporary_files_of_unfinished_saves_are_removed_at_start()
    {
        // The N format gives 32 hexadecimal digits without hyphens, the form used in a temporary
        // name: a dot, the file name, the process id, this text and .tmp.
        string guid = Guid.NewGuid().ToString("N");
        string gone = $".Inkvale Slot 1.2147483600.{guid}.tmp";              // its process no longer runs
        string old = $".{SaveManager.kFileGlobalName}.1.{guid}.tmp";         // a running process, but too old to be writing
        string running = $".Inkvale Slot 2.1.{guid}.tmp";                     // may be in the middle of a write
        string mine = $".Inkvale Slot 3.{Environment.ProcessId}.{guid}.tmp";
        // Names that must survive: one without the pattern, one whose identifier is cut to eight
        // digits, and a real slot file. A looser match would delete what belongs to others.
        string[] unrelated = [".notes.tmp", $".Inkvale Slot 1.12.{guid[..8]}.tmp", "Inkvale Slot 1"];
        // The removal happens while the manager starts, so the files have to be in the folder
        // before the rig is built.
        using var rig = new SaveRig(beforeStart: folder =>
        {
            foreach (var name in new[] { gone, old, running, mine }.Concat(unrelated)) File.WriteAllText(Path.Combine(folder, name), "x");
            // This file and the one named running carry the same process id, 1, so the age of an
            // hour is what separates them.
            File.SetLastWriteTimeUtc(Path.Combine(folder, old), DateTime.UtcNow.AddHours(-1));
        });
        // Only gone and old are missing, which agrees with the count of 2 in the message.
        Assert.Equal(new[] { running, mine }.Concat(unrelated).Order(StringComparer.Ordinal), rig.Entries());
        Assert.Contains(rig.Rt.Messages, m => m.text == "SaveManager: removed 2 temporary file(s) left by an unfinished save.");
    }

    [Fact]
    public void Out_of_range_enumerations_keep_their_defaults_and_are_named_in_the_log()
    {
        using var rig = new SaveRig();
        rig.Write(rig.GlobalPath, new StringEncryption(SaveRig.Key).Encrypt(
            """{ "m_Language": 42, "m_FirstLaunch": false, "mCurrentTouchInputType": -5 }"""));
        // The good entries beside the bad ones, word 1 and stat 4, show how far each default
        // reaches.
        rig.Write(rig.SlotPath(1), new StringEncryption(SaveRig.Key).Encrypt(
            """{ "m_MagicWords": [1, 99], "m_PlayerStats": { "PlayerStatList": [ { "StatId": 4, "Value": 2 }, { "StatId": 900, "Value": 1 } ] }, "m_SceneName": "E01" }"""));

        var settings = rig.Manager.GetGlobalData();
        var slot = rig.Manager.GetPlayerData();

        Assert.Equal((Inkvale.Game.Localisation.LanguageManager.Language.English, false, ControlsManager.TouchInputType.Main),
            (settings.m_Language, settings.m_FirstLaunch, settings.mCurrentTouchInputType));
        Assert.Equal("E01", slot.m_SceneName);
        // One unknown word discards the whole list, including the valid 1 before it.
        Assert.Empty(slot.m_MagicWords);
        // In a list of records only the bad member falls back, so the first stat loads with its
        // value of 2.
        Assert.Equal(2f, slot.GetStat(PlayerStatIds.VIRTUE_Kind));
        // Each message names the file, then the path to the member with its list index, then the
        // number found and the type it should belong to.
        Assert.Equal(
            [
                "InkvaleGlobalFile: GlobalSaveData.m_Language holds 42, which is not a Language; the member keeps its default.",
                "InkvaleGlobalFile: GlobalSaveData.mCurrentTouchInputType holds -5, which is not a TouchInputType; the member keeps its default.",
                "Inkvale Slot 1: PlayerData.m_MagicWords has an element 1 that holds 99, which is not a MagicWordTypes; the member keeps its default.",
                "Inkvale Slot 1: PlayerData.m_PlayerStats.PlayerStatList[1].StatId holds 900, which is not a PlayerStatIds; the member keeps its default.",
            ],
            rig.Warnings);
        Assert.Equal(["Inkvale Slot 1", SaveManager.kFileGlobalName], rig.Entries());      // nothing was set aside
    }

    /// <summary>A content folder holding only the save settings.</summary>
    sealed class TempContent : IDisposable
    {
        /// <summary>
        /// The random part gives each instance its own folder, so runs at the same time do not
        /// share or delete each other's content.
        /// </summary>
        public readonly string Root = Path.Combine(Path.GetTempPath(), "inkvale-save-content-" + Guid.NewGuid().ToString("N"));

        public TempContent(string saveSettings)
        {
            var file = Path.Combine(Root, SaveSettings.SettingsId + ".json");
            // The settings id may contain folders, so the parent of the file is created and not
            // just Root.
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, saveSettings);
        }

        /// <summary>
        /// Recursive, because the folder still holds the settings file and a plain delete would
        /// throw.
        /// </summary>
        public void Dispose() => Directory.Delete(Root, true);
    }
}
