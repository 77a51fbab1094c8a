namespace Inkvale.Engine;

/// <summary>Who hears the log: the process's listeners, or one runtime's.</summary>
internal sealed class LogListeners
{
    public LogMessageHandler? MessageReceived;
    public Action<string, EngineObject?, LogType>? MessageWithContext;
}
