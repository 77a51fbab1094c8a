using Inkvale.Engine.Platform;

namespace Inkvale.Game.Tests.Foundation.Quality;

/// <summary>A device whose facts a test sets; a null refresh rate makes the display's call fail.</summary>
public sealed class FakeDevice : NullDeviceInfo
{
    public string Model = "Desktop";
    public int Frequency = 2000, ShaderLevel = 45, Processors = 8, Vram = 1024, Ram = 4096;
    public float? RefreshRate = 60f;

    public override string DeviceModel => Model;
    public override int ProcessorFrequencyMHz => Frequency;
    public override int GraphicsShaderLevel => ShaderLevel;
    public override int ProcessorCount => Processors;
    public override int GraphicsMemoryMB => Vram;
    public override int SystemMemoryMB => Ram;
    public override float DisplayRefreshRate => RefreshRate ?? throw new InvalidOperationException("no display");
}
