/*
 * Instantiates the shipped panel templates under the fixture's main root and checks that their
 * data binds to the components: labels, icons, buttons and callbacks. The Instantiate helper
 * registers the client components, parses the file and builds the node; a test then steps the UI
 * and works through UIManager, the panel component or a raised event. Several tests also require a
 * log without errors, because a broken binding can show there and nowhere else. One test uses
 * inline JSON instead, to include a callback that names no real operation.
 */
using Client.Core;
using Client.Tests.Core;
using Client.Net;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;
using Tables.Player;

namespace Client.Tests.Ui;

public class PanelTemplateTests
{
    [Fact]
    public void The_alert_template_binds_its_parts_and_answers_a_tap()
    {
        using var ui = new UiFixture();
        // Each id has its own text, so a label bound to the wrong id would show the wrong word;
        // unknown ids give an empty string.
        UiText.Current.Source = id => id switch { 2100 => "Notice", 2109 => "OK", 2110 => "Cancel", _ => string.Empty };
        ui.Start();
        var alert = Instantiate(ui, "alertmessage");
        var message = alert.GetComponent<AlertMessage>()!;
        ui.Step();
        var answers = new List<bool>();

        // The list's Add method is the answer callback, so the list shows both what was answered
        // and how often. One tap on yes must give exactly one true.
        AlertMgr.Instance!.OpenYesOrNoPanel("Leave?", answers.Add);
        ui.Step();

        Assert.Equal("Leave?", message.labChoice!.Text);
        Assert.Equal("OK", message.labYesChoice!.Text);
        Assert.Equal("Cancel", message.labNoChoice!.Text);
        Assert.Equal("Notice", UiTemplateRefs.FindNode(alert, "Window/Title")!.GetComponent<UiLabel>()!.Text);
        Assert.True(message.choicePanel!.ActiveSelf);
        message.btnYesChoice!.OnClick();
        Assert.Equal([true], answers);
        Assert.Equal(0, ui.Engine.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("warningpanel", PanelType.WarningPanel)]
    [InlineData("lockmsgpanel", PanelType.LockMsgPanel)]
    [InlineData("loadingresourcepanel", PanelType.LoadingResourcePanel)]
    public void Notice_lock_and_loading_templates_wake_bound_and_register(string template, PanelType type)
    {
        using var ui = new UiFixture();
        ui.Start();
        var node = Instantiate(ui, template);
        ui.Step();

        // Being found by type proves that the panel registered itself while waking, and the
        // inactive node below shows that it does not stay on screen afterwards.
        Assert.Same(node.GetComponent<OpenClosePanel>(), UIManager.Instance!.FindPanel(type));
        Assert.False(node.ActiveSelf);

        // the network singleton the lock panel follows complains about its missing test settings; nothing else may
        Assert.DoesNotContain(ui.Engine.Log.Lines, l => l.Level == LogLevel.Error && !l.Message.StartsWith("Setting net.", StringComparison.Ordinal));
        Assert.DoesNotContain(ui.Engine.Log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("bind", StringComparison.Ordinal));
    }

    [Fact]
    public void The_reward_templates_bind_and_show_their_rewards()
    {
        using var ui = new UiFixture();
        UiText.Current.Source = id => id == 101277 ? "Total rewards" : string.Empty;

        // an icon shows only items with a row, the count through text 2004
        ConfigManager.Instance!.AssetSource = new FakeConfigAssets()
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings((2004, "x{0}")))))
            .With(ConfigManager.CONFIG_OBJECT, ConfigFixture.Pack(("itemConfig", "i\nID,ItemName\nint,int\n\n\n1001,1\n1002,1\n1003,1\n")))
            .With(ConfigManager.CONFIG_OBJECT2, ConfigFixture.Pack());
        // Preload comes before Load, and both come before the UI starts, so the item rows and
        // texts are there when the icons are filled. The rewards below use just the three ids that
        // have a row.
        ConfigManager.Instance.Preload();
        ConfigManager.Instance.Load();
        ui.Start();
        var reward = Instantiate(ui, "rewardpanel").GetComponent<RewardPanel>()!;
        var items = Instantiate(ui, "rewarditempanel").GetComponent<RewardItemPanel>()!;
        var total = Instantiate(ui, "totalrewardtipspanel").GetComponent<TotalRewardPanel>()!;
        ui.Step();
        var rewards = new List<Tables.Player.RewardItem> { new(1001, 5), new(1002, 1), new(1003, 2) };

        // The panel is opened before its rewards are set, and the confirm button must close it
        // again.
        UIManager.Instance!.OpenPanel(PanelType.RewardPanel, true);
        reward.UpdateReward(rewards, null, ["shine"], true);
        // Counts icons by their own active flag, so icons that exist but are switched off are left
        // out.
        Assert.Equal(3, reward.Icons.Count(i => i.Node.ActiveSelf));
        Assert.Equal("shine", reward.effect!.Effect);
        // The button is reached by its node path and tapped, so renaming Window or Confirm in the
        // template breaks this test.
        UiTemplateRefs.FindNode(reward.Node, "Window/Confirm")!.GetComponent<UiButton>()!.OnClick();
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.RewardPanel));

        items.SetReward(rewards, "Cleared");
        Assert.Equal("Cleared", items.lableDescription!.Text);
        Assert.Equal(3, items.Icons.Count(i => i.Node.ActiveSelf));

        // Without a title the panel falls back to text 101277. The wire-item test passes "All" and
        // gets that instead.
        total.Init(rewards, null);
        Assert.Equal("Total rewards", total.labelTips!.Text);
        // The format "x{0}" turns the counts 5, 1 and 2 into x5, x1 and x2, in the order of the
        // reward list.
        Assert.Equal(["x5", "x1", "x2"], total.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.labCount!.Text));
        Assert.DoesNotContain(ui.Engine.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_reward_templates_take_the_wire_item_stacks_with_their_expiry()
    {
        using var ui = new UiFixture();
        ui.Start();
        var reward = Instantiate(ui, "rewardpanel").GetComponent<RewardPanel>()!;
        var items = Instantiate(ui, "rewarditempanel").GetComponent<RewardItemPanel>()!;
        var total = Instantiate(ui, "totalrewardtipspanel").GetComponent<TotalRewardPanel>()!;
        ui.Step();
        // The second stack sets no Validity, and its icon must report 0 rather than keep the value
        // of its neighbour.
        var stacks = new List<Wire.Messages.ItemInfo>
        {
            new() { ItemId = 2001, ItemCount = 4, Validity = 1_700_000_000 },
            new() { ItemId = 2002, ItemCount = 9 },
        };

        UIManager.Instance!.OpenPanel(PanelType.RewardPanel, true);
        reward.UpdateReward(stacks, null, null, false);
        // Compares id, count and expiry together and in list order, so a swap between two icons
        // would fail as well.
        Assert.Equal([(2001, 4, 1_700_000_000), (2002, 9, 0)], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount, i.Validity)));

        items.SetReward(stacks, "Stacks");
        Assert.Equal([(2001, 4), (2002, 9)], items.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));

        total.Init(stacks, "All");
        Assert.Equal([(2001, 4, 1_700_000_000), (2002, 9, 0)], total.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount, i.Validity)));
        Assert.Equal("All", total.labelTips!.Text);
    }

    [Fact]
    public void The_help_template_splits_its_text_and_hides_the_bar_when_it_fits()
    {
        using var ui = new UiFixture();
        ui.Start();
        var help = Instantiate(ui, "helppanel").GetComponent<HelpPanel>()!;
        ui.Step();

        help.SetContent("one\n\ntwo");

        Assert.Equal(["one", string.Empty, "two"], help.contentList!.Paragraphs);
        // The test never opens the panel: SetContent does so itself.
        Assert.True(UIManager.Instance!.IsPanelOpend(PanelType.HelpPanel));
        Assert.False(help.contentList.ScrollBar!.Node.ActiveSelf);
        // Forty lines overflow the label, so the bar must appear while the panel is already open;
        // three short paragraphs fit and leave it hidden.
        help.SetContent(string.Join("\n", Enumerable.Range(0, 40).Select(i => "line " + i)));
        Assert.True(help.contentList.ScrollBar.Node.ActiveSelf);
        help.closeBtn!.OnClick();
        Assert.False(UIManager.Instance.IsPanelOpend(PanelType.HelpPanel));
    }

    [Fact]
    public void The_lock_template_follows_the_lock()
    {
        using var ui = new UiFixture();
        ui.Start();
        var node = Instantiate(ui, "lockmsgpanel");
        ui.Step();

        UiNetworkLock.Current.Raise(LockMsgStatus.Lock);
        Assert.True(node.ActiveSelf);
        // The delay comes from the template here and is not set by the test. It has to end within
        // 0.6 seconds for the notice to be active.
        ui.Engine.Run(0.6f, 0.1f);
        Assert.True(UiTemplateRefs.FindNode(node, "Notice")!.ActiveSelf);
        UiNetworkLock.Current.Raise(LockMsgStatus.Unlock);
        Assert.False(node.ActiveSelf);
    }

    [Fact]
    public void Callbacks_bound_in_data_call_the_named_operation_of_the_target()
    {
        using var ui = new UiFixture();
        ui.Start();
        // Done before parsing, so that the type names in the JSON can be resolved.
        ClientComponents.Register(ComponentRegistry.Current);
        // Both buttons target "..", their parent, which carries the OpenClosePanel. They differ
        // only in the operation: ClosePanel exists, Explode does not.
        var json = """
            {
              "name": "BagPanel",
              "components": [ { "type": "UiPanel" }, { "type": "OpenClosePanel", "fields": { "panelType": "BagPanel" } } ],
              "children": [
                { "name": "Close", "components": [
                  { "type": "UiSprite", "fields": { "atlas": "Flat", "sprite": "white", "width": 40, "height": 40 } },
                  { "type": "UiButton", "fields": { "onClick": [ { "target": "..", "component": "OpenClosePanel", "operation": "ClosePanel" } ] } } ] },
                { "name": "Wrong", "components": [
                  { "type": "UiButton", "fields": { "onClick": [ { "target": "..", "component": "OpenClosePanel", "operation": "Explode" } ] } } ] }
              ]
            }
            """u8.ToArray();
        var panel = NodeTemplate.FromJson("bag", json)!.Instantiate(ui.MainRoot)!.GetComponent<OpenClosePanel>()!;
        ui.Step();
        panel.Open(true, null, null);

        // The wrong callback is tapped first, while the panel is open, to show that it only logs
        // an error and leaves the panel as it was.
        UiTemplateRefs.FindNode(panel.Node, "Wrong")!.GetComponent<UiButton>()!.OnClick();
        Assert.True(panel.IsOpened);
        Assert.True(ui.Engine.Log.Contains(LogLevel.Error, "Callback OpenClosePanel.Explode is not an operation of that component."));
        UiTemplateRefs.FindNode(panel.Node, "Close")!.GetComponent<UiButton>()!.OnClick();
        Assert.False(panel.IsOpened);
    }

    /// <summary>
    /// Registers the components on every call, and some tests call it three times on one fixture,
    /// so registering again must stay harmless. A template that cannot be parsed fails at the
    /// assertion here and not later in the test. The name is the file name without "panel_" and
    /// ".node.json".
    /// </summary>
    private static Node Instantiate(UiFixture ui, string name)
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var template = NodeTemplate.FromJson(name, File.ReadAllBytes(Path.Combine(RepoRoot(), "content", "ui", "panel_" + name + ".node.json")));
        Assert.NotNull(template);
        return template.Instantiate(ui.MainRoot)!;
    }

    /// <summary>
    /// Climbs from the test binaries to the nearest folder holding Game.slnx. If there is none, dir
    /// ends as null and the return throws, so the tests must run from inside the repository tree.
    /// </summary>
    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
