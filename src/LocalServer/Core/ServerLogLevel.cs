namespace LocalServer.Core;

/// <summary>Severity of a server log line.</summary>
public enum ServerLogLevel
{
    Info = 0,
    Warning = 1,
    Error = 2,
}
