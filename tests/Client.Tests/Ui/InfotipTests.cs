/*
 * Tests the tip in two forms: a plain Infotip switched by its flag, and a ManagerInfotip driven by
 * a game system's change event. The first test builds the sprite table and the tip by hand; the
 * second uses ManagerTip, whose services decide through FindManager whether a manager exists.
 * Private subclasses supply what the base classes ask for: an icon id, a subscription and a test
 * for being shown.
 */
using Client.Content;
using Client.Core;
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

        // The atlas sprite is 20 by 20, so a width of 20 shows that the size was taken along with
        // the name.
        tip.IsEnabled = true;
        Assert.Equal(("dot", 20), (icon.SpriteName, icon.Width));
        // A width the table does not give: if the second enabling applied the sprite again, it
        // would go back to 20.
        icon.Width = 50;
        tip.IsEnabled = true;
        Assert.Equal(50, icon.Width);
        Assert.True(root.ActiveSelf);

        tip.IsEnabled = false;
        Assert.False(root.ActiveSelf);
        Assert.Equal("dot", icon.SpriteName);
    }

    [Fact]
    public void A_manager_tip_shows_the_managers_news_on_each_change_until_destroyed_and_stays_hidden_without_it()
    {
        var news = new NewsManager();
        // The copy of Live replaces just the lookup, which answers this instance for NewsManager
        // and null for other types.
        var (tip, root) = ManagerTip(ClientServices.Live with { FindManager = t => t == typeof(NewsManager) ? news : null });
        Assert.False(root.ActiveSelf);

        news.Has = true;
        news.Raise();
        Assert.True(root.ActiveSelf);
        news.Has = false;
        news.Raise();
        Assert.False(root.ActiveSelf);

        Node.Destroy(tip.Node);
        // Destroy is given a step to complete before the event is raised again.
        _engine.Step(0.1f);
        news.Has = true;
        news.Raise();
        Assert.False(root.ActiveSelf);
        // The hidden root alone could not tell a removed handler from one that is still attached
        // but does nothing.
        Assert.Equal(0, news.Followers);

        var (_, alone) = ManagerTip(ClientServices.Live with { FindManager = _ => null });
        Assert.False(alone.ActiveSelf);
    }

    /// <summary>
    /// The node stays inactive until root and services are set, so the tip does not start up
    /// without them.
    /// </summary>
    private static (NewsTip Tip, Node Root) ManagerTip(ClientServices services)
    {
        var node = new Node("tip");
        node.SetActive(false);
        var root = new Node("root");
        root.SetParent(node, false);
        var tip = node.AddComponent<NewsTip>();
        tip.tipRoot = root;
        tip.Services = services;
        node.SetActive(true);
        return (tip, root);
    }

    private sealed class DotTip : Infotip
    {
        protected override int GetIconId() => 3;
    }

    private sealed class NewsManager : GameSystem
    {
        public event Callback? Changed;

        public bool Has { get; set; }

        /// <summary>
        /// An event without subscribers is null, hence the fallback to 0.
        /// </summary>
        public int Followers => Changed?.GetInvocationList().Length ?? 0;

        public void Raise() => Changed?.Invoke();
    }

    private sealed class NewsTip : ManagerInfotip<NewsManager>
    {
        /// <summary>
        /// Hands over adding and removing as a pair, so the base class can take the same handler
        /// off when the tip is destroyed.
        /// </summary>
        protected override void Follow(NewsManager manager, Callback changed)
            => Subscribe(() => manager.Changed += changed, () => manager.Changed -= changed);

        protected override bool IsShown(NewsManager manager) => manager.Has;
    }
}
