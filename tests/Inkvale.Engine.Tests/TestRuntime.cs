using Inkvale.Engine.Platform;

namespace Inkvale.Engine.Tests;

/// <summary>A headless runtime for one test, with a scripted input device and a private data folder.</summary>
public sealed class TestRuntime : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <param name="contentRoot">The content folder; by default the repository's.</param>
    public TestRuntime(string? contentRoot = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "inkvale-tests", Guid.NewGuid().ToString("N"));
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        Runtime = new Runtime(new RuntimeOptions { PersistentDataPath = DataFolder, Input = Input, ContentRoot = contentRoot });
    }

    public Runtime Runtime { get; }
    public ScriptedInputDevice Input { get; } = new();
    public string DataFolder { get; }
    public List<(string text, LogType type)> Messages { get; } = new();
    public IEnumerable<string> Errors => Messages.Where(m => m.type is LogType.Error or LogType.Exception or LogType.Assert).Select(m => m.text);

    void OnLog(string text, string stack, LogType type) => Messages.Add((text, type));

    public void Tick(int frames = 1, float dt = Frame)
    {
        for (int i = 0; i < frames; i++) Runtime.Tick(dt);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Runtime.Dispose();
        try { if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, true); }
        catch (IOException) { }
    }
}
