using Client.Core;

namespace Client.Battle.Buffs;

/// <summary>The buff templates, reduced to their loading from the text asset "BuffConfig".</summary>
// TODO: the templates themselves come with the buff subsystem; until then the text is read and not parsed.
public sealed class BuffManager : Singleton<BuffManager>
{
    private readonly QueuedTemplateLoad _load = new("BuffConfig", static _ => { });

    public bool IsTemplateLoaded => _load.IsLoaded;

    public void LoadTemplateAsync() => _load.LoadAsync();

    public void LoadTemplate() => _load.Load();
}
