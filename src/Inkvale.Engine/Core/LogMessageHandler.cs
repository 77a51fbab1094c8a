namespace Inkvale.Engine;

/// <summary>Receives every message written through <see cref="Log"/>.</summary>
public delegate void LogMessageHandler(string message, string stackTrace, LogType type);
