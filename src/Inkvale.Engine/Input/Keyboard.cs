/*
 * Answers key reads from the shared raw input and tells the mapping system when the keyboard was
 * used, which decides the last active controller.
 */
using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Input;

/// <summary>The keyboard; its elements are the keys, by the engine's key codes.</summary>
public sealed class Keyboard : Controller
{
    readonly RawInput _raw;

    internal Keyboard(RawInput raw) : base(ControllerType.Keyboard, 0, "Keyboard") { _raw = raw; }

    internal override float Axis(int code) => 0f;
    internal override bool Button(int code) => _raw.GetKey((Key)code);

    public bool GetKey(Key key) => _raw.GetKey(key);
    public bool GetKeyDown(Key key) => _raw.GetKeyDown(key);
    public bool GetKeyUp(Key key) => _raw.GetKeyUp(key);

    /// <summary>
    /// Only a key going down counts, so a key kept held does not take last active back from a pad.
    /// </summary>
    internal override bool UsedThisFrame()
    {
        bool[] now = _raw.Current.Keys, before = _raw.Previous.Keys;
        for (int i = 0; i < now.Length; i++)
            if (now[i] && !before[i]) return true;
        return false;
    }
}
