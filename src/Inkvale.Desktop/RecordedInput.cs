using Inkvale.Engine.Platform;
using Inkvale.Engine;
using Inkvale.Game.Foundation.Input;

namespace Inkvale.Desktop;

/// <summary>
/// A recorded run (content/input/recordings) laid over the real devices: its frames count from the first frame its
/// scene is the active one, as in the headless playthrough, so the window shows what the test plays. Its keys and pad
/// buttons add to the real ones, its deflected sticks stand in for pad 0's; while it has set the finger, its finger
/// stands in for the mouse.
/// </summary>
public sealed class RecordedInput : IInputDevice
{
    readonly IInputDevice _inner;
    readonly InputRecording _recording;
    readonly ScriptedInputDevice _played = new();
    int _frame = -1;

    public RecordedInput(IInputDevice inner, InputRecording recording)
    {
        _inner = inner;
        _recording = recording;
    }

    public InputRecording Recording => _recording;

    /// <summary>The recording's frame the last poll played: -1 before its scene was active, its length once played out.</summary>
    public int Frame => _frame;

    public void Poll(InputState state)
    {
        _inner.Poll(state);
        if (_frame < 0 && SceneManager.GetActiveScene().Name != _recording.Scene) return;
        if (_frame >= _recording.Frames - 1)
        {
            _frame = _recording.Frames;
            return;
        }
        _frame++;
        _recording.Apply(_played, _frame);
        var played = _played.State;
        for (int i = 0; i < InputState.KeyCount; i++) state.Keys[i] |= played.Keys[i];
        if (_recording.PadHolds.Count > 0) LayPad(played.Gamepads[0], state.Gamepads[0]);
        if (_recording.Fingers.Count > 0 && _frame >= _recording.Fingers[0].Frame)
        {
            state.MousePosition = played.MousePosition;
            state.MouseButtons[(int)MouseButton.Left] = played.MouseButtons[(int)MouseButton.Left];
        }
    }

    static void LayPad(GamepadState played, GamepadState real)
    {
        real.Connected |= played.Connected;
        for (int i = 0; i < real.Buttons.Length; i++) real.Buttons[i] |= played.Buttons[i];
        for (int i = 0; i < real.Axes.Length; i++)
            if (played.Axes[i] != 0f) real.Axes[i] = played.Axes[i];
    }
}
