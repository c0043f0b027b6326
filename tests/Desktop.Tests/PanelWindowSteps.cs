using System.Numerics;
using Client;
using Client.Core;
using Client.Tests.Core;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;

namespace Desktop.Tests;

/// <summary>The steps of the panel window tests: the UI font, the tables, the UI root with its panel registry, a panel from its template in content/ui and a widget's centre on screen.</summary>
internal static class PanelWindowSteps
{
    /// <summary>Registers the shipped Latin font as the UI font.</summary>
    public static void InstallLatinFont()
    {
        var fonts = Path.Combine(PackedContent.RepoRoot(), "content", "fonts");
        var latin = UiTrueTypeFont.Load("DejaVu Sans", File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")));
        Assert.NotNull(latin);
        UiFontRegistry.Current.Add(new UiFont(latin), true);
    }

    /// <summary>Loads the string table and the first configuration container (the second stays empty).</summary>
    public static void LoadTables(string strings, byte[] configObject)
    {
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", strings)))
            .With(ConfigManager.CONFIG_OBJECT, configObject)
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        Assert.False(ConfigManager.Instance.LoadFailed);
    }

    /// <summary>The client's component types, the UI root and the panel registry bound to it.</summary>
    public static UiRoot InstallUi()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var rootNode = new Node("UI Root");
        var root = rootNode.AddComponent<UiRoot>();
        var holder = new Node("UIManager");
        holder.SetActive(false);
        holder.AddComponent<UIManager>().mainUIRoot = rootNode;
        holder.SetActive(true);
        return root;
    }

    public static Node Template(string name, Node parent)
    {
        var file = Path.Combine(PackedContent.RepoRoot(), "content", "ui", "panel_" + name + ".node.json");
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(file));
        Assert.NotNull(template);
        return template.Instantiate(parent)!;
    }

    public static Vector2 Centre(UiView view, Node node)
        => view.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));
}
