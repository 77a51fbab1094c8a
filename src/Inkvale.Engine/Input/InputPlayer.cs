using System.Numerics;

namespace Inkvale.Engine.Input;

/// <summary>
/// One player's actions, resolved once at the start of each frame from the controllers assigned to it. Reads by id or
/// by name; an id of -1, an id out of range or an unknown name (logged once) reads as nothing.
/// </summary>
public sealed class InputPlayer
{
    readonly InputMappingSystem _system;
    readonly float[] _value;
    readonly float[] _raw;
    readonly bool[] _held;
    readonly bool[] _heldBefore;
    readonly List<InputActionHandler>?[] _releaseListeners;
    readonly InputBehaviour[] _behaviours = [new InputBehaviour()];

    internal InputPlayer(InputMappingSystem system, int id, string name, int actionCount, bool hasControllers)
    {
        _system = system;
        Id = id;
        Name = name;
        HasControllers = hasControllers;
        _value = new float[actionCount];
        _raw = new float[actionCount];
        _held = new bool[actionCount];
        _heldBefore = new bool[actionCount];
        _releaseListeners = new List<InputActionHandler>?[actionCount];
    }

    public int Id { get; }
    public string Name { get; }
    /// <summary>Whether the keyboard, mouse, joysticks and custom controllers are assigned to this player.</summary>
    public bool HasControllers { get; }

    /// <summary>The player's input behaviour (sensitivities); only index 0 exists, null otherwise.</summary>
    public InputBehaviour? GetInputBehaviour(int index) => index >= 0 && index < _behaviours.Length ? _behaviours[index] : null;

    // ---- reads ----

    /// <summary>The action's value, -1..1 (a held button action reads 1), after dead zones and sensitivity.</summary>
    public float GetAxis(int actionId) => Valid(actionId) ? _value[actionId] : 0f;
    public float GetAxis(string actionName) => GetAxis(_system.ActionId(actionName));
    /// <summary>The action's value straight from the elements: no dead zone, no sensitivity.</summary>
    public float GetAxisRaw(int actionId) => Valid(actionId) ? _raw[actionId] : 0f;
    public float GetAxisRaw(string actionName) => GetAxisRaw(_system.ActionId(actionName));
    public Vector2 GetAxis2D(int xActionId, int yActionId) => new(GetAxis(xActionId), GetAxis(yActionId));
    public Vector2 GetAxis2D(string xActionName, string yActionName) => GetAxis2D(_system.ActionId(xActionName), _system.ActionId(yActionName));

    /// <summary>Held now. An axis action is held while its value is away from 0.</summary>
    public bool GetButton(int actionId) => Valid(actionId) && _held[actionId];
    public bool GetButton(string actionName) => GetButton(_system.ActionId(actionName));
    /// <summary>Went from released to held at the start of this frame.</summary>
    public bool GetButtonDown(int actionId) => Valid(actionId) && _held[actionId] && !_heldBefore[actionId];
    public bool GetButtonDown(string actionName) => GetButtonDown(_system.ActionId(actionName));
    /// <summary>Went from held to released at the start of this frame.</summary>
    public bool GetButtonUp(int actionId) => Valid(actionId) && !_held[actionId] && _heldBefore[actionId];
    public bool GetButtonUp(string actionName) => GetButtonUp(_system.ActionId(actionName));

    bool Valid(int id) => id >= 0 && id < _value.Length;

    // ---- listeners ----

    /// <summary>
    /// Calls <paramref name="handler"/> each frame the named action is released. Adding the same handler twice calls it
    /// twice, as with an event. False for an unknown action.
    /// </summary>
    public bool AddReleaseListener(string actionName, InputActionHandler handler)
    {
        int id = _system.ActionId(actionName);
        if (!Valid(id)) return false;
        (_releaseListeners[id] ??= new()).Add(handler);
        return true;
    }

    /// <summary>Removes one registration of the handler; false when it had none.</summary>
    public bool RemoveReleaseListener(string actionName, InputActionHandler handler)
    {
        int id = _system.ActionId(actionName);
        return Valid(id) && _releaseListeners[id] is { } list && list.Remove(handler);
    }

    // ---- controllers ----

