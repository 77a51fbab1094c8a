namespace Inkvale.Game.Foundation;

/// <summary>The player's control settings.</summary>
public partial class ControlsManager : ManualSingleton<ControlsManager>
{
    /// <summary>The on-screen touch control schemes; stored in the settings file.</summary>
    public enum TouchInputType { Main = 0, Alternative = 1 }
}
