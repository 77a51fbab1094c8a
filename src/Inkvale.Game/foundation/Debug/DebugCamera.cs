using Inkvale.Engine.Cameras;

namespace Inkvale.Game.Foundation;

/// <summary>Settings of the free debug camera; it has no behaviour of its own yet.</summary>
public class DebugCamera : ManualSingleton<DebugCamera>
{
    public VirtualCamera? VirtualCamera;
    public float MoveSpeed = 25f;
    public float ZoomSpeed = 10f;
    public float FOVChangeSpeed = 10f;
    public float MoveSpeedChangeRate = 10f;
    public static bool FOVControlsEnabled = true;
    public static bool MoveSpeedControlsEnabled = true;

    public bool IsCameraActive { get; private set; }
}
