using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Save;

/// <summary>A headless runtime with a save manager and its icon, and helpers for the files in its data folder.</summary>
sealed class SaveRig : IDisposable
{
    public readonly TestRuntime Rt;
    public readonly SaveManager Manager;
    public readonly SaveIcon Icon;
    public readonly Image Image;

    /// <param name="contentRoot">The content folder; by default the repository's.</param>
    /// <param name="beforeStart">Runs with the data folder before the save manager starts (files left by an earlier run).</param>
    public SaveRig(string? contentRoot = null, Action<string>? beforeStart = null)
    {
        Rt = new TestRuntime(contentRoot);
        if (beforeStart != null)
        {
            Directory.CreateDirectory(Rt.DataFolder);
            beforeStart(Rt.DataFolder);
        }
        var iconObject = new GameObject("SaveIcon");
        iconObject.SetActive(false);
        Image = iconObject.AddComponent<Image>();
        Image.Alpha = 0f;                         // as authored: the first save fades it in
        Icon = iconObject.AddComponent<SaveIcon>();
        Icon.Image = Image;
        iconObject.SetActive(true);

        var managerObject = new GameObject("SaveManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<SaveManager>();
        Manager.Icon = Icon;
        managerObject.SetActive(true);
    }

    public static byte[] Key => SaveSettings.LoadKey()!;

    public string PathOf(string name) => Path.Combine(Rt.DataFolder, name);
    public string GlobalPath => PathOf(SaveManager.kFileGlobalName);
    public string SlotPath(int slot) => PathOf(SaveManager.SlotFileName(slot));

    public void Write(string path, string text)
    {
        Directory.CreateDirectory(Rt.DataFolder);
        File.WriteAllText(path, text);
    }

    /// <summary>The JSON inside an enciphered file.</summary>
    public static string Decipher(string path) => new StringEncryption(Key).Decrypt(File.ReadAllText(path));

    /// <summary>Every file and folder in the data folder but the preferences, by name.</summary>
    public string[] Entries() => Directory.Exists(Rt.DataFolder)
        ? Directory.EnumerateFileSystemEntries(Rt.DataFolder).Select(p => Path.GetFileName(p)).Where(n => n != "preferences.json").Order(StringComparer.Ordinal).ToArray()
        : [];

    public IEnumerable<string> Warnings => Rt.Messages.Where(m => m.type == LogType.Warning).Select(m => m.text);

    public void Dispose() => Rt.Dispose();
}
