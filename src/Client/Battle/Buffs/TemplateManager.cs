using System.Diagnostics;
using System.Text.Json.Serialization.Metadata;

namespace Client.Battle.Buffs;

/// <summary>
/// One template per id, read from a text of objects tagged with "$type" (parsed on the start-up worker, or at once
/// when first needed). Threads: the parse publishes the finished map with one volatile write; everything else runs
/// on the main thread.
/// </summary>
public abstract class TemplateManager<TSelf, TTemplate> : Singleton<TSelf>
    where TSelf : TemplateManager<TSelf, TTemplate>, new()
    where TTemplate : class
{
    private readonly TemplateMessages _messages;
    private readonly QueuedTemplateLoad _load;
    private volatile Dictionary<int, TTemplate>? _templates;

    /// <summary>
    /// Reads the text <paramref name="templateName"/> into the classes <paramref name="kinds"/> (through
    /// <paramref name="metadata"/> where it covers them), logging <paramref name="messages"/>.
    /// </summary>
    protected TemplateManager(string templateName, IReadOnlyList<Type> kinds, TemplateMessages messages, IJsonTypeInfoResolver? metadata = null)
    {
        Reader = new TypedTemplateReader<TTemplate>(templateName, kinds, metadata);
        _messages = messages;
        _load = new QueuedTemplateLoad(templateName, LoadTemplateFromJson);
    }

    public bool IsTemplateLoaded => _load.IsLoaded;

    public IReadOnlyDictionary<int, TTemplate> Templates => _templates ?? (IReadOnlyDictionary<int, TTemplate>)new Dictionary<int, TTemplate>();

    protected TypedTemplateReader<TTemplate> Reader { get; }

    public void LoadTemplateAsync() => _load.LoadAsync();

    public void LoadTemplate() => _load.Load();

    /// <summary>Replaces the templates with those of <paramref name="text"/> (an empty map when it yields none).</summary>
    public void LoadTemplateFromJson(string text)
    {
        var started = Stopwatch.GetTimestamp();
        var map = Reader.Read(text);
        if (map is null && Global.DEBUG)
        {
            Log.Warning(_messages.LoadFailed);
        }

        _templates = map ?? new Dictionary<int, TTemplate>();
        if (Global.LOG)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "Finish load " + _messages.What + " config, elapsed: {0}", Stopwatch.GetElapsedTime(started).TotalSeconds));
        }
    }

    public TTemplate? GetTemplate(int id)
    {
        if (TemplateMap().TryGetValue(id, out var template))
        {
            return template;
        }

        if (Global.DEBUG)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, _messages.InvalidIdFormat, id));
        }

        return null;
    }

    /// <summary>The loaded map, never read while it is built.</summary>
    protected Dictionary<int, TTemplate> TemplateMap()
    {
        // a pending parse is waited for (or run here) so the map is never read while it is built; without any
        // load the map is empty (the start-up loads the templates before any battle)
        if (_load.IsPending)
        {
            _load.Load();
        }

        return _templates ??= new Dictionary<int, TTemplate>();
    }
}

/// <summary>What a template manager logs: the templates' name, a failed read, and an unknown id (with {0}).</summary>
public readonly record struct TemplateMessages(string What, string LoadFailed, string InvalidIdFormat);
