namespace Client.Core;

/// <summary>A placeholder for a crash reporter: it listens to the engine log and does nothing with it.</summary>
[TemplateComponent]
public sealed class CatchExceptionUtil : Component
{
    private EngineContext? _context;

    public void Init()
    {
    }

    public void OnCatchException(string text) => _ = text;

    public void InitDevice()
    {
    }

    public void OnLog(LogLevel level, string message, string stacktrace)
    {
        _ = level;
        _ = message;
        _ = stacktrace;
    }

    public void ReqException(string reason) => _ = reason;

    protected override void Awake()
    {
        var context = _context = Node.Context;
        Subscribe(() => context.LogMessageReceived += OnLog, () => context.LogMessageReceived -= OnLog);
    }
}
