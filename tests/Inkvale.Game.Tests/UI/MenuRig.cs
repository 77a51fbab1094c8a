using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI;

using Inkvale.Game.UI.Settings;

namespace Inkvale.Game.Tests.UI;

/// <summary>The game's own main menu over the application scene, in a runtime of its own, with ways to press at it.</summary>
public sealed class MenuRig : IDisposable
{
    public readonly TestRuntime Rt = new();

    /// <param name="beforeStart">Given the data folder before anything is loaded (files a previous run left there).</param>
    public MenuRig(Action<SaveManager>? beforeMenu = null, Action<string>? beforeStart = null)
    {
        if (beforeStart != null)
        {
            Directory.CreateDirectory(Rt.DataFolder);
            beforeStart(Rt.DataFolder);
        }
        SceneManager.LoadScene("Application");
        Rt.Tick(2);
        // The intro loads the settings before the menu is reached.
        SaveManager.Instance!.GetGlobalData();
        beforeMenu?.Invoke(SaveManager.Instance!);
        SceneManager.LoadScene("MainMenu");
        Rt.Tick(2);
    }

    public MenuController Menu => MenuController.Instance!;
    public SaveManager Save => SaveManager.Instance!;
    public string DataFile(string name) => Path.Combine(Rt.DataFolder, name);

    /// <summary>The names of the screens on the stack, bottom first.</summary>
    public string[] Stack => Menu.ActiveMenu.Select(s => s.Name).ToArray();

    /// <summary>The menu's settings screens, made as its Settings button makes them when first opened.</summary>
    public SettingsScreens SettingsScreens => Menu.GetComponent<SettingsOpener>()!.Screens!;

    public GameObject Find(string path) => GameObject.Find(path) ?? throw new InvalidOperationException("no " + path);

    public string? Selected => EventSystem.Current?.CurrentSelectedGameObject?.Name;

    public void Tap(Key key, int settle = 1)
    {
        Rt.Input.Press(key);
        Rt.Tick();
        Rt.Input.Release(key);
        Rt.Tick(settle);
    }

    public void Tap(GamepadButton button, int settle = 1)
    {
        Rt.Input.Press(button);
        Rt.Tick();
        Rt.Input.Release(button);
        Rt.Tick(settle);
    }

    /// <summary>Moves the mouse onto the object (the first screen point whose nearest UI hit lies on it) and clicks.</summary>
    public void Click(GameObject target)
    {
        var point = PointOn(target) ?? throw new InvalidOperationException(target.Name + " is not under any screen point");
        Rt.Input.MoveMouse(point.X, point.Y);
        Rt.Tick();
        Rt.Input.Press(MouseButton.Left);
        Rt.Tick();
        Rt.Input.Release(MouseButton.Left);
        Rt.Tick();
    }

    static Vector2? PointOn(GameObject target)
    {
        for (int y = 4; y < Screen.Height; y += 8)
            for (int x = 4; x < Screen.Width; x += 8)
            {
                var hits = EventSystem.RaycastAll(new Vector2(x, y));
                if (hits.Count > 0 && hits[0].GameObject is { } hit && hit.Transform.IsChildOf(target.Transform)) return new Vector2(x, y);
            }
        return null;
    }

    /// <summary>Ticks until the active scene is the one named, or fails after the frames.</summary>
    public void TickUntilScene(string scene, int frames = 600)
    {
        for (int i = 0; i < frames && SceneManager.GetActiveScene()?.Name != scene; i++) Rt.Tick();
        Assert.Equal(scene, SceneManager.GetActiveScene()?.Name);
    }

    /// <summary>The files this run left in its data folder (settings, preferences, slots), to start the next run with.</summary>
    public Dictionary<string, byte[]> KeepDataFiles() =>
        Directory.GetFiles(Rt.DataFolder).ToDictionary(f => Path.GetFileName(f), File.ReadAllBytes);

    /// <summary>A <c>beforeStart</c> that puts a previous run's files in place.</summary>
    public static Action<string> Restore(Dictionary<string, byte[]> files) => folder =>
    {
        foreach (var (name, bytes) in files) File.WriteAllBytes(Path.Combine(folder, name), bytes);
    };

    public void Dispose() => Rt.Dispose();
}
