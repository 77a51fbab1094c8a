using Inkvale.Engine.Input;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Game.Player;

/// <summary>
/// How the character and its motion states read the player's controls: input player 0 by action id, with single
/// axes that a scripted moment can switch off while the rest keep working.
/// </summary>
public class PlayerCharacterInput : Behaviour
{
    public const int Move_Horizontal = RemapixConsts.Action.Move_Horizontal;
    public const int Move_Vertical = RemapixConsts.Action.Move_Vertical;
    public const int Jump = RemapixConsts.Action.Jump;
    public const int Interact = RemapixConsts.Action.Interact;

    InputPlayer? m_PlayerRef;
    readonly Dictionary<int, bool> m_DisabledAxes = new();

    /// <summary>The input player read, or null before the first frame.</summary>
    public InputPlayer? Player => m_PlayerRef;

    // The same player 0 the controls manager and the rest of the game read; a level played without the application
    // scene (a test, or --scene) takes the input mapping's player 0 itself.
    protected override void Start()
    {
        m_PlayerRef = GameApplication.RemapixPlayer ?? InputMapping.GetPlayer(0);
        m_DisabledAxes[Move_Horizontal] = false;
        m_DisabledAxes[Move_Vertical] = false;
    }

    /// <summary>The axis' value; 0 without a player or while the axis is switched off. An axis never named reads as on.</summary>
    public float GetAxis(int axis)
    {
        if (m_PlayerRef == null) return 0f;
        if (m_DisabledAxes.TryGetValue(axis, out bool off) && off) return 0f;
        return m_PlayerRef.GetAxis(axis);
    }

    /// <summary>Pressed this frame; false for the id -1 (an unset authored id) and without a player.</summary>
    public bool GetButtonDown(int button) => button != -1 && m_PlayerRef != null && m_PlayerRef.GetButtonDown(button);

    public bool GetButtonUp(int button) => button != -1 && m_PlayerRef != null && m_PlayerRef.GetButtonUp(button);

    public bool GetButton(int button) => button != -1 && m_PlayerRef != null && m_PlayerRef.GetButton(button);

    public void DisableAxisInput(int inputAxis) => m_DisabledAxes[inputAxis] = true;

    public void EnableAxisInput(int inputAxis) => m_DisabledAxes[inputAxis] = false;
}
