namespace Client.Desktop;

/// <summary>Writes log lines to standard error, warnings and errors marked.</summary>
internal sealed class ConsoleLogSink : ILogSink
{
    private readonly object _gate = new();

    public void Write(LogLevel level, string message)
    {
        var line = level switch
        {
            LogLevel.Error => "[error] " + message,
            LogLevel.Warning => "[warn] " + message,
            _ => message,
        };
        lock (_gate)
        {
#pragma warning disable RS0030 // the program's own console output
            Console.Error.WriteLine(line);
#pragma warning restore RS0030
        }
    }
}
