using System.Diagnostics;

namespace Inkvale.Engine;

/// <summary>
/// The engine's log: messages with an optional context object, echoed to the console and to subscribers. A
/// subscriber added while a runtime is current hears that runtime's messages (runtimes side by side keep apart);
/// one added with no runtime hears every message of the process.
/// </summary>
public static class Log
{
    static readonly object s_gate = new();
    static readonly LogListeners s_process = new();

    static LogListeners Listeners => Runtime.TryGetCurrent()?.LogListeners ?? s_process;

    /// <summary>Raised for every message, with the stack trace where it was written (empty for information and warnings).</summary>
    public static event LogMessageHandler? MessageReceived
    {
        add { var l = Listeners; lock (l) l.MessageReceived += value; }
        remove { var l = Listeners; lock (l) l.MessageReceived -= value; }
    }

    /// <summary>Raised for every message with the context object it was written with (null when none).</summary>
    public static event Action<string, EngineObject?, LogType>? MessageWithContext
    {
        add { var l = Listeners; lock (l) l.MessageWithContext += value; }
        remove { var l = Listeners; lock (l) l.MessageWithContext -= value; }
    }

    /// <summary>Whether messages are echoed to standard error. Tests turn this off.</summary>
    public static bool EchoToConsole { get; set; } = true;

    /// <summary>Lowest kind echoed to the console: Error 0, Assert 1, Warning 2, Log 3.</summary>
    public static LogType ConsoleLevel { get; set; } = LogType.Log;

    public static void Info(object? message, EngineObject? context = null) => Write(LogType.Log, message, context, null);
    public static void Warning(object? message, EngineObject? context = null) => Write(LogType.Warning, message, context, null);
    public static void Error(object? message, EngineObject? context = null) => Write(LogType.Error, message, context, null);

    public static void Exception(Exception exception, EngineObject? context = null) =>
        Write(LogType.Exception, $"{exception.GetType().Name}: {exception.Message}", context, exception.StackTrace ?? "");

    public static void Assert(bool condition, object? message = null, EngineObject? context = null)
    {
        if (!condition) Write(LogType.Assert, message ?? "Assertion failed", context, null);
    }

    static void Write(LogType type, object? message, EngineObject? context, string? stackTrace)
    {
        string text = message?.ToString() ?? "Null";
        var run = Runtime.TryGetCurrent()?.LogListeners;
        var handlers = s_process.MessageReceived;
        var runHandlers = run?.MessageReceived;
        // Only a fault carries where it was written: walking and printing the stack costs kilobytes, which every
        // information line of a page or a puzzle would pay.
        if (type is LogType.Error or LogType.Exception or LogType.Assert)
            stackTrace ??= new StackTrace(2, false).ToString();
        stackTrace ??= "";
        if (EchoToConsole && Severity(type) <= Severity(ConsoleLevel))
        {
            // The console names the context object; subscribers get the message exactly as written.
            string where = context != null ? $" [{context.Name}]" : "";
            lock (s_gate) Console.Error.WriteLine($"[{Label(type)}] {text}{where}");
        }
        handlers?.Invoke(text, stackTrace, type);
        runHandlers?.Invoke(text, stackTrace, type);
        s_process.MessageWithContext?.Invoke(text, context, type);
        run?.MessageWithContext?.Invoke(text, context, type);
    }

    static int Severity(LogType t) => t switch
    {
        LogType.Exception or LogType.Error or LogType.Assert => 0,
        LogType.Warning => 1,
        _ => 2,
    };

    static string Label(LogType t) => t switch
    {
        LogType.Log => "info",
        LogType.Warning => "warning",
        LogType.Error => "error",
        LogType.Assert => "assert",
        _ => "exception",
    };
}
