/*
 * Ties a mirror's question container to the player's presence. Walking in activates the optional
 * virtual camera, walking out or interacting releases it, and Interact shows the container.
 * ShouldTriggerInteraction reads the choice slot's state each time it is asked, so nothing is
 * remembered here.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Game.Cameras;
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Player;
using Inkvale.Game.World;

namespace Inkvale.Game.Narrative;

/// <summary>The prompt at a mirror: interacting opens its questions, until the first one has been answered.</summary>
public class MirrorChoicePrompt : InteractionPrompt
{
    public MirrorChoiceContainer? MirrorChoiceContainer;
    public VirtualCamera? VirtualCamera;

    [NonSerialized] CameraController? m_CameraController;

    protected override void Start()
    {
        base.Start();
        m_CameraController = Managers.Find<CameraController>(this);
        if (MirrorChoiceContainer == null) Log.Error("MirrorChoicePrompt has no reference to a Mirror Choice Container! Please add one", this);
    }

    /// <summary>
    /// A null container, question or slot gives false. The slot's ChoiceMade returns to false on a
    /// new Show, which lets the prompt trigger again.
    /// </summary>
    public override bool ShouldTriggerInteraction() =>
        MirrorChoiceContainer != null && MirrorChoiceContainer.MirrorChoice != null
        && MirrorChoiceContainer.MirrorChoice.ChoiceSlot is { } slot && !slot.ChoiceMade;

    protected override void OnPlayerEnter(PlayerCharacter player)
    {
        if (VirtualCamera != null) m_CameraController?.ActivateVirtualCamera(VirtualCamera, false);
    }

    protected override void OnPlayerExit(PlayerCharacter player)
    {
        if (VirtualCamera != null) m_CameraController?.DeactivateVirtualCamera(VirtualCamera);
    }

    public override void Interact()
    {
        // OnPlayerExit asks for the same release later, so one activation may see two.
        if (VirtualCamera != null) m_CameraController?.DeactivateVirtualCamera(VirtualCamera);
        MirrorChoiceContainer?.Show();
        base.Interact();
    }
}
