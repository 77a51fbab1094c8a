using System.Buffers;
using System.Globalization;
using Inkvale.Game.Foundation.Audio;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Platform;
using Inkvale.Game.Localisation;

namespace Inkvale.Game.Foundation.Save;

/// <summary>
/// The save service: owns the current slot's record and the settings record, loads them from their enciphered
/// files, writes them back and resets slot files. Loading never fails for the caller: a missing file gives the
/// defaults, and a file that cannot be read, deciphered or parsed is moved aside (its name followed by
/// ".corrupt-" and the time) and replaced by the defaults in memory. Every write replaces the old file in one
/// step, so a crash leaves the old file or the new one; a failed write (a record too large to be read back among
/// them) is logged, leaves the old file as it was and is reported by the save's result, never thrown.
/// </summary>
public class SaveManager : ManualSingleton<SaveManager>
{
    public delegate void LoadGlobalCompletedAction();

    /// <summary>Raised each time a settings record has been installed. Late subscribers check <see cref="IsLoadGlobalComplete"/> first.</summary>
    static readonly RuntimeSlot<LoadGlobalCompletedAction?> s_onLoadGlobalCompleted = new();
    public static event LoadGlobalCompletedAction? OnLoadGlobalCompleted { add => s_onLoadGlobalCompleted.Value += value; remove => s_onLoadGlobalCompleted.Value -= value; }

    /// <summary>The checkpoint number that marks the absence of a valid checkpoint.</summary>
    public const float kInvalidCheckpointNumber = -1f;
    /// <summary>
    /// The largest save file, for the writer and the reader alike: a record that would be larger is not saved, and
    /// a larger file is not read (a huge file would not fit in memory). A record is about 5.3 KB with every stat and
    /// word set, plus about 240 bytes a scene and 136 bytes a collected collectible: the game has 21 chapters, and
    /// even 100 scenes of 1,000 collectibles each come to 13.6 MB.
    /// </summary>
    public const long kMaxSaveFileBytes = 16 * 1024 * 1024;
    public const string kFileGlobalName = "InkvaleGlobalFile";
    /// <summary>Slot files are named this followed by the slot number.</summary>
    public static readonly string m_SlotName = "Inkvale Slot ";
    static readonly System.Text.UTF8Encoding s_fileText = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>Set once the current slot's record has been loaded or replaced by defaults.</summary>
    [NonSerialized] public bool isLoadComplete;
    /// <summary>Cleared when a slot reset starts, set when it is done.</summary>
    [NonSerialized] public bool isDeleteComplete;

    [Serialized] SaveIcon? m_SaveIcon;

    PlayerData? m_CurrentSaveGame;
    GlobalSaveData? m_GlobalSaveData;
    // Stands in for settings values that cannot be written; made once, beside the first loaded record.
    GlobalSaveData? _globalDefaults;
    int m_CurrentSlot = 1;
    bool isLoadGlobalComplete;

    byte[]? _key;
    bool _keyRead;
    bool _toldNoIcon;
    // Files that exist but could be neither read nor moved aside: they are never written over.
    readonly HashSet<string> _untouchable = new();

    internal SaveIcon? Icon { get => m_SaveIcon; set => m_SaveIcon = value; }