    public Keyboard? Keyboard => HasControllers ? _system.Keyboard : null;
    public Mouse? Mouse => HasControllers ? _system.Mouse : null;
    /// <summary>The connected joysticks, by slot.</summary>
    public IReadOnlyList<Joystick> Joysticks => HasControllers ? _system.ConnectedJoysticks : [];
    public int JoystickCount => Joysticks.Count;
    public CustomController? GetCustomController(int id) => HasControllers ? _system.GetCustomController(id) : null;
    public CustomController? GetCustomController(string name) => HasControllers ? _system.GetCustomController(name) : null;
    /// <summary>The controller that last gave this player input; the keyboard until another is used.</summary>
    public Controller? LastActiveController => HasControllers ? _system.LastActiveController : null;

    // ---- the frame ----

    internal void Resolve(IReadOnlyList<InputAction?> actions, Controller[] controllers, int controllerCount)
    {
        Array.Copy(_held, _heldBefore, _held.Length);
        var behaviour = _behaviours[0];
        for (int id = 0; id < _value.Length; id++)
        {
            var action = actions[id];
            if (action == null || !HasControllers)
            {
                _value[id] = _raw[id] = 0f;
                _held[id] = false;
                continue;
            }
            float best = 0f, bestRaw = 0f;
            bool held = false;
            for (int c = 0; c < controllerCount; c++)
            {
                var controller = controllers[c];
                if (!controller.IsConnected) continue;
                var map = _system.MapFor(controller);
                if (map == null || !map.Enabled) continue;
                var bindings = map.ForAction(id);
                float sum = 0f, sumRaw = 0f;
                for (int b = 0; b < bindings.Length; b++)
                {
                    var e = bindings[b];
                    float sign = e.AxisContribution == Pole.Negative ? -1f : 1f;
                    if (e.ElementType == ElementType.Button)
                    {
                        if (!controller.Button(e.ElementCode)) continue;
                        held = true;
                        sum += sign;
                        sumRaw += sign;
                        continue;
                    }
                    float raw = Limit(controller.Axis(e.ElementCode), e.AxisRange);
                    float value = Shape(controller, raw, behaviour, e.ElementCode);
                    sum += sign * value;
                    sumRaw += sign * raw;
                    if (action.Type == InputActionType.Button && MathF.Abs(raw) >= Controller.PressThreshold) held = true;
                }
                sum = Math.Clamp(sum, -1f, 1f);
                sumRaw = Math.Clamp(sumRaw, -1f, 1f);
                // Controllers do not add up: the one pushed furthest decides, so a key and a stick together read 1, not 2.
                if (MathF.Abs(sum) > MathF.Abs(best)) best = sum;
                if (MathF.Abs(sumRaw) > MathF.Abs(bestRaw)) bestRaw = sumRaw;
            }
            if (action.Type == InputActionType.Button)
            {
                best = bestRaw = held ? 1f : 0f;
            }
            else held = best != 0f;
            _value[id] = best;
            _raw[id] = bestRaw;
            _held[id] = held;
        }
    }

    internal void RaiseReleases()
    {
        for (int id = 0; id < _releaseListeners.Length; id++)
        {
            var list = _releaseListeners[id];
            if (list == null || list.Count == 0 || !GetButtonUp(id)) continue;
            // A copy: a handler may add or remove listeners.
            foreach (var handler in list.ToArray())
            {
                try { handler(this, id); }
                catch (Exception e) { Log.Exception(e); }
            }
        }
    }

    static float Limit(float v, AxisRange range) => range switch
    {
        AxisRange.Positive => MathF.Max(v, 0f),
        AxisRange.Negative => MathF.Min(v, 0f),
        _ => v,
    };

    static float Shape(Controller controller, float raw, InputBehaviour behaviour, int code) => controller.Type switch
    {
        ControllerType.Joystick => DeadZone(raw) * behaviour.JoystickAxisSensitivity,
        ControllerType.Mouse => raw * (code == Mouse.AxisVertical ? behaviour.MouseYAxisSensitivity : behaviour.MouseXAxisSensitivity),
        _ => raw,
    };

    /// <summary>Sticks rest a little off centre: below the dead zone reads 0, and the rest is stretched back to 0..1.</summary>
    static float DeadZone(float v)
    {
        float a = MathF.Abs(v);
        if (a <= InputMappingSystem.StickDeadZone) return 0f;
        return MathF.Sign(v) * MathF.Min(1f, (a - InputMappingSystem.StickDeadZone) / (1f - InputMappingSystem.StickDeadZone));
    }
}
