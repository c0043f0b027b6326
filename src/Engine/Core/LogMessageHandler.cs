namespace Engine.Core;

/// <summary>A listener of the engine log: the line's level, its text and its stack trace (empty when none).</summary>
public delegate void LogMessageHandler(LogLevel level, string message, string stackTrace);
