using System.Numerics;
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Input;

/// <summary>
/// The runtime's input mapping: the action table, one map per controller type, the controllers, the players and
/// the touches. It is the first system of each frame, right after the devices are read: joysticks that came or went
/// are noticed, the last active controller is found, every player's actions are resolved and release listeners hear
/// their actions. Reached through <see cref="InputMapping"/>.
/// </summary>
public sealed class InputMappingSystem : RuntimeSystem
{
    /// <summary>Stick values below this read 0.</summary>
    public const float StickDeadZone = 0.2f;
    /// <summary>The order of the files under content/input, one per controller type.</summary>
    static readonly (ControllerType type, string file)[] s_mapFiles =
    [
        (ControllerType.Keyboard, "keyboard.json"), (ControllerType.Mouse, "mouse.json"),
        (ControllerType.Joystick, "joystick.json"), (ControllerType.Custom, "custom.json"),
    ];

    readonly RawInput _raw;
    readonly IDeviceInfo _device;
    readonly InputAction?[] _actionsById;
    readonly List<InputAction> _actions;
    readonly Dictionary<string, InputAction> _actionsByName = new(StringComparer.Ordinal);
    readonly ControllerMap?[] _maps = new ControllerMap?[4];
    readonly Joystick[] _joysticks = new Joystick[InputState.MaxGamepads];
    readonly List<Joystick> _connected = new(InputState.MaxGamepads);
    readonly List<CustomController> _customs = new();
    readonly Controller[] _controllers;
    readonly List<InputPlayer> _players = new();
    readonly HashSet<string> _unknownNames = new(StringComparer.Ordinal);
    readonly List<Controller> _connectedNow = new(InputState.MaxGamepads);
    readonly List<Controller> _disconnectedNow = new(InputState.MaxGamepads);
    Controller _lastActive;
    bool _lastActiveChanged;
    bool _customButtonDown;
    Touch _touch;
    int _touchCount;

    public InputMappingSystem(RawInput raw, IDeviceInfo device, string contentRoot)
    {
        _raw = raw;
        _device = device;
        string folder = Path.Combine(contentRoot, "input");
        bool authored = Directory.Exists(folder);

        var table = authored ? ReadFile(folder, "actions.json", InputMapReader.ReadActions) : null;
        _actions = table?.Actions ?? DefaultInputMaps.BuildActions();
        foreach (var a in _actions) _actionsByName[a.Name] = a;
        int count = _actions.Count == 0 ? 0 : _actions.Max(a => a.Id) + 1;
        _actionsById = new InputAction?[count];
        foreach (var a in _actions) _actionsById[a.Id] = a;

        CustomControllerDefinition? custom = null;
        foreach (var (type, file) in s_mapFiles)
        {
            CustomControllerDefinition? declared = null;
            var map = authored ? ReadFile(folder, file, path => InputMapReader.ReadMap(path, type, _actionsByName, out declared)) : null;
            if (map == null)
            {
                map = DefaultInputMaps.BuildMap(type, _actionsByName);
                if (type == ControllerType.Custom) declared = DefaultInputMaps.CustomDefinition;
            }
            map.Index(count);
            _maps[(int)type] = map;
            if (type == ControllerType.Custom) custom = declared;
        }

        Keyboard = new Keyboard(raw);
        Mouse = new Mouse(raw);
        for (int i = 0; i < _joysticks.Length; i++) _joysticks[i] = new Joystick(raw, i);
        if (custom != null) _customs.Add(new CustomController(0, custom.Name, custom.AxisNames, custom.ButtonNames));
        _controllers = [Keyboard, Mouse, .. _joysticks, .. _customs];
        _lastActive = Keyboard;

        var players = table?.Players ?? [(0, "Player0")];
        bool first = true;
        foreach (var (id, name) in players)
        {
            // The first player listed has every controller; the others (a system player) read nothing.
            _players.Add(new InputPlayer(this, id, name, count, first));
            first = false;
        }
    }

    static T? ReadFile<T>(string folder, string file, Func<string, T?> read) where T : class
    {
        string path = Path.Combine(folder, file);
        if (!File.Exists(path))
        {
            Log.Warning($"Input map {path}: the file is missing; the built-in one is used.");
            return null;
        }
        // A map the reader could not make sense of must not stop the runtime from starting.
        try { return read(path); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException)
        {
            Log.Error($"Input map {path}: cannot be read ({e.Message}); the built-in one is used.");
            return null;
        }
    }


    // ---- actions ----

    public IReadOnlyList<InputAction> Actions => _actions;
    public InputAction? GetAction(int id) => id >= 0 && id < _actionsById.Length ? _actionsById[id] : null;
    public InputAction? GetAction(string name) => _actionsByName.TryGetValue(name, out var a) ? a : null;

    /// <summary>The id of a named action; -1 (logged once) for an unknown name.</summary>
    public int ActionId(string? name)
    {
        if (name != null && _actionsByName.TryGetValue(name, out var a)) return a.Id;
        name ??= "";
        if (_unknownNames.Add(name)) Log.Warning($"Input: there is no action '{name}'; reading it gives nothing.");
        return -1;
    }

