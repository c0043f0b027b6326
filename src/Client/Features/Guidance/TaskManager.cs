namespace Client.Features.Guidance;

/// <summary>The guide-task engine, reduced to loading its tasks from the text asset "GuideConfig".</summary>
// TODO: the guide engine comes with the guidance subsystem; until then the text is read and not parsed.
public sealed class TaskManager : Singleton<TaskManager>
{
    private readonly QueuedTemplateLoad _load = new("GuideConfig", static _ => { });

    public bool IsTemplateLoaded => _load.IsLoaded;

    public void LoadTemplateAsync() => _load.LoadAsync();

    public void LoadTemplate() => _load.Load();
}
