using Client.Core;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

/// <summary>
/// A UI root for panels made from the content templates: the template loader, a metrics-only font, the client's
/// components, and colour entries 0 to 19 where entry i is (i / 100, 0, 0).
/// </summary>
internal static class TemplatePanelRoot
{
    public static Node Make()
    {
        UiResources.Current.Loader = new UiTemplateLoader();
        UiFontRegistry.Current.Add(new UiFont(new BoxFont()), true);
        var root = new Node("UI Root");
        root.AddComponent<UiRoot>();
        Node.DontDestroyOnLoad(root);
        new Node("Colours").AddComponent<ColorConfig>().colorConfigs = Enumerable.Range(0, 20).Select(static i => new UiColor(i / 100f, 0f, 0f, 1f)).ToArray();
        ClientComponents.Register(ComponentRegistry.Current);
        return root;
    }
}
