using Inkvale.Engine.Platform;
using Inkvale.Game.Foundation.Input;
using Inkvale.Game.Words;

namespace Inkvale.Game.Tests.Foundation.Input;

/// <summary>
/// The input rig of the Application scene built in code: an orthographic main camera over a 1280 by 720 screen
/// (72 pixels a unit), the input controller, the cursor with its target and firefly. Pad 0's right stick steers
/// the pointer as the shipped map has it (stick down is a positive vertical), its right shoulder is Cursor_Interact and its north button opens the word book;
/// the mouse is finger 0.
/// </summary>
sealed class CursorRig : IDisposable
{
    public const int Width = 1280, Height = 720;
    public const float PixelsPerUnit = 72f;

    public static readonly InputRig.Bind[] PadMap =
    [
        new("Cursor_Move_Horizontal", "Right Stick X", "Axis", AxisType: "Normal"),
        new("Cursor_Move_Vertical", "Right Stick Y", "Axis", Contribution: "Negative", AxisType: "Normal"),
        new("Cursor_Interact", "Right Shoulder"),
        new("Cursor_Alt_Interact", "Button North"),
    ];

    public readonly InputRig Input;
    public readonly Camera Camera;
    public readonly InputController Controller;
    public readonly GameCursor Cursor;
    public readonly Transform Target;
    public readonly CursorFirefly Firefly;

    public CursorRig(GameType type = GameType.Rarudaz, Vector3? cameraAt = null, Action<string>? moreContent = null)
    {
        Input = new InputRig(joystick: PadMap, moreContent: moreContent);
        Screen.ReportSize(Width, Height);
        var cam = new GameObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = cameraAt ?? new Vector3(0, 0, -10);
        Camera = cam.AddComponent<Camera>();
        Camera.OrthographicSize = Height / PixelsPerUnit / 2f;

        var rig = new GameObject("InputController");
        rig.SetActive(false);
        Controller = rig.AddComponent<InputController>();
        Target = new GameObject("CursorTarget").Transform;
        Target.Parent = rig.Transform;
        var fly = new GameObject("CursorFirefly");
        fly.Transform.Parent = rig.Transform;
        Firefly = fly.AddComponent<CursorFirefly>();
        Cursor = rig.AddComponent<GameCursor>();
        Cursor.m_Target = Target;
        Cursor.m_Firefly = Firefly;
        Controller.m_Cursor = Cursor;
        rig.SetActive(true);
        Tick();
        Controller.SetBehaviour(type);
    }

    public ScriptedInputDevice Device => Input.Rt.Input;
    public void Tick(int frames = 1) => Input.Rt.Tick(frames);

    /// <summary>Screen pixel of a world point on z = 0 for the camera as built.</summary>
    public Vector2 ScreenOf(float x, float y)
    {
        var c = Camera.Transform.Position;
        return new Vector2(Width / 2f + (x - c.X) * PixelsPerUnit, Height / 2f + (y - c.Y) * PixelsPerUnit);
    }

    public void MouseTo(float x, float y) { var s = ScreenOf(x, y); Device.MoveMouse(s.X, s.Y); }
    public void Press() => Device.Press(MouseButton.Left);
    public void Release() => Device.Release(MouseButton.Left);

    /// <summary>A box of the given layer with a component of type <typeparamref name="T"/> on it.</summary>
    public T Box<T>(string name, float x, float y, string layer, float w = 2f, float h = 1f) where T : Behaviour
    {
        var go = new GameObject(name);
        go.Layer = LayerMask.NameToLayer(layer);
        go.Transform.Position = new Vector3(x, y, 0);
        go.AddComponent<BoxCollider2D>().Size = new Vector2(w, h);
        return go.AddComponent<T>();
    }

    public void Dispose()
    {
        GameCursor.LockCursor = false;
        Input.Dispose();
    }
}

/// <summary>A slot that records what the cursor asks of it and, when given a word, hands it out.</summary>
class RecordingSlot : InventorySlot
{
    public readonly List<string> Journal = new();
    public Draggable? Word;

    public override void OnCursorEnter() => Journal.Add("enter");
    public override void OnCursorExit() => Journal.Add("exit");
    public override void OnCursorClick(GameCursor cursor)
    {
        Journal.Add("click");
        if (Word != null) cursor.PickupItem(Word);
    }
}

/// <summary>Opens and closes the word book as far as the cursor hears it.</summary>
class BookSignals : InventoryMenu
{
    public static void Open() => RaiseWordBookOpened();
    public static void Close() => RaiseWordBookClosed();
}
