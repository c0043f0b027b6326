namespace Client.Ui;

/// <summary>The per-context template source of the UI; the composition root (or a test) installs it.</summary>
public sealed class UiResources
{
    public static UiResources Current => EngineContext.Current.Slot<UiResources>();

    public IUiResourceLoader Loader { get; set; } = new UiTemplateLoader();
}
