using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.App;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Data;
using Inkvale.Game.Player;
using Inkvale.Game.Words;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>
/// A mirror's one or two questions: it blocks the character, frames the mirror, opens its mask, asks, closes and
/// lets the character go. The mask's open and close animations report their ends through
/// <see cref="MirrorChoiceAnimationEvents"/>.
/// </summary>
public class MirrorChoiceContainer : Behaviour
{
    public const string TriggerOpen = "TriggerOpen";
    public const string TriggerClose = "TriggerClose";
    public const string TriggerInstantClose = "TriggerInstantClose";
    const float ChoiceSeconds = 1f;

    public MirrorChoice? MirrorChoice;
    public MirrorChoice? SecondaryMirrorChoice;
    public VirtualCamera? VirtualCamera;
    public GameObject? Background;
    public Animator? MaskAnimator;

    [NonSerialized] PlayerCharacter? m_PlayerCharacter;
    [NonSerialized] CameraController? m_CameraController;
    [NonSerialized] bool m_HasBlockedPlayerMovement;
    [NonSerialized] bool _waitingForBlend;

    public delegate void OnHiddenEvent();
    public delegate void OnChoiceMadeEvent();
    public event OnHiddenEvent? OnHidden;
    public event OnChoiceMadeEvent? OnChoiceMadeCallback;

    public bool HasBlockedPlayerMovement => m_HasBlockedPlayerMovement;

    protected override void Start()
    {
        m_PlayerCharacter = Managers.Find<LevelController>(this)?.PlayerCharacter ?? GameApplication.PlayerCharacter;
        m_CameraController = Managers.Find<CameraController>(this);
        if (MirrorChoice != null) MirrorChoice.Container = this;
        if (SecondaryMirrorChoice != null) SecondaryMirrorChoice.Container = this;
        Hide(0f);
    }

    protected override void OnDestroy() => StopWaitingForBlend();

    public void Show()
    {
        if (!m_PlayerCharacter.IsAlive()) m_PlayerCharacter = Managers.Find<LevelController>(this)?.PlayerCharacter ?? GameApplication.PlayerCharacter;
        if (m_PlayerCharacter.IsAlive() && !m_HasBlockedPlayerMovement)
        {
            m_PlayerCharacter!.StartRequestingBlockPlayerInput();
            m_HasBlockedPlayerMovement = true;
        }
        m_CameraController ??= Managers.Find<CameraController>(this);
        // A camera that is live already (or none, or no controller) brings no blend to wait for: the mirror opens now
        // instead of holding the character for ever.
        bool blending = m_CameraController != null && m_CameraController.ActivateVirtualCamera(VirtualCamera, false);
        if (!blending)
        {
            Open();
            return;
        }
        StopWaitingForBlend();
        CameraController.OnCameraBlendComplete += OnBlendComplete;
        _waitingForBlend = true;
    }

    void OnBlendComplete(VirtualCamera camera)
    {
        if (!ReferenceEquals(camera, VirtualCamera)) return;
        StopWaitingForBlend();
        Open();
    }

    void StopWaitingForBlend()
    {
        if (_waitingForBlend) CameraController.OnCameraBlendComplete -= OnBlendComplete;
        _waitingForBlend = false;
    }

    void Open()
    {
        Background?.SetActive(true);
        MaskAnimator?.SetTrigger(TriggerOpen);
    }

    /// <summary>The mask has opened: the first question.</summary>
    public void TransitionInComplete() => MirrorChoice?.Show(ChoiceSeconds);

    public void OnChoiceMade(MirrorChoice choice, DraggableWord word, PlayerStatIds stat)
    {
        OnChoiceMadeCallback?.Invoke();
        if (SecondaryMirrorChoice != null && ReferenceEquals(choice, MirrorChoice))
        {
            SecondaryMirrorChoice.Show(ChoiceSeconds);
            return;
        }
        Hide(ChoiceSeconds);
    }

    public void Hide(float duration)
    {
        MaskAnimator?.SetTrigger(duration <= 0f ? TriggerInstantClose : TriggerClose);
        MirrorChoice?.Hide(duration);
        SecondaryMirrorChoice?.Hide(duration);
    }

    /// <summary>The mask has closed: the camera goes back and the character is let go, if it was held here.</summary>
    public void TransitionOutComplete()
    {
        StopWaitingForBlend();
        if (VirtualCamera != null) m_CameraController?.DeactivateVirtualCamera(VirtualCamera);
        if (m_HasBlockedPlayerMovement && m_PlayerCharacter.IsAlive())
        {
            m_PlayerCharacter!.StopRequestingBlockPlayerInput();
            m_HasBlockedPlayerMovement = false;
        }
        OnHidden?.Invoke();
    }
}
