namespace Inkvale.Engine;

/// <summary>
/// One displayed frame as the host measured it: the timer ticks (<see cref="FrameTimingManager.GetCpuTimerFrequency"/>
/// per second) when the frame was handed over for presenting and when its drawing completed, and its CPU and GPU times.
/// </summary>
public readonly record struct FrameTiming(ulong CpuTimePresentCalled, ulong CpuTimeFrameComplete, double CpuFrameTime, double GpuFrameTime);
