using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Input;

/// <summary>
/// Numbered buttons for code written against named buttons: each authored binding maps a button number to a named
/// action of input player 0. Nothing in the game calls it yet.
/// </summary>
public class InputIntepreter : ManualSingleton<InputIntepreter>
{
    [Serializable]
    public class InputBinding
    {
        /// <summary>A label for the binding.</summary>
        public string Handle = "";
        public int Button;
        /// <summary>The action name the button reads (content/input/actions.json).</summary>
        public string UnityInputHandle = "";
    }

    public InputBinding[] inputButtonBindings = [];

    [NonSerialized] readonly Dictionary<int, InputBinding> _internalButtonBindings = new();

    protected override void OnSingletonCreate()
    {
        base.OnSingletonCreate();
        for (int i = 0; i < inputButtonBindings.Length; i++)
        {
            var binding = inputButtonBindings[i];
            if (binding == null) continue;
            // A repeated number keeps the first binding; the rest of the table still counts.
            if (!_internalButtonBindings.TryAdd(binding.Button, binding))
                Log.Error($"InputIntepreter: inputButtonBindings[{i}] ('{binding.Handle}') repeats the button number {binding.Button}; it is skipped.", this);
        }
    }

    public static bool GetButtonDown(int button) => Binding(button) is { } name && GameApplication.RemapixPlayer!.GetButtonDown(name);
    public static bool GetButtonUp(int button) => Binding(button) is { } name && GameApplication.RemapixPlayer!.GetButtonUp(name);
    public static bool GetButton(int button) => Binding(button) is { } name && GameApplication.RemapixPlayer!.GetButton(name);

    /// <summary>The action name bound to the number, or null when there is no interpreter, binding or input player.</summary>
    static string? Binding(int button)
    {
        var instance = Instance;
        if (instance == null || GameApplication.RemapixPlayer == null) return null;
        return instance._internalButtonBindings.TryGetValue(button, out var b) ? b.UnityInputHandle : null;
    }
}
