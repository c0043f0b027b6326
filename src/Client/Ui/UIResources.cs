using Engine.Core;

namespace Client.Ui;

/// <summary>The per-context template source of the UI; the composition root (or a test) installs it.</summary>
public sealed class UIResources
{
    public static UIResources Current => EngineContext.Current.Slot<UIResources>();

    public IUIResourceLoader Loader { get; set; } = new UITemplateLoader();
}
