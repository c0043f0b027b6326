using Client;
using Client.Tests.Core;
using Engine.Assets;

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

    /// <summary>The atlas <paramref name="name"/> of content/art (its PNG and its sprite list).</summary>
    public static UiAtlas ContentAtlas(string name)
    {
        var art = Path.Combine(PackedContent.RepoRoot(), "content", "art");
        var texture = Engine.Rendering.Texture.FromPng(name, File.ReadAllBytes(Path.Combine(art, name + ".png")));
        Assert.NotNull(texture);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(art, name + ".atlas.json")));
        var sprites = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => new UiSpriteData(s.GetProperty("name").GetString()!, s.GetProperty("x").GetInt32(), s.GetProperty("y").GetInt32(), s.GetProperty("width").GetInt32(), s.GetProperty("height").GetInt32()))
            .ToArray();
        return new UiAtlas(name, texture!, sprites);
    }

    /// <summary>The HUD icon atlas of content/art (tools/hud_art.py).</summary>
    public static UiAtlas HudIcons(string repo)
    {
        var art = Path.Combine(repo, "content", "art");
        var texture = Engine.Rendering.Texture.FromPng("hudicons", File.ReadAllBytes(Path.Combine(art, "hudicons.png")));
        Assert.NotNull(texture);
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(art, "hudicons.atlas.json")));
        static int Int(System.Text.Json.JsonElement s, string name) => s.TryGetProperty(name, out var v) ? v.GetInt32() : 0;
        var sprites = doc.RootElement.GetProperty("sprites").EnumerateArray()
            .Select(s => new UiSpriteData(s.GetProperty("name").GetString()!, Int(s, "x"), Int(s, "y"), Int(s, "width"), Int(s, "height"), Int(s, "borderLeft"), Int(s, "borderBottom"), Int(s, "borderRight"), Int(s, "borderTop")))
            .ToArray();
        return new UiAtlas("hudicons", texture!, sprites);
    }

    public static Vector2 Centre(UiView view, Node node)
        => view.WorldToScreen(Vector2.Transform(Vector2.Zero, node.GetComponent<UiWidget>()!.WorldMatrix));
}
