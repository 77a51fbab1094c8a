using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests;

/// <summary>A headless runtime for one test, with a scripted input device, a private data folder and the log captured.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = HeadlessHost.Frame;

    readonly HeadlessHost _host;

    /// <param name="contentRoot">The content folder; by default the repository's.</param>
    /// <param name="device">The device's facts; by default the plain desktop.</param>
    public TestRuntime(string? contentRoot = null, IDeviceInfo? device = null)
    {
        Log.EchoToConsole = false;
        // Its own runtime's messages only, from the first, so tests side by side never hear each other.
        _host = new HeadlessHost(contentRoot, null, OnLog, OnContextLog, device);
    }

    public HeadlessHost Host => _host;
    public Runtime Runtime => _host.Runtime;
    public ScriptedInputDevice Input => _host.Input;
    public Engine.Audio.RecordingAudioDevice Audio => _host.Audio;
    public string DataFolder => _host.DataFolder;
    public List<(string text, LogType type)> Messages { get; } = new();
    public IEnumerable<string> Errors => Messages.Where(m => m.type is LogType.Error or LogType.Exception or LogType.Assert).Select(m => m.text);

    void OnLog(string text, string stack, LogType type) => Messages.Add((text, type));

    /// <summary>Every message with the name of the object it was logged about ("" when none).</summary>
    public List<(string text, string context, LogType type)> Entries { get; } = new();

    void OnContextLog(string text, EngineObject? context, LogType type) => Entries.Add((text, context?.Name ?? "", type));

    public void Tick(int frames = 1, float dt = Frame) => _host.Tick(frames, dt);

    public void Dispose()
    {
        _host.Dispose();
    }
}
