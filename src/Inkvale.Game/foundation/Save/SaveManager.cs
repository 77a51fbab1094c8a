namespace Inkvale.Game.Foundation;

/// <summary>The save service: the settings record and the slot records, kept in enciphered files.</summary>
public partial class SaveManager : ManualSingleton<SaveManager>
{
    GlobalSaveData? _globalData;

    /// <summary>The settings record; made on first use.</summary>
    public GlobalSaveData GetGlobalData() => _globalData ??= new GlobalSaveData();

    /// <summary>Writes the settings record (the files come with the save service itself).</summary>
    public void SaveGlobalData() { }
}
