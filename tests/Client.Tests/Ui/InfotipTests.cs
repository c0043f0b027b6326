using Client.Content;
using Client.Tests.Core;
using Client.Ui;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui;

/// <summary>The red-dot tip: the root follows the flag, the icon takes the table's sprite only when it differs.</summary>
public sealed class InfotipTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Enabling_sets_the_tables_sprite_once_and_disabling_hides_the_root_but_keeps_the_icon()
    {
        var atlas = new UiAtlas("tips", Texture.FromRgba("tips", 1, 1, new byte[4])!, [new UiSpriteData("dot", 0, 0, 20, 20)]);
        var tables = new Node("tables");
        var table = tables.AddComponent<ResourceConfig>();
        table.Type = ResourceType.Infotip;
        table.IconAtlas = atlas;
        table.configList = [new ResourceConfig.Resource { id = 3, iconSprite = "dot" }];

        var node = new Node("tip");
        var root = new Node("root");
        root.SetParent(node, false);
        var icon = new Node("icon").AddComponent<UiSprite>();
        icon.Node.SetParent(node, false);
        var tip = node.AddComponent<DotTip>();
        tip.tipRoot = root;
        tip.icon = icon;

        tip.IsEnabled = true;
        Assert.Equal(("dot", 20), (icon.SpriteName, icon.Width));
        icon.Width = 50;
        tip.IsEnabled = true;
        Assert.Equal(50, icon.Width);
        Assert.True(root.ActiveSelf);

        tip.IsEnabled = false;
        Assert.False(root.ActiveSelf);
        Assert.Equal("dot", icon.SpriteName);
    }

    private sealed class DotTip : Infotip
    {
        protected override int GetIconId() => 3;
    }
}
