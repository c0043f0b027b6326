/*
 * Checks when the textures bound to panels are loaded and unloaded. An entry loads only if its
 * scene type fits the UIManager's current group and its panel type is asked for, and types other
 * than None count only once PanelTypeList has been read, so the order of calls matters. Resource
 * builds a bare AtlasResource for driving Load and UnloadEx by hand; one test instead packs real
 * content and lets a panel's opening and closing do it through an AtlasUnloaderList.
 */
using Client.Content;
using Client.Core;
using Client.Tests.Content;
using Client.Ui;
using Engine.Core;
using Engine.Assets;
using Engine.Scene;

namespace Client.Tests.Ui;

public class AtlasResourceTests
{
    [Fact]
    public void Panel_types_are_listed_once_with_a_warning_for_a_repeat()
    {
        using var ui = new UiFixture();
        var resource = Resource(UISceneType.Main, PanelType.None, PanelType.BagPanel, PanelType.BagPanel, PanelType.MailPanel);

        // Reading the property builds the list, dropping None and the repeated type, so the
        // warning is looked for only afterwards.
        Assert.Equal([PanelType.BagPanel, PanelType.MailPanel], resource.PanelTypeList);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Warning, "AtlasResource already has panelType:BagPanel"));
    }

    [Fact]
    public void A_load_before_the_type_list_was_read_loads_only_the_entries_for_every_panel()
    {
        using var ui = new UiFixture();
        ui.Start().CurUiGroupType = UIGroupType.Main;
        var resource = Resource(UISceneType.Main, PanelType.None, PanelType.BagPanel);

        // The type list has not been read yet, so BagPanel is unknown and nothing loads; None
        // still loads the entry meant for every panel.
        resource.Load(PanelType.BagPanel);
        Assert.Equal([false, false], resource.bindList.Select(b => b.IsLoaded));
        resource.Load(PanelType.None);
        Assert.Equal([true, false], resource.bindList.Select(b => b.IsLoaded));

        // Read only for its effect: from here on the resource knows BagPanel, and the same call
        // that did nothing before loads the second entry.
        _ = resource.PanelTypeList;
        resource.Load(PanelType.BagPanel);
        Assert.Equal([true, true], resource.bindList.Select(b => b.IsLoaded));
    }

    [Fact]
    public void A_battle_entry_is_not_loaded_while_the_group_maps_to_main_and_closed_panels_unload()
    {
        using var ui = new UiFixture();
        var manager = ui.Start();
        manager.CurUiGroupType = UIGroupType.Main;
        var battle = Resource(UISceneType.Battle, PanelType.None);
        // Even an entry for every panel is held back when its scene is Battle and the current
        // group is Main.
        battle.Load(PanelType.None);
        Assert.False(battle.bindList[0].IsLoaded);

        var bag = ui.Panel(PanelType.BagPanel, null);
        var main = Resource(UISceneType.Main, PanelType.BagPanel);
        _ = main.PanelTypeList;
        main.Load(PanelType.BagPanel);
        bag.Open(true, null, null);
        // UnloadEx passes over an entry whose panel is open; the same call unloads it once the
        // panel has closed.
        main.UnloadEx();
        Assert.True(main.bindList[0].IsLoaded);
        bag.Close(true);
        main.UnloadEx();
        Assert.False(main.bindList[0].IsLoaded);
    }

    [Fact]
    public void A_panel_texture_list_loads_as_its_panel_opens_unloads_when_it_has_closed_and_loads_again()
    {
        using var box = new ContentSandbox();
        box.Bundle("ui", "ui").WriteBytes("ui/bagicons.png", TestPng.Header(4, 4))
            .Write("ui/bagtextures.node.json", """{"name":"bagtextures","components":[{"type":"AtlasResource","fields":{"path":"ui/","bindList":[{"uiSceneType":"Main","panelType":"BagPanel","list":["bagicons"]}]}}]}""");
        // Packing comes after all files are written and before the path table is loaded, as the
        // table is read from the packed content.
        box.Pack();
        ClientComponents.Register(ComponentRegistry.Current);
        Assert.NotNull(ResourceManager.Instance!.LoadPathTable());
        var holder = new Node("UIManager");
        // The node is inactive while it is put together, so the component comes to life only when
        // the node is switched on. The bag panel below needs the same, because its type and
        // resource names are set in between.
        holder.SetActive(false);
        var registry = holder.AddComponent<UIManager>();
        holder.SetActive(true);
        registry.CurUiGroupType = UIGroupType.Main;
        var node = new Node("BagPanel");
        node.SetActive(false);
        node.AddComponent<Engine.Ui.UiPanel>();
        var bag = node.AddComponent<OpenClosePanel>();
        bag.panelType = PanelType.BagPanel;
        var lists = node.AddComponent<AtlasUnloaderList>();
        lists.ResourceNames.Add("bagtextures");
        node.SetActive(true);

        bag.Open(true, null, null);
        var entry = lists.Loaders[0].ResourceList!.bindList[0];
        var first = Assert.Single(entry.Textures);
        Assert.Equal((4, 4), (first.Texture!.Width, first.Texture.Height));

        bag.Close(true);
        Assert.False(entry.IsLoaded);
        // The texture is gone from the entry's own record too, so the reopened panel has to load
        // it anew.
        Assert.Null(first.Texture);

        bag.Open(true, null, null);
        // Exactly one again: loading a second time must not add to the textures of the first.
        var again = Assert.Single(entry.Textures);
        Assert.True(entry.IsLoaded);
        Assert.NotNull(again.Texture);
        Assert.Equal((4, 4), (again.Texture.Width, again.Texture.Height));
    }

    [Fact]
    public void Init_adds_loaders_only_for_new_names()
    {
        using var ui = new UiFixture();
        var list = new Node("lists").AddComponent<AtlasUnloaderList>();
        list.ResourceNames.Add("a");
        list.Init();
        var first = list.Loaders[0];
        list.ResourceNames.Add("b");
        // The second call sees "a" and "b" but makes a loader only for "b", giving two, and the
        // one for "a" stays the same object.
        list.Init();

        Assert.Equal(2, list.Loaders.Count);
        Assert.Same(first, list.Loaders[0]);
    }

    /// <summary>
    /// Makes one entry for each type in the given order, all with the same scene, so that a test
    /// can address them by index in bindList.
    /// </summary>
    private static AtlasResource Resource(UISceneType scene, params PanelType[] types)
    {
        var resource = new Node("Res").AddComponent<AtlasResource>();
        foreach (var t in types)
        {
            resource.bindList.Add(new AtlasBindInfo { uiSceneType = scene, panelType = t, list = ["tex"] });
        }

        Global.DEBUG = true;
        return resource;
    }
}
