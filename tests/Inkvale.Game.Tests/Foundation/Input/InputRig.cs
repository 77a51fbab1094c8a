using System.Text.Json;
using Inkvale.Engine.Input;
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Save;

namespace Inkvale.Game.Tests.Foundation.Input;

/// <summary>
/// A headless runtime whose input maps are small ones written for the test (the real action table, a few
/// bindings per controller), with the application object that holds input player 0.
/// </summary>
sealed class InputRig : IDisposable
{
    public readonly TestRuntime Rt;
    readonly string _content;

    /// <summary>A binding as the map files write it: action, element, element type, contribution, axis type.</summary>
    public readonly record struct Bind(string Action, string Element, string Type = "Button", string Contribution = "Positive", string AxisType = "None");

    public static readonly Bind[] KeyboardMap =
    [
        new("Jump", "Space"), new("Jump", "Left Shift"), new("Interact", "E"),
        new("Move_Horizontal", "Right Arrow"), new("Move_Horizontal", "Left Arrow", Contribution: "Negative"),
    ];
    public static readonly Bind[] MouseMap =
    [
        new("Cursor_Move_Horizontal", "Mouse Horizontal", "Axis", AxisType: "Normal"),
        new("Cursor_Move_Vertical", "Mouse Vertical", "Axis", AxisType: "Normal"),
    ];
    public static readonly Bind[] JoystickMap =
    [
        new("Move_Horizontal", "Left Stick X", "Axis", AxisType: "Normal"), new("Move_Horizontal", "D-Pad Left", Contribution: "Negative"),
        new("Move_Vertical", "Left Stick Y", "Axis", AxisType: "Normal"),
        new("Jump", "Button South"), new("Interact", "Button West"), new("Menu", "Start"),
        new("Cursor_Move_Horizontal", "Right Stick X", "Axis", AxisType: "Normal"),
    ];

    /// <param name="moreContent">Writes more into the content folder (given its path) before the runtime reads it.</param>
    public InputRig(Bind[]? keyboard = null, Bind[]? joystick = null, Action<string>? moreContent = null)
    {
        _content = Path.Combine(Path.GetTempPath(), "inkvale-input-" + Guid.NewGuid().ToString("N"));
        string input = Path.Combine(_content, "input");
        Directory.CreateDirectory(input);
        string real = RepositoryInputFolder();
        File.Copy(Path.Combine(real, "actions.json"), Path.Combine(input, "actions.json"));
        File.Copy(Path.Combine(real, "custom.json"), Path.Combine(input, "custom.json"));
        WriteMap(input, "keyboard.json", "Keyboard", keyboard ?? KeyboardMap);
        WriteMap(input, "mouse.json", "Mouse", MouseMap);
        WriteMap(input, "joystick.json", "Joystick", joystick ?? JoystickMap);
        moreContent?.Invoke(_content);
        Rt = new TestRuntime(_content);
        new GameObject("GameApplication").AddComponent<GameApplication>();
    }

    static string RepositoryInputFolder()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "input");
            if (File.Exists(Path.Combine(candidate, "actions.json"))) return candidate;
        }
        throw new DirectoryNotFoundException("content/input was not found above " + AppContext.BaseDirectory);
    }

    static void WriteMap(string folder, string file, string type, Bind[] binds)
    {
        var maps = binds.Select(b => new Dictionary<string, object>
        {
            ["action"] = b.Action, ["element"] = b.Element, ["elementType"] = b.Type, ["axisRange"] = "Full",
            ["contribution"] = b.Contribution, ["axisType"] = b.AxisType, ["enabled"] = true,
        });
        var doc = new Dictionary<string, object> { ["controllerType"] = type, ["category"] = "Default", ["layout"] = "Default", ["enabled"] = true, ["maps"] = maps };
        File.WriteAllText(Path.Combine(folder, file), JsonSerializer.Serialize(doc));
    }

    public InputPlayer Player => GameApplication.RemapixPlayer!;

    /// <summary>A save manager with the default settings loaded (no file), custom key mapping as given.</summary>
    public GlobalSaveData AddSettings(bool customKeyMapping)
    {
        var go = new GameObject("SaveManager");
        var save = go.AddComponent<SaveManager>();
        save.LoadGlobalData();
        var settings = save.GetGlobalData();
        settings.m_IsCustomKeyMappingOn = customKeyMapping;
        return settings;
    }

    /// <summary>A controls manager holding the given prompt table.</summary>
    public static ControlsManager AddControls(ControlImagesData table)
    {
        var go = new GameObject("ControlsManager");
        go.SetActive(false);
        var manager = go.AddComponent<ControlsManager>();
        manager.controlImageData = table;
        go.SetActive(true);
        return manager;
    }

    /// <summary>A prompt table with a story-world and a diary sprite per key (null for a key in <paramref name="noDiary"/>).</summary>
    public static ControlImagesData Table(string[] keys, params string[] noDiary)
    {
        var table = new ControlImagesData();
        foreach (var key in keys)
            table.ControlImages.Add(new() { controlID = key, RarudazSprite = SpriteFor("world " + key), DiarySprite = noDiary.Contains(key) ? null : SpriteFor("diary " + key) });
        return table;
    }

    /// <summary>A sprite 176 by 96 pixels at 100 pixels a unit, its pivot a quarter in from the left.</summary>
    public static Sprite SpriteFor(string name) =>
        new() { Name = name, Rect = new Rect(0, 0, 176, 96), Pivot = new Vector2(44, 48), PixelsPerUnit = 100 };

    /// <summary>Plugs in pad 0 and uses it (a press and a release).</summary>
    public Joystick UsePad()
    {
        Rt.Input.Press(GamepadButton.South);
        Rt.Tick();
        Rt.Input.Release(GamepadButton.South);
        Rt.Tick();
        return Player.Joysticks[0];
    }

    public void Dispose()
    {
        Rt.Dispose();
        try { Directory.Delete(_content, true); }
        catch (IOException) { }
    }
}
