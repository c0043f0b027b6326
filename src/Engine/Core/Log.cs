namespace Engine.Core;

/// <summary>
/// The engine log. Lines go to the sink of the current <see cref="EngineContext"/>; callable from any thread.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);

    public static void Warning(string message) => Write(LogLevel.Warning, message);

    public static void Error(string message) => Write(LogLevel.Error, message);

    /// <summary>Logs an exception as an error, prefixed with what was being done.</summary>
    public static void Exception(Exception exception, string context)
        => Write(LogLevel.Error, context + ": " + exception, exception.StackTrace ?? string.Empty);

    public static void Write(LogLevel level, string message) => Write(level, message, string.Empty);

    /// <summary>
    /// Writes one line to the sink, then tells the context's <see cref="EngineContext.LogMessageReceived"/> listeners;
    /// a line repeated in a burst is held back by the context's <see cref="EngineContext.LogRepeats"/>.
    /// </summary>
    public static void Write(LogLevel level, string message, string stackTrace)
    {
        var context = EngineContext.CurrentOrNull;
        if (context is null || context.LogRepeats.Admit(level, message ?? string.Empty) is not { } line)
        {
            return;
        }

        message = line;

        try
        {
            context.LogSink.Write(level, message);
        }
        catch (Exception)
        {
            // a failing sink must never take the caller down
        }

        context.RaiseLogMessage(level, message, stackTrace);
    }
}
