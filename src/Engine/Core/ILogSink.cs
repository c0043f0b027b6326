namespace Engine.Core;

/// <summary>Receives every log line of one engine context. Implementations must be thread-safe.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
