using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Debug;
using Inkvale.Game.Foundation.Flow;

namespace Inkvale.Game.UI;

/// <summary>
/// A way from the main menu to a test scene, for the debug tools only: F12 switches the debug tools on or off, and
/// with them on, K goes to the scene.
/// </summary>
public class MenuDebugRoute : Behaviour
{
    public string m_Scene = "CharacterTestLevel";
    public Key m_ToggleKey = Key.F12;
    public Key m_RouteKey = Key.K;

    protected override void Update()
    {
        var input = Runtime.Current.Input;
        if (input.GetKeyDown(m_ToggleKey))
        {
            DebugController.IsDebugActive = !DebugController.IsDebugActive;
            Log.Info("MenuDebugRoute: debug tools " + (DebugController.IsDebugActive ? "on" : "off"));
        }
        if (DebugController.IsDebugActive && input.GetKeyDown(m_RouteKey) && m_Scene.Length > 0)
            LoadingScene.PrepareToLoadScene(m_Scene, true);
    }
}