    public ControllerMap? GetMap(ControllerType type) => _maps[(int)type];
    internal ControllerMap? MapFor(Controller c) => _maps[(int)c.Type];

    // ---- players and controllers ----

    public IReadOnlyList<InputPlayer> Players => _players;

    /// <summary>The player with that id, or null.</summary>
    public InputPlayer? GetPlayer(int id)
    {
        foreach (var p in _players)
            if (p.Id == id) return p;
        return null;
    }

    public Keyboard Keyboard { get; }
    public Mouse Mouse { get; }
    /// <summary>The connected joysticks, in slot order.</summary>
    public IReadOnlyList<Joystick> ConnectedJoysticks => _connected;
    public int JoystickCount => _connected.Count;
    public IReadOnlyList<CustomController> CustomControllers => _customs;
    public CustomController? GetCustomController(int id) => id >= 0 && id < _customs.Count ? _customs[id] : null;
    public CustomController? GetCustomController(string name) => _customs.Find(c => c.Name == name);

    /// <summary>The controller used last; the keyboard until another is used.</summary>
    public Controller LastActiveController => _lastActive;

    /// <summary>Raised at the start of a frame in which a joystick came.</summary>
    public event Action<Controller>? ControllerConnected;
    /// <summary>Raised at the start of a frame in which a joystick went.</summary>
    public event Action<Controller>? ControllerDisconnected;
    /// <summary>Raised when another controller becomes the last active one.</summary>
    public event Action<Controller>? LastActiveControllerChanged;

    // ---- touches and the rest ----

    /// <summary>0 or 1: the mouse is finger 0 while its left button is held, and in the frame it is let go.</summary>
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index == 0 && _touchCount > 0 ? _touch : default;
    public bool TouchSupported => _device.TouchSupported;
    public Vector2 MousePosition => _raw.MousePosition;

    /// <summary>Any key, mouse button, pad button or custom button went down this frame.</summary>
    public bool AnyButtonDown => _raw.AnyKeyDown || _customButtonDown;

    // ---- the frame ----

    public override void BeginFrame()
    {
        NoticeJoysticks();
        FindLastActive();
        for (int i = 0; i < _players.Count; i++) _players[i].Resolve(_actionsById, _controllers, _controllers.Length);
        ReadTouch();

        foreach (var c in _disconnectedNow) Raise(ControllerDisconnected, c);
        foreach (var c in _connectedNow) Raise(ControllerConnected, c);
        if (_lastActiveChanged) Raise(LastActiveControllerChanged, _lastActive);
        for (int i = 0; i < _players.Count; i++) _players[i].RaiseReleases();
    }

    void NoticeJoysticks()
    {
        _connectedNow.Clear();
        _disconnectedNow.Clear();
        bool changed = false;
        for (int pad = 0; pad < _joysticks.Length; pad++)
        {
            var j = _joysticks[pad];
            bool now = _raw.IsGamepadConnected(pad);
            if (now == j.IsConnected) continue;
            changed = true;
            j.IsConnected = now;
            if (now)
            {
                j.Name = _raw.GamepadName(pad);
                _connectedNow.Add(j);
            }
            else _disconnectedNow.Add(j);
        }
        if (!changed) return;
        _connected.Clear();
        foreach (var j in _joysticks)
            if (j.IsConnected) _connected.Add(j);
    }

    void FindLastActive()
    {
        _lastActiveChanged = false;
        _customButtonDown = false;
        Controller? used = null;
        bool currentUsed = false;
        // Every controller is asked each frame: a custom controller keeps its last values for the next frame's edges.
        foreach (var c in _controllers)
        {
            if (!c.IsConnected || !c.UsedThisFrame()) continue;
            if (c.Type == ControllerType.Custom) _customButtonDown = true;
            if (ReferenceEquals(c, _lastActive)) currentUsed = true;
            used ??= c;
        }
        // A pad that went away hands back to the keyboard, so nothing keeps reading as a gamepad that is not there.
        if (!_lastActive.IsConnected) used ??= Keyboard;
        if (currentUsed || used == null || ReferenceEquals(used, _lastActive)) return;
        _lastActive = used;
        _lastActiveChanged = true;
    }

    void ReadTouch()
    {
        var finger = Platform.MouseButton.Left;
        var position = _raw.MousePosition;
        var delta = _raw.MouseDelta;
        TouchPhase phase;
        if (_raw.GetMouseButtonDown(finger)) phase = TouchPhase.Began;
        else if (_raw.GetMouseButton(finger)) phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
        else if (_raw.GetMouseButtonUp(finger)) phase = TouchPhase.Ended;
        else
        {
            _touchCount = 0;
            return;
        }
        _touchCount = 1;
        _touch = new Touch(0, position, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
    }

    static void Raise(Action<Controller>? handlers, Controller c)
    {
        if (handlers == null) return;
        foreach (var h in handlers.GetInvocationList())
        {
            try { ((Action<Controller>)h)(c); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
