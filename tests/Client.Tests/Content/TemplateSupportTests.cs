/*
 * Exercises the helpers around loaded templates: the proxy that loads lists by name, the icon
 * tables, the scene override for preload counts and the delayed unloader. The constructor packs
 * three templates and loads the path table, and the tests share nothing else but the client's
 * singletons and static lists. Loads and delays advance only through sandbox frames, so the loops
 * that run frames are part of what is tested.
 */
using Client.Battle.Flow;
using Client.Content;
using Client.Core;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Content;

public sealed class TemplateSupportTests : IDisposable
{
    private readonly ContentSandbox _box = new();
    private readonly ResourceManager _manager;

    public TemplateSupportTests()
    {
        // heroassets has the component the proxy looks for and plain lacks it, which gives one
        // entry that succeeds and one that fails. icons nests a second table in a child node.
        _box.Bundle("lists", "lists").Write("lists/heroassets.node.json", "{\"name\":\"heroassets\",\"components\":[{\"type\":\"ResourceList\"}]}")
            .Write("lists/plain.node.json", "{\"name\":\"plain\"}")
            .Write("lists/icons.node.json", """
                {"name":"icons","components":[{"type":"ResourceConfig","fields":{"id":2,"type":2,"configList":[{"id":1001,"iconSprite":"sword"}]}}],
                 "children":[{"name":"more","components":[{"type":"ResourceConfig","fields":{"id":20,"type":2,"configList":[{"id":1002,"iconSprite":"shield"},{"id":1003,"iconSprite":""}]}}]}]}
                """);
        _box.Pack();
        _manager = ResourceManager.Instance!;
        _manager.LoadPathTable();
    }

    public void Dispose() => _box.Dispose();

    [Fact]
    public void A_proxy_without_names_is_loaded_and_an_asynchronous_load_ends_with_the_template_component()
    {
        var empty = new Node("empty").AddComponent<ResourceListProxy>();
        var proxy = new Node("proxy").AddComponent<ResourceListProxy>();
        // The names have to be set before the load starts, since the entries come from them.
        proxy.resource = new List<string> { "heroassets", "plain" };

        Assert.True(empty.IsLoaded);
        proxy.LoadAsync();
        for (var i = 0; i < 5; i++)
        {
            _box.Frame();
        }

        Assert.True(proxy.Entries[0].IsLoaded);
        Assert.NotNull(proxy.Entries[0].ResourceList);
        // The plain template has no ResourceList, so its entry ends neither loaded nor loading,
        // and one such entry keeps the whole proxy from reporting loaded.
        Assert.False(proxy.Entries[1].IsLoaded);
        Assert.False(proxy.Entries[1].IsAysncLoading);
        Assert.False(proxy.IsLoaded);

        proxy.Unload();
        Assert.False(proxy.Entries[0].IsLoaded);
        Assert.False(_manager.IsInFinishedList("heroassets"));
    }

    [Fact]
    public void Icon_tables_are_searched_in_the_order_they_were_enabled()
    {
        var icons = _manager.LoadPrefab<NodeTemplate>("icons")!.Instantiate()!;
        var first = icons.GetComponent<ResourceConfig>()!;
        var second = icons.FindChild("more")!.GetComponent<ResourceConfig>()!;
        // Both tables share an atlas that knows only shield, so sword is named by a row but has no
        // sprite.
        first.IconAtlas = second.IconAtlas = new Engine.Ui.UiAtlas("items", Engine.Rendering.Texture.FromRgba("items", 1, 1, new byte[4])!, [new Engine.Ui.UiSpriteData("shield", 0, 0, 1, 1)]);

        // The first table holds only 1001, so the search goes on to the second, and the out value
        // tells which table answered.
        var found = ResourceConfig.GetResource(ResourceType.Item, 1002, out var table);

        Assert.Equal("shield", found!.iconSprite);
        Assert.Same(second, table);
        Assert.Same(first, ResourceConfig.GetResourceConfig(ResourceType.Item));
        Assert.Same(second, ResourceConfig.GetResourceConfig(Global.ITEM_CONFIG2_ID));
        Assert.Equal(string.Empty, first.GetItemSprite(4040));
        // A sprite is valid when the row names it and the atlas has it: 1002 with shield passes,
        // 1001 with sword fails on the atlas, and 1002 with sword fails on the row. Row 1003 names
        // no sprite, and an empty name matches it.
        Assert.True(second.HasValidSprite(1002, "shield"));
        Assert.True(second.HasValidSprite(1003, string.Empty));
        Assert.False(first.HasValidSprite(1001, "sword"));
        Assert.False(second.HasValidSprite(1002, "sword"));
        Assert.Null(ResourceConfig.GetResource(ResourceType.Emoji, 1, out _));

        // Switching off the root takes the child's table off the static list as well.
        icons.SetActive(false);
        Assert.Empty(ResourceConfig.ConfigList);
    }

    [Fact]
    public void The_override_answers_first_and_falls_back_to_the_table()
    {
        var table = PrefabConfig.Instance!;
        var node = new Node("scene config");
        var overrides = new PrefabOverrideConfig { configList = [new PrefabConfig.Config("hero", 4)] };
        node.AddComponent(overrides);

        Assert.Same(overrides, table.OverrideConfig);
        Assert.Equal(4, table.GetConfig("hero").preloadCount);
        Assert.Equal(PrefabConfig.empty, table.GetConfig("villain"));

        overrides.Destroy();
        Assert.Null(table.OverrideConfig);
    }

    [Fact]
    public void A_second_waiting_asset_unloads_the_first_and_a_level_change_unloads_the_waiting_one()
    {
        var unloader = ResourceUnloadManager.Instance!;
        var a = new TextAsset("a", "first");
        var b = new TextAsset("b", "second");
        var c = new TextAsset("c", "third");

        unloader.Add(a, 3f);
        // Adding an asset that already waits changes nothing: the delay stays 3 and does not
        // become 9.
        unloader.Add(a, 9f);
        Assert.Equal(3f, unloader.Tasks.Single().delay);
        // Only one asset waits at a time, so b pushes a out at once, without its delay.
        unloader.Add(b, 3f);
        Assert.True(a.IsUnloaded);
        Assert.Same(b, unloader.Tasks.Single().asset);

        // The cap of 100 frames at 0.1 s allows 10 s, so an unload that never comes fails the
        // check below and does not hang the run.
        for (var i = 0; i < 100 && !b.IsUnloaded; i++)
        {
            _box.Frame(0.1f);
        }

        // delay 3 s, checked every 0.2 s
        Assert.True(b.IsUnloaded);
        Assert.InRange(_box.Context.Time.UnscaledTime, 3.0, 3.35);

        // With 60 s to wait, only the level start can have unloaded this one.
        unloader.Add(c, 60f);
        LevelLoader.Instance!.RaiseLevelStartLoad();
        Assert.True(c.IsUnloaded);
        Assert.Empty(unloader.Tasks);
    }
}
