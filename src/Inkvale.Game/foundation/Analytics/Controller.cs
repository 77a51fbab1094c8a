namespace Inkvale.Game.Foundation.ParloDemo;

/// <summary>The start-up scene's controller: hands over to the game at its first frame.</summary>
public class Controller : Behaviour
{
    public DemoAppConfig? config;

    protected override void Start() => ProceedToGame();

    /// <summary>Loads the game's first scene in place of the start-up scene.</summary>
    public void ProceedToGame()
    {
        string scene = config?.gameSceneName ?? "";
        if (!SceneManager.SceneExists(scene))
        {
            Log.Error($"The start-up scene has no game scene to hand over to ('{scene}').", this);
            return;
        }
        SceneManager.LoadScene(scene, LoadSceneMode.Single);
    }
}
