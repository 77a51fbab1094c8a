using Inkvale.Game.Foundation.App;

namespace Inkvale.Game.UI.Parts;

/// <summary>Raises its event each time an input action goes down on the player's input.</summary>
public class HandleGamepadButton : Behaviour
{
    public int _actionId;
    public UIEvent _action = new();

    protected override void Update()
    {
        if (GameApplication.RemapixPlayer is { } player && player.GetButtonDown(_actionId)) _action?.Invoke();
    }
}