    /// <summary>
    /// Moves an unusable file (or folder) from the first path to the second. A test puts a move that fails here:
    /// run as an administrator, whatever refuses the move also refuses the write that must then not happen.
    /// </summary>
    internal Action<string, string> MoveAside { get; set; } = MoveFileOrFolder;

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        _ = Key;
        // A process killed in the middle of a save leaves its temporary file behind; nothing will ever finish it.
        int removed = AtomicFile.RemoveStaleTemporaryFiles(Application.PersistentDataPath);
        if (removed > 0) Log.Info($"SaveManager: removed {removed} temporary file(s) left by an unfinished save.", this);
    }

    /// <summary>Whether the settings record has been loaded (or replaced by defaults). Setting it raises <see cref="OnLoadGlobalCompleted"/>.</summary>
    public bool IsLoadGlobalComplete
    {
        get => isLoadGlobalComplete;
        private set
        {
            isLoadGlobalComplete = value;
            if (value) ApplyLoadedSettings(m_GlobalSaveData!);
        }
    }

    /// <summary>
    /// The one step that gives a loaded settings record to what follows it, in this order: the platform first, as it
    /// changes the record (no HDR on the phone) and the others take the record as it then stands; the language, the
    /// controls, the input scheme and the sound; then the class-wide notice for everything else.
    /// </summary>
    void ApplyLoadedSettings(GlobalSaveData settings)
    {
        PlatformManager.Instance?.ApplySettings(settings);
        LanguageManager.Instance?.ApplySettings(settings);
        ControlsManager.Instance?.ApplySettings(settings);
        InputController.Instance?.ApplySettings(settings);
        AudioManager.Instance?.ApplySettings(settings);
        s_onLoadGlobalCompleted.Value?.Invoke();
    }

    string FileName => Path.Combine(Application.PersistentDataPath, SlotFileName(m_CurrentSlot));
    string FileGlobalName => Path.Combine(Application.PersistentDataPath, kFileGlobalName);

    /// <summary>The file name of a slot: the prefix followed by the slot number in decimal digits.</summary>
    public static string SlotFileName(int slotNum) => m_SlotName + slotNum.ToString(CultureInfo.InvariantCulture);

    byte[]? Key
    {
        get
        {
            if (!_keyRead)
            {
                _key = SaveSettings.LoadKey();
                _keyRead = true;
            }
            return _key;
        }
    }

    // ---- settings ----

    /// <summary>The settings record, loaded on first use.</summary>
    public GlobalSaveData GetGlobalData()
    {
        if (m_GlobalSaveData != null) return m_GlobalSaveData;
        isLoadGlobalComplete = false;
        LoadGlobalPlatform_SetData();
        return m_GlobalSaveData!;
    }

    /// <summary>Writes the settings record to the global file. Returns whether it was written; a failure is logged.</summary>
    public bool SaveGlobalData()
    {
        if (m_GlobalSaveData == null)
        {
            // Writing defaults here would replace settings that were never read.
            Log.Warning("SaveManager::SaveGlobalData: no settings are loaded; nothing was saved.", this);
            return false;
        }
        return SaveGlobalPlatform(() => GetSaveStringFromData(true));
    }

    /// <summary>Reloads the settings file and announces the record. Returns whether the file (if any) was read.</summary>
    public bool LoadGlobalData()
    {
        IsLoadGlobalComplete = false;
        return LoadGlobalPlatform_SetData();
    }

    /// <summary>Reloads the settings file without clearing <see cref="IsLoadGlobalComplete"/> first.</summary>
    public bool LoadGlobalPlatform() => LoadGlobalPlatform_SetData();

    /// <summary>Resets the settings file to defaults; the next <see cref="GetGlobalData"/> reads it again.</summary>
    public void DeleteGlobalData()
    {
        Log.Info("SaveManager::DeleteGlobalData " + m_CurrentSlot);
        isDeleteComplete = false;
        DeleteGlobalPlatform();
        isDeleteComplete = true;
        m_GlobalSaveData = null;
    }

    bool LoadGlobalPlatform_SetData()
    {
        var record = LoadRecord(FileGlobalName, out bool ok, GlobalSaveData.Quiet);
        m_GlobalSaveData = record;
        _globalDefaults ??= GlobalSaveData.Quiet();
        IsLoadGlobalComplete = true;
        return ok;
    }

    bool SaveGlobalPlatform(Func<ReadOnlyMemory<byte>> saveBytes) => WriteFile(FileGlobalName, saveBytes);

    void DeleteGlobalPlatform() => WriteFile(FileGlobalName, () => GetSaveStringFromBlankData(true));

    // ---- the current slot ----

    /// <summary>The current slot's record, loaded when none is. A slot file that could not be read is set aside and replaced by defaults at once.</summary>
    public PlayerData GetPlayerData()
    {
        if (m_CurrentSaveGame != null) return m_CurrentSaveGame;
        isLoadComplete = false;
        if (!LoadPlatform() && !PathTaken(FileName)) SaveData();
        return m_CurrentSaveGame!;
    }

    /// <summary>
    /// Writes the current slot's record while the save icon shows. Returns whether it was written; on a failure
    /// (logged) the slot file holds what it held before.
    /// </summary>
    public bool SaveData()
    {
        var record = m_CurrentSaveGame;
        if (record == null)
        {
            // Writing defaults here would replace a slot that was never read.
            Log.Warning("SaveManager::SaveData: no slot is loaded; nothing was saved.", this);
            return false;
        }
        if (m_SaveIcon.IsAlive()) m_SaveIcon!.StartSaveIcon();
        else if (!_toldNoIcon)
        {
            _toldNoIcon = true;
            Log.Warning("SaveManager has no SaveIcon set; slot saves do not show it.", this);
        }
        try
        {
            return SavePlatform(() =>
            {
                record.PrepareSaveData();
                return GetSaveStringFromData(false);
            });
        }
        finally
        {
            if (m_SaveIcon.IsAlive()) m_SaveIcon!.StopSaveIcon();
        }
    }

    /// <summary>Makes <paramref name="slotNum"/> the current slot and loads its file.</summary>
    public void SelectSlotAndLoadData(int slotNum)
    {
        m_CurrentSlot = slotNum;
        isLoadComplete = false;
        LoadPlatform();
    }

    /// <summary>Makes <paramref name="slotNum"/> the current slot and resets its file to defaults.</summary>
    public void SelectSlotAndDeleteData(int slotNum)
    {
        m_CurrentSlot = slotNum;
        DeleteData();
    }

    /// <summary>Loads the current slot's file. Returns whether the file (if any) was read.</summary>
    public bool LoadData()
    {
        isLoadComplete = false;
        return LoadPlatform();
    }

    /// <summary>Resets the current slot's file to defaults; the next <see cref="GetPlayerData"/> reads it again.</summary>
    public void DeleteData()
    {
        Log.Info("SaveManager::DeleteData " + m_CurrentSlot);
        isDeleteComplete = false;
        DeletePlatform();
        isDeleteComplete = true;
        m_CurrentSaveGame = null;
    }

    /// <summary>Marks the loaded slot as having no valid checkpoint (not saved).</summary>
    public void InvalidateCheckpoint()
    {
        if (m_CurrentSaveGame != null) m_CurrentSaveGame.m_CheckPointNumber = kInvalidCheckpointNumber;
    }

    /// <summary>Installs a fresh default record as if it had been loaded.</summary>
    public void OnLoadNoData(bool global)
    {
        if (global)
        {
            m_GlobalSaveData = GlobalSaveData.Quiet();
            _globalDefaults ??= GlobalSaveData.Quiet();
            IsLoadGlobalComplete = true;
        }
        else InstallSlot(new PlayerData());
    }

    bool LoadPlatform()
    {
        InstallSlot(LoadRecord(FileName, out bool ok, static () => new PlayerData()));
        LastSlotLoadFailed = !ok;
        return ok;
    }

    /// <summary>The last slot load found a file it could not read (set aside; the slot holds defaults now).</summary>
    public bool LastSlotLoadFailed { get; private set; }

    void InstallSlot(PlayerData record)
    {
        m_CurrentSaveGame = record;
        record.Initialise();
        isLoadComplete = true;
    }

    bool SavePlatform(Func<ReadOnlyMemory<byte>> saveBytes) => WriteFile(FileName, saveBytes);

    void DeletePlatform() => WriteFile(FileName, () => GetSaveStringFromBlankData(false));

    // ---- records and their text ----

    ReadOnlyMemory<byte> GetSaveStringFromBlankData(bool global) =>
        Encipher(global ? GlobalSaveData.Quiet() : new PlayerData(), null);

    ReadOnlyMemory<byte> GetSaveStringFromData(bool global) =>
        global ? Encipher(m_GlobalSaveData!, _globalDefaults) : Encipher(m_CurrentSaveGame!, null);

    // A checkpoint saves on a page's first wake: the record's text, its cipher and the file's bytes go through buffers
    // and a cipher kept for the run, not made afresh each time.
    readonly ArrayBufferWriter<byte> _json = new(), _fileBytes = new();
    StringEncryption? _cipher;
    byte[]? _cipherKey;

    ReadOnlyMemory<byte> Encipher(object record, object? defaults)
    {
        SaveJson.SerializeUtf8(record, _json, defaults);
        var key = Key!;
        if (_cipher == null || !ReferenceEquals(_cipherKey, key))
        {
            _cipher = new StringEncryption(key);
            _cipherKey = key;
        }
        _cipher.EncryptToBase64Utf8(_json.WrittenSpan, _fileBytes);
        return _fileBytes.WrittenMemory;
    }

    /// <summary>Fills <paramref name="record"/> from a file's text; false, with the reason, when the text is not a record.</summary>
    bool SetDataFromSaveString(string saveString, object record, string fileName, out string problem)
    {
        try
        {
            SaveJson.Populate(new StringEncryption(Key!).Decrypt(saveString), record, fileName);
            problem = "";
            return true;
        }
        catch (Exception e)
        {
            problem = "it does not decipher to a record (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>
    /// The record in a file, or the defaults. <paramref name="ok"/> is false when a file was there but could not be
    /// used; it has then been moved aside (or, when even that failed, left alone and never written over).
    /// </summary>
    T LoadRecord<T>(string path, out bool ok, Func<T> make) where T : class
    {
        string name = Path.GetFileName(path);
        if (Key == null)
        {
            ok = !PathTaken(path);
            if (!ok) Log.Error($"SaveManager: {name} was not read, as there is no valid save key; defaults are used.", this);
            return make();
        }

        string? text = null;
        long length;
        try
        {
            if (Directory.Exists(path)) throw new IOException("a folder is in its place");
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            length = stream.Length;
            if (length <= kMaxSaveFileBytes)
            {
                using var reader = new StreamReader(stream);
                text = reader.ReadToEnd();
            }
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            ok = true;
            return make();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            SetAside(path, "it could not be read (" + e.Message + ")");
            ok = false;
            return make();
        }

        if (text == null)
        {
            // Checked before reading: a file of a gigabyte would not even fit in memory as text.
            SetAside(path, $"it is {length} bytes long, more than a save file can be ({kMaxSaveFileBytes} bytes)");
            ok = false;
            return make();
        }

        var record = make();
        if (SetDataFromSaveString(text, record, name, out var problem))
        {
            _untouchable.Remove(path);
            ok = true;
            return record;
        }
        SetAside(path, problem);
        ok = false;
        return make();
    }

    /// <summary>Moves a file that could not be used out of the way, so that no later save writes over it.</summary>
    void SetAside(string path, string problem)
    {
        string name = Path.GetFileName(path);
        string stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        string aside = $"{path}.corrupt-{stamp}";
        for (int n = 2; PathTaken(aside); n++) aside = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            MoveAside(path, aside);
            _untouchable.Remove(path);
            Log.Warning($"SaveManager: {name} could not be used: {problem}. It was kept as {Path.GetFileName(aside)} and defaults are used.", this);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            _untouchable.Add(path);
            Log.Error($"SaveManager: {name} could not be used: {problem}, nor moved aside ({e.Message}). Defaults are used and the file will not be written over.", this);
        }
    }

    /// <summary>
    /// Writes a file in one step (a temporary file moved over the old one). Returns whether it was written; failures
    /// are logged, not thrown, and leave the old file as it was.
    /// </summary>
    bool WriteFile(string path, Func<ReadOnlyMemory<byte>> saveBytes)
    {
        string name = Path.GetFileName(path);
        if (Key == null)
        {
            Log.Error($"SaveManager: {name} was not saved, as there is no valid save key.", this);
            return false;
        }
        if (_untouchable.Contains(path))
        {
            Log.Error($"SaveManager: {name} was not saved, so as not to write over a file that could not be read.", this);
            return false;
        }
        try
        {
            var bytes = saveBytes().Span;
            if (bytes.Length > kMaxSaveFileBytes)
            {
                // Written, it would be set aside unread at the next start, and the slot with it.
                Log.Error($"SaveManager: {name} was not saved: the record would be {bytes.Length} bytes, more than a save file can be ({kMaxSaveFileBytes} bytes). The file keeps what it held.", this);
                return false;
            }
            AtomicFile.WriteAllBytes(path, bytes);
            return true;
        }
        catch (Exception e)
        {
            Log.Error($"SaveManager: {name} could not be saved: {e.Message}", this);
            return false;
        }
    }


    static void MoveFileOrFolder(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to);
        else File.Move(from, to);
    }

    static bool PathTaken(string path) => File.Exists(path) || Directory.Exists(path);
}
