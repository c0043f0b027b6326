/*
 * Checks the simple and the special item tips panel as built from the JSON templates in the
 * repository's content folder. The constructor loads a small config with one item and its texts,
 * then starts the UI fixture with both panels configured. Each test instantiates the templates it
 * needs, steps the fixture, and opens the panels directly or through ItemIconInfo. The config has
 * to be loaded before a panel opens, because the labels are filled by looking up the item id.
 */
using Client.Core;
using Client.Player;
using Client.Player.Panels;
using Client.Tests.Core;
using Client.Ui;
using Client.Ui.Tips;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Tips;

public sealed class ItemTipsTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the fixture already exists when the
    /// config is loaded.
    /// </summary>
    private readonly UiFixture _ui = new();

    public ItemTipsTests()
    {
        var config = ConfigManager.Instance!;
        // Item 1001 refers to its texts by id, 501 for the name and 502 for the description; the
        // remaining string is the pattern with six slots, from year to second, that the time label
        // is built from.
        config.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((501, "Potion"), (502, "Heals a little."), (129517, "{0}-{1}-{2} {3}:{4}:{5}")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("itemConfig", "i\nID,ItemName,ItemDescribe\nint,int,int\n\n\n1001,501,502\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        config.Preload();
        config.Load();
        // Stops here with the load errors, so a broken setup is not mistaken for a fault in a
        // panel.
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _ui.Start(
            new PanelPrefabConfig(UIGroupType.Count, PanelType.SimpleItemTipsPanel, "simple", false),
            new PanelPrefabConfig(UIGroupType.Count, PanelType.SpecialItemTipsPanel, "special", false));
    }

    public void Dispose() => _ui.Dispose();

    [Fact]
    public void The_simple_tips_show_name_description_and_count_and_the_time_only_for_an_expiring_item()
    {
        var tips = Instantiate("simpleitemtipspanel").GetComponent<SimpleItemTipsPanel>()!;
        var panel = tips.GetComponent<OpenClosePanel>()!;
        _ui.Step();

        // An expiry of 0 marks an item that does not expire, so the time label stays hidden.
        panel.Open(true, new ItemTipsParam(1001, 0), null);
        Assert.Equal("Potion", tips.labItemName!.Text);
        Assert.Equal("Heals a little.", tips.labItemDesc!.Text);
        Assert.Equal("0", tips.labItemCount!.Text);
        Assert.False(tips.labelTime!.Node.ActiveSelf);

        // 2030-01-02 03:04:05 in the local zone, worked out apart from the code under test
        var expiry = new DateTimeOffset(new DateTime(2030, 1, 2, 3, 4, 5, DateTimeKind.Local)).ToUnixTimeSeconds();
        panel.Close(true);
        panel.Open(true, new ItemTipsParam(1001, (int)expiry), null);
        Assert.True(tips.labelTime.Node.ActiveSelf);
        // The pattern has plain slots without padding, so the leading zeros show that each part is
        // padded before it is put in.
        Assert.Equal("2030-01-02 03:04:05", tips.labelTime.Text);
        Assert.Equal(0, _ui.Engine.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(4040)]
    [InlineData(-1)]
    public void An_id_without_a_row_or_no_parameter_leaves_the_labels_as_they_were(int itemId)
    {
        var tips = Instantiate("simpleitemtipspanel").GetComponent<SimpleItemTipsPanel>()!;
        var special = Instantiate("specialitemtipspanel").GetComponent<SpecialItemTipsPanel>()!;
        _ui.Step();
        // Marker texts make it visible if a failed lookup clears or overwrites a label.
        tips.labItemName!.Text = "before";
        special.labItemName!.Text = "before";

        tips.GetComponent<OpenClosePanel>()!.Open(true, new ItemTipsParam(itemId, 100), null);
        special.GetComponent<OpenClosePanel>()!.Open(true, new ItemTipsParam(itemId, 0), null);
        tips.GetComponent<OpenClosePanel>()!.Close(true);
        // A parameter of another type has to be passed over without an exception, and the name
        // label must still hold its marker text afterwards.
        tips.GetComponent<OpenClosePanel>()!.Open(true, "not a tips record", null);

        Assert.Equal("before", tips.labItemName.Text);
        Assert.Equal("before", special.labItemName.Text);
        Assert.False(tips.labelTime!.Node.ActiveSelf);
    }

    [Fact]
    public void The_item_icon_opens_the_tips_of_its_kind_and_a_tap_on_the_dim_closes_them()
    {
        var simple = Instantiate("simpleitemtipspanel");
        var special = Instantiate("specialitemtipspanel");
        _ui.Step();

        ItemIconInfo.ShowTipsPanel(ItemTipsType.SpecialTips, 1001, 0, null);
        _ui.Step(4);
        Assert.True(UIManager.Instance!.IsPanelOpend(PanelType.SpecialItemTipsPanel));
        Assert.Equal("Potion", special.GetComponent<SpecialItemTipsPanel>()!.labItemName!.Text);

        ItemIconInfo.ShowTipsPanel(ItemTipsType.SimpleTips, 1001, 0, null);
        _ui.Step(4);
        Assert.True(UIManager.Instance!.IsPanelOpend(PanelType.SimpleItemTipsPanel));
        // The trigger on the Dim child is called directly, without pointer input; forty steps then
        // give the closing time to finish before the state is read.
        simple.FindChild("Dim")!.GetComponent<UiEventTrigger>()!.OnClick();
        _ui.Step(40);
        Assert.False(UIManager.Instance!.IsPanelOpend(PanelType.SimpleItemTipsPanel));
        Assert.Equal(0, _ui.Engine.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Registers the client components first, because the template names its components as strings,
    /// then reads the panel's file from the repository and places the result under the main root.
    /// The tests therefore depend on the real layout, including node names such as Dim.
    /// </summary>
    private Node Instantiate(string name)
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_" + name + ".node.json")));
        Assert.NotNull(template);
        return template.Instantiate(_ui.MainRoot)!;
    }
}
