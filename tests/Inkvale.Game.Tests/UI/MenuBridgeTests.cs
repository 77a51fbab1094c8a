/*
 * Hangs small input components on new objects beside or inside the real menu and checks that each
 * passes on its own kind of input: a pad button, a pointer click and a change of selection.
 * Listeners count the events, so one that fires twice fails as surely as one that never does.
 */
using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.UI.Parts;

namespace Inkvale.Game.Tests.UI;

/// <summary>The small bridges from input to authored events, and the handle shown with the selection, on the real menu.</summary>
public class MenuBridgeTests
{
    [Fact]
    public void A_pad_button_a_pointer_click_and_the_selection_each_reach_their_part()
    {
        using var rig = new MenuRig();
        var canvas = rig.Find("Menu Canvas");

        int pressed = 0;
        var pad = new GameObject("Jump Bridge").AddComponent<HandleGamepadButton>();
        pad._actionId = RemapixConsts.Action.Jump;
        pad._action.AddListener(() => pressed++);
        rig.Tap(GamepadButton.South);
        Assert.Equal(1, pressed);

        int clicked = 0;
        var target = new GameObject("Click Target");
        target.Transform.SetParent(canvas.Transform, false);
        // The image gives the pointer something to hit. It is added after the canvas's own
        // children and is far larger than the window, so it lies over the menu.
        target.AddComponent<Image>();
        ((RectTransform)target.Transform).SizeDelta = new Vector2(4000, 4000);
        target.AddComponent<PointerClickHandler>().OnClicked.AddListener(() => clicked++);
        rig.Rt.Tick();
        rig.Click(target);
        Assert.Equal(1, clicked);

        var handle = new GameObject("Handle").AddComponent<Image>();
        handle.GameObject.SetActive(false);
        var buttonObject = new GameObject("Row");
        buttonObject.Transform.SetParent(canvas.Transform, false);
        buttonObject.AddComponent<Button>();
        buttonObject.AddComponent<HandleDisplayer>().handlerImage = handle;
        EventSystem.Current!.SetSelectedGameObject(buttonObject);
        // No tick comes between, so the handle must follow the selection within the call itself.
        Assert.True(handle.GameObject.ActiveSelf);
        EventSystem.Current.SetSelectedGameObject(null);
        Assert.False(handle.GameObject.ActiveSelf);
    }
}
