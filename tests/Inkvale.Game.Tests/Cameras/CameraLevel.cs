using Inkvale.Engine.Cameras;
using Inkvale.Engine.Platform;
using Inkvale.Game.Cameras;
using Inkvale.Game.Demos;
using Inkvale.Game.Player;

namespace Inkvale.Game.Tests.Cameras;

/// <summary>
/// The character test level headless with its camera rig: the main camera with the controller, brain, shake and
/// aspect fit, the player camera, the overlook camera behind its volume, the triggers and the letterbox.
/// </summary>
public sealed class CameraLevel : IDisposable
{
    readonly TestRuntime _rt;
    readonly List<(VirtualCamera camera, int frame)> _completions = new();

    public CameraLevel(int width = 1280, int height = 720, string? contentRoot = null)
    {
        _rt = new TestRuntime(contentRoot);
        Screen.ReportSize(width, height);
        SceneManager.LoadScene("CharacterTestLevel");
        Tick(3);
        Level = EngineObject.FindObjectOfType<CharacterTestLevel>()!;
        Controller = CameraController.Instance!;
        CameraController.OnCameraBlendComplete += OnBlendComplete;
    }

    public TestRuntime Runtime => _rt;
    public ScriptedInputDevice Input => _rt.Input;
    public CharacterTestLevel Level { get; }
    public CameraController Controller { get; }
    public CameraBrain Brain => Controller.Brain!;
    public Engine.Camera Main => Controller.MainCamera!;
    public PlayerCamera PlayerCamera => Controller.PlayerCamera!;
    public VirtualCamera PlayerVirtualCamera => PlayerCamera.VirtualCamera!;
    public FramingFollow Framing => PlayerCamera.Framing!;
    public VirtualCamera Overlook => GameObject.Find("Overlook Camera")!.GetComponent<VirtualCamera>()!;
    public PlayerCharacter Character => Level.Character!;
    public Letterbox Letterbox => Controller.Letterbox!;

    /// <summary>Blend completions heard, with the frame count they came at.</summary>
    public IReadOnlyList<(VirtualCamera camera, int frame)> Completions => _completions;

    void OnBlendComplete(VirtualCamera camera) => _completions.Add((camera, Time.FrameCount));

    public void Tick(int frames = 1) => _rt.Tick(frames);

    /// <summary>Runs whole seconds of frames at 60 a second.</summary>
    public void Seconds(float seconds) => _rt.Tick((int)MathF.Round(seconds * 60f));

    /// <summary>A virtual camera made in code, disabled, with its own lens.</summary>
    public VirtualCamera ExtraCamera(string name, int priority = 30, float fov = 18f)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(0f, 2f, -30f);
        var vcam = go.AddComponent<VirtualCamera>();
        vcam.Priority = priority;
        vcam.FieldOfView = fov;
        vcam.Enabled = false;
        return vcam;
    }

    /// <summary>Puts the character's feet at the point (it falls or stands from there).</summary>
    public void Teleport(float x, float y)
    {
        Character.MoveToPosition(new Vector2(x, y));
        if (Character.Rigidbody is { } body) body.Velocity = Vector2.Zero;
    }

    public void Dispose()
    {
        CameraController.OnCameraBlendComplete -= OnBlendComplete;
        _rt.Dispose();
    }
}
