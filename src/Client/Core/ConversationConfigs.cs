using System.Diagnostics;

namespace Client.Core;

/// <summary>
/// The conversation templates, read from the text asset "ConversationConfig". The configuration manager creates
/// the empty object and forwards its two loads; the asynchronous one parses on the start-up task queue.
/// </summary>
public sealed class ConversationConfigs
{
    private readonly QueuedTemplateLoad _load;
    private volatile object? _conversations;

    public ConversationConfigs()
    {
        _load = new QueuedTemplateLoad(Global.CONVERSATION_CONFIG, Parse);
    }

    public bool IsLoaded => _load.IsLoaded;

    /// <summary>
    /// Reads a template text into the conversations (installed by the guide; without it the text itself is kept).
    /// Runs on the start-up task queue.
    /// </summary>
    public static Func<string, object?> Parser { get; set; } = static text => text;

    /// <summary>What the parser made of the text; null while nothing is loaded.</summary>
    public object? Templates => _conversations;

    /// <summary>Uses the conversations of <paramref name="text"/> (tests and tools).</summary>
    public void LoadText(string text) => Parse(text);

    /// <summary>Drops the conversations.</summary>
    public void UnloadConfig() => _conversations = null;

    /// <summary>Waits for a queued parse, or reads and parses at once when nothing is loaded yet.</summary>
    public void LoadTemplate()
    {
        var started = Stopwatch.GetTimestamp();
        _load.Load();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish load conversation config, elapsed: {0}", Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }

    /// <summary>Reads the text now and queues its parse as a background task of the start-up routine.</summary>
    public void LoadTemplateAsync()
    {
        var started = Stopwatch.GetTimestamp();
        _load.LoadAsync();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish load conversation text, elapsed: {0}, start async load!", Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }

    private void Parse(string text) => _conversations = Parser(text);
}
