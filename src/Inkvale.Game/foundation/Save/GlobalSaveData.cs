namespace Inkvale.Game.Foundation;

/// <summary>The global settings record.</summary>
public partial class GlobalSaveData
{
    /// <summary>True until the first touch of the first launch.</summary>
    public bool m_FirstLaunch = true;
}
