/*
 * Covers what guides the player during a tutorial: the prompt for the input scheme in use, the
 * fading canvas around the prompts, and the task that flashes the pause button. Everything moves
 * by frames, so each test changes something, ticks and then looks. The fade figures rest on 60
 * frames a second, where a fade of 0.2 s takes 12 frames.
 */
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Foundation.Pause;
using Inkvale.Game.Tests.Narrative;
using Inkvale.Game.UI;
using Inkvale.Game.UI.Tutorial;

namespace Inkvale.Game.Tests.UI;

public class TutorialPromptTests
{
    [Fact]
    public void The_prompt_of_the_scheme_in_use_shows_a_change_of_scheme_swaps_it_next_frame_and_a_scheme_without_one_shows_none()
    {
        using var rt = new TestRuntime();
        var touch = new GameObject("Touch prompt");
        var pad = new GameObject("Pad prompt");
        var swap = new GameObject("Prompts").AddComponent<SwapTutorialByInputType>();
        swap.TutorialObjects.Add(new TutorialObject { InputType = InputType.TouchMain, Tutorial = touch });
        swap.TutorialObjects.Add(new TutorialObject { InputType = InputType.Gamepad, Tutorial = pad });
        var scheme = InputType.TouchMain;
        // The lambda reads the local variable anew at each call, so assigning scheme is enough to
        // change the input type the component sees.
        swap.InputTypeSource = () => scheme;
        rt.Tick();
        Assert.Equal((true, false), (touch.ActiveSelf, pad.ActiveSelf));

        scheme = InputType.Gamepad;
        rt.Tick();
        Assert.Equal((false, true), (touch.ActiveSelf, pad.ActiveSelf));
        // No entry exists for this scheme, so the pad prompt must go too rather than stay as the
        // last match.
        scheme = InputType.TouchAlternative;
        rt.Tick();
        Assert.Equal((false, false), (touch.ActiveSelf, pad.ActiveSelf));
    }

    [Fact]
    public void The_prompts_fade_in_vanish_while_paused_and_fade_back_after_with_one_fade_not_one_a_frame()
    {
        using var rt = new TestRuntime();
        var pause = new GameObject("PauseManager").AddComponent<PauseManager>();
        var canvas = new GameObject("Tutorial Canvas").AddComponent<TutorialCanvas>();
        rt.Tick();
        Assert.InRange(canvas.Alpha, 0f, 0.5f);
        // With the first tick this makes 14 frames, just past the 12 the fade needs.
        rt.Tick(13);
        Assert.Equal(1f, canvas.Alpha);

        pause.PauseGame();
        rt.Tick();
        Assert.Equal(0f, canvas.Alpha);
        // Half a second is longer than a whole fade, so one started during the pause would show
        // here.
        rt.Tick(30);
        Assert.Equal(0f, canvas.Alpha);

        // One fade of 0.2 s from the unpause: fully shown after 12 frames (a fade started anew each frame would
        // still be creeping towards 1 then).
        pause.UnpauseGame();
        rt.Tick(3);
        Assert.InRange(canvas.Alpha, 0.01f, 0.99f);
        // Again 3 + 11 = 14 frames after the unpause.
        rt.Tick(11);
        Assert.Equal(1f, canvas.Alpha);
    }

    [Fact]
    public void Show_pause_button_flashes_the_button_and_fails_in_a_scene_without_one()
    {
        using var rig = new TaskRunRig();
        // Run before a button exists: the task must warn and end, not keep waiting for one.
        var owner = rig.Run("ShowPauseButton");
        Assert.Contains(rig.Rt.Messages, m => m.type == LogType.Warning && m.text.Contains("no pause button"));
        Assert.False(owner.IsRunning);

        var buttonObject = new GameObject("Pause Button");
        var area = new GameObject("Area");
        area.Transform.SetParent(buttonObject.Transform, false);
        var group = area.AddComponent<CanvasGroup>();
        var pauseArea = area.AddComponent<PauseArea>();
        pauseArea._group = group;
        buttonObject.AddComponent<PauseButton>();
        rig.Rt.Tick();
        // Hidden only after the tick has let the components wake, so the full alpha at the end
        // must come from the task.
        group.Alpha = 0f;
        rig.Run("ShowPauseButton");
        rig.Rt.Tick(30);
        Assert.Equal(1f, group.Alpha);
    }
}
