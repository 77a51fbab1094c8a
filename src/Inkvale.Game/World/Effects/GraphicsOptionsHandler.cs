/*
 * Keeps the post-processing layer on the same object in step with the saved setting: Start
 * subscribes and applies the stored value once, and later changes arrive through the event.
 */
using Inkvale.Game.Foundation.Core;
using Inkvale.Game.Foundation.Save;
using Inkvale.Game.UI.Effects;

namespace Inkvale.Game.World.Effects;

/// <summary>Switches the post-processing layer on its object with the player's post-processing setting (or keeps it on).</summary>
public class GraphicsOptionsHandler : Behaviour
{
    public bool KeepPostProcessOn;
    bool _subscribed;

    protected override void Start()
    {
        GlobalSaveData.OnPostProccessingChange += Apply;
        _subscribed = true;
        var save = Saves;
        // With no save manager the setting counts as off, so only KeepPostProcessOn enables the
        // layer.
        Apply(save != null && save.GetGlobalData().m_IsPPOn);
    }

    protected override void OnDestroy()
    {
        // The event is static and would otherwise keep calling this handler after its destruction.
        if (_subscribed) GlobalSaveData.OnPostProccessingChange -= Apply;
        _subscribed = false;
    }

    void Apply(bool on)
    {
        if (GetComponent<PPSMobileLayer>() is { } layer) layer.Enabled = on || KeepPostProcessOn;
    }

    SaveManager? _saves;
    SaveManager? Saves => Managers.Find(this, ref _saves);
}
