/*
 * Keeps an Image's sprite in step with the keyboard layout: Awake settles which Image is used,
 * Start subscribes to the static switch event and applies the current layout, and OnDestroy
 * unsubscribes.
 */
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Input;

/// <summary>Shows the image that belongs to the keyboard layout.</summary>
public class KeyboardImageSwapper : Behaviour
{
    [Serializable]
    public class SpriteSwapData
    {
        public ControlsManager.Keyboard Keyboard;
        public Sprite? Sprite;
    }

    [Serialized] Image? _image;
    public List<SpriteSwapData> SpriteSwapDataList = new();

    bool _listening;

    protected override void Awake()
    {
        _image ??= GetComponent<Image>();
        if (_image != null) return;
        Log.Error("KeyboardImageSwapper couldn't find an Image, cannot function!", this);
        Enabled = false;
    }

    protected override void Start()
    {
        ControlsManager.OnSwitchMade += OnChangeKeyboard;
        _listening = true;
        // The event only brings later switches, so the present layout is applied here once; QWERTY
        // stands in when no controls manager is found.
        OnChangeKeyboard(Controls?.CurrentKeyboard ?? ControlsManager.Keyboard.Keyboard_QWERTY);
    }

    protected override void OnDestroy()
    {
        // Still false if Start never ran, when there is no subscription to remove.
        if (!_listening) return;
        _listening = false;
        ControlsManager.OnSwitchMade -= OnChangeKeyboard;
    }

    public void OnChangeKeyboard(ControlsManager.Keyboard newKeyboard)
    {
        if (_image == null) return;
        // The first entry for the layout wins, even with a null sprite; without a match the image
        // keeps its current sprite.
        foreach (var entry in SpriteSwapDataList)
        {
            if (entry.Keyboard != newKeyboard) continue;
            _image.Sprite = entry.Sprite;
            Log.Info("KeyboardImageSwapper OnChangeKeyboard " + newKeyboard, this);
            return;
        }
    }

    ControlsManager? _controls;
    ControlsManager? Controls => Managers.Find(this, ref _controls);
}
