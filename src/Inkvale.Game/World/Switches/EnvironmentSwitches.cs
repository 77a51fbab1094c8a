namespace Inkvale.Game.World.Switches;

/// <summary>A switch in the level: operated, it sends its action object on its way, or back.</summary>
public class EnvironmentSwitches : Behaviour
{
    public SwitcheActionObject? m_ActionObject;
    /// <summary>The key prompt, hidden when the switch is thrown or the character steps away.</summary>
    public GameObject? m_ControlIcon;
    public bool m_AllowReverseAction;

    [NonSerialized] protected bool m_SwitcheTriggered;
    [NonSerialized] protected bool m_ActionTriggered;
    [NonSerialized] protected bool m_PlayerInPlace;

    public bool IsSwitchedOn => m_SwitcheTriggered;
    public bool IsActionSent => m_ActionTriggered;
    public bool IsPlayerInPlace => m_PlayerInPlace;

    public virtual void SwitchAction() => m_ActionObject?.Action();

    public virtual void SwitchReverseAction() => m_ActionObject?.ReverseAction();
}
