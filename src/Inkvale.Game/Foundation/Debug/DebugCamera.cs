/*
 * Groups a camera reference and its tuning speeds, held per instance, with two static switches
 * that can be read or set without an instance. The switches keep their values in RuntimeSlot
 * fields.
 */
using Inkvale.Engine.Cameras;
using Inkvale.Game.Foundation.Core;

namespace Inkvale.Game.Foundation.Debug;

/// <summary>Settings of the free debug camera; it has no behaviour of its own yet.</summary>
public class DebugCamera : ManualSingleton<DebugCamera>
{
    public VirtualCamera? VirtualCamera;
    public float MoveSpeed = 25f;
    public float ZoomSpeed = 10f;
    public float FOVChangeSpeed = 10f;
    public float MoveSpeedChangeRate = 10f;
    /// <summary>
    /// Starts true, so the controls count as enabled until something sets the switch to false.
    /// </summary>
    static readonly RuntimeSlot<bool> s_fOVControlsEnabled = new(true);
    public static bool FOVControlsEnabled { get => s_fOVControlsEnabled.Value; set => s_fOVControlsEnabled.Value = value; }
    static readonly RuntimeSlot<bool> s_moveSpeedControlsEnabled = new(true);
    public static bool MoveSpeedControlsEnabled { get => s_moveSpeedControlsEnabled.Value; set => s_moveSpeedControlsEnabled.Value = value; }

    public bool IsCameraActive { get; private set; }
}
