namespace Client.Features.Guidance;

/// <summary>
/// The conversation templates. The configuration manager creates the empty object and forwards its two loads;
/// reading and parsing the templates comes with the guidance feature.
/// </summary>
public sealed class ConversationConfigs
{
    /// <summary>How many times each load was asked for (the forms are filled in by the guidance feature).</summary>
    public int LoadTemplateCalls { get; private set; }

    public int LoadTemplateAsyncCalls { get; private set; }

    // TODO: read "ConversationConfig" and parse it (guidance feature).
    public void LoadTemplate() => LoadTemplateCalls++;

    // TODO: read the text and queue its parse on the start-up task queue (guidance feature).
    public void LoadTemplateAsync() => LoadTemplateAsyncCalls++;
}
