/*
 * Runs the strategy guide's manager, its config tables and its panel against small tables written
 * as text in the fields below. The constructor puts those tables into a PlayerWorld, installs the
 * texts they refer to by id, and builds a ClientServices whose lookups lead back to this world.
 * The manager test drives levels through the player, the table tests query the config directly,
 * and the panel tests go through Panel, which instantiates the shipped template and opens it.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Client.Ui;

namespace Client.Tests.Features.Guidance;

/// <summary>
/// The strategy guide: its opening at the settings' level (12 here), the coming-system notice's level windows, the
/// FAQ rows by type, and the panel over the shipped template with tables of the test's own.
/// </summary>
public sealed class StrategyTests : IDisposable
{
    /// <summary>
    /// The table text has a name line, the column names, their types, the struct field names and an
    /// empty line before the rows. The last column of the row sets the level at which the guide
    /// opens, 12.
    /// </summary>
    private const string Settings = "g\nConfigID,FightAbilityFactor,ChangeNameItemId,StrategyNeedLevel\nint,struct,int,int\n"
        + ",atk:float;crit:float;def:float;hp:float;sta:float,,\n\n1,1;1;1;1;1,1301,12\n";

    // three articles: the second with no FAQ entry and no link, the third with a story-level link and a character link
    private const string Strategies = "s\nStrategyID,ButtonNameID,StrategyTitleID,StrategyContentID,UseFAQ,FAQTargetSystem\nint,int,int,int,int[],struct[]\n"
        + ",,,,,systemType:int;param1:int;param2:int;param3:int;param4:int\n\n"
        + "7,701,711,721,30|10,\n5,702,712,722,,\n9,703,713,723,20,4;0;0;0;731|12;3;0;0;732\n";

    // ids out of table order; types 2 and 1
    private const string Faqs = "f\nFAQID,FAQType,FAQQuestion,FAQAnswer\nint,int,int,int\n,,,\n\n30,2,803,853\n10,1,801,851\n40,2,804,854\n20,1,802,852\n";
    private const string FaqTypes = "t\nTypeID,NameID\nint,int\n,\n\n2,902\n1,901\n";

    // the first window wins where two hold a level
    private const string Notices = "n\nGoalID,SystemID,StarPromptLevel,EndPromptLevel\nint,int,int,int\n,,,\n\n1,951,10,15\n2,952,14,20\n";

    private readonly UiFixture _ui = new(debug: false);
    private readonly PlayerWorld _world;
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly ClientServices _services;

    public StrategyTests()
    {
        _world = new PlayerWorld(overrides: [("globalSetting", Settings), ("strategyConfig", Strategies), ("fAQConfig", Faqs), ("fAQTypeConfig", FaqTypes), ("funcOpenNoticeConfig", Notices)]);
        TextFixture.Install(
            (701, "Battle"), (702, "Hub"), (703, "Growth"), (711, "Fighting well"), (721, "Attack with J."), (712, "Around the hub"), (713, "Growing"),
            (801, "Q10"), (802, "Q20"), (803, "Q30"), (804, "Q40"), (851, "A10"), (853, "A30"), (901, "Kind one"), (902, "Kind two"), (100502, "All"),
            (731, "Story"), (732, "Characters"), (951, "Next: spring"), (952, "Next: arena"));
        // Only the player and the unlock record can be found as managers; other types give null.
        // The last normal level, 1052, is the value a story link is expected to carry.
        _services = ClientServices.Live with
        {
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(MainPlayer) ? _world.Player : t == typeof(SystemUnlockMgr) ? _unlocks : null,
            FindLastNormalLevel = static () => 1052,
        };
    }

    public void Dispose()
    {
        // The world goes before the UI fixture, the reverse of the order in which they were
        // created.
        _world.Dispose();
        _ui.Dispose();
    }

    [Fact]
    public void The_guide_opens_at_its_level_by_a_level_up_and_stays_open_until_the_next_game_start()
    {
        var strategy = new StrategyMgr(_services);
        strategy.Init();
        // One level below the required 12, so the start must leave the guide closed.
        _world.BaseInfo(11);
        strategy.OnStart(true);
        Assert.False(_unlocks.IsSystemUnlock(SystemType.Strategy, 0));

        // No further start is called here: the manager has to react to the attribute change
        // itself.
        _world.Player.SetPlayerAttribute(PlayerAttributeType.Level, 12);
        Assert.True(strategy.IsOpen);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Strategy, 0));

        // a later start below the level (a new account on this device) closes it again
        _world.Player.SetPlayerAttribute(PlayerAttributeType.Level, 5);
        // Dropping to level 5 does not close an open guide; only the next OnStart checks the level
        // afresh.
        Assert.True(strategy.IsOpen);
        strategy.OnStart(true);
        Assert.False(strategy.IsOpen);
        strategy.RunDestroy();
    }

    /// <summary>
    /// The start level belongs to a window and the end level does not. Level 14 lies in both 10 to
    /// 15 and 14 to 20 and gets the first, 15 has left the first and gets the second, and 20 has
    /// left both.
    /// </summary>
    [Theory]
    [InlineData(9, null)]
    [InlineData(10, 951)]
    [InlineData(14, 951)]
    [InlineData(15, 952)]
    [InlineData(19, 952)]
    [InlineData(20, null)]
    public void The_notice_is_the_first_row_whose_window_holds_the_level(int level, int? text)
    {
        Assert.Equal(text, FuncOpenNoticeConfig.Find(_world.Config.FuncOpenNoticeConfig!.ConfigList, level)?.SystemID);
    }

    [Fact]
    public void Faq_rows_of_a_type_keep_table_order_and_a_type_without_rows_has_none()
    {
        var table = _world.Config.FaqConfig!;
        // Rows 30 and 40 are not adjacent in the table, so the lookup has to gather a type across
        // the other rows between them.
        Assert.Equal([30, 40], table.GetConfigyByType(2)!.Select(r => r.FAQID));
        Assert.Equal([10, 20], table.GetConfigyByType(1)!.Select(r => r.FAQID));
        Assert.Null(table.GetConfigyByType(3));
    }

    /// <summary>
    /// Builds the panel from the repository's own template file. The instance is made under an
    /// inactive holder so that Services is assigned before the node becomes active. The log is
    /// checked for bind errors before opening, since a template field that fails to bind would
    /// otherwise only show up later as a null.
    /// </summary>
    private StrategyPanel Panel()
    {
        ClientComponents.Register(ComponentRegistry.Current);
        var holder = new Node("holder");
        holder.SetActive(false);
        holder.SetParent(_ui.MainRoot, false);
        var file = Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_strategypanel.node.json");
        var node = NodeTemplate.FromJson("strategy", File.ReadAllBytes(file))!.Instantiate(holder)!;
        var panel = node.GetComponent<StrategyPanel>()!;
        panel.Services = _services;
        holder.SetActive(true);
        _ui.Step();
        Assert.DoesNotContain(_ui.Engine.Log.Lines, l => l.Message.Contains("bind error", StringComparison.Ordinal));
        node.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        _ui.Step(2);
        return panel;
    }

    private static string Text(Node item, string child) => item.FindChild(child)!.GetComponent<UiLabel>()!.Text;

    [Fact]
    public void The_panel_has_a_tab_per_article_in_table_order_and_opens_on_the_first_with_its_entries()
    {
        var panel = Panel();

        Assert.Equal(["Battle", "Hub", "Growth"], panel.Tabs.Select(t => Text(t, "Text")));
        Assert.Equal(7, panel.CurStrategy!.StrategyID);
        Assert.Equal(("Fighting well", "Attack with J."), (panel.labTitle!.Text, panel.labContent!.Text));
        // Hidden copies stay among the children, so only active ones count as entries. They follow
        // the article's own list, 30 then 10, not id or table order, and are named by position
        // from 1.
        var entries = panel.faqTemplate!.Parent!.Children.Where(c => c.ActiveSelf).ToList();
        Assert.Equal([("1", "Q30", "A30"), ("2", "Q10", "A10")], entries.Select(e => (e.Name, Text(e, "Question"), Text(e, "Answer"))));
        Assert.False(panel.linkTemplate!.Node.ActiveSelf);
    }

    [Fact]
    public void An_article_without_entries_hides_them_all_and_a_story_link_opens_the_last_cleared_level()
    {
        var panel = Panel();

        panel.Tabs[1].GetComponent<UiButton>()!.OnClick();
        Assert.Equal(5, panel.CurStrategy!.StrategyID);
        // The article has an empty UseFAQ cell, so both entries left over from the first article
        // must be hidden.
        Assert.DoesNotContain(panel.faqTemplate!.Parent!.Children, c => c.ActiveSelf);
        Assert.Equal(2, panel.faqTemplate.Parent.Children.Count); // the template stays for reuse

        panel.Tabs[2].GetComponent<UiButton>()!.OnClick();
        var links = panel.Links.Where(l => l.Node.ActiveSelf).ToList();
        // The story link has param1 0 in the table and comes out with 1052, the last normal level
        // from the services. The character link keeps its own param1 of 3.
        Assert.Equal([(4, 1052, "Story"), (12, 3, "Characters")], links.Select(l => (l.Target.systemType, l.Target.param1, l.labelName!.Text)));
    }

    [Fact]
    public void The_faq_view_lists_every_entry_by_ascending_id_or_the_entries_of_the_type_picked()
    {
        var panel = Panel();

        panel.OpenFAQContentPanel();
        Assert.False(panel.articleView!.ActiveSelf);
        Assert.Equal([10, 20, 30, 40], panel.ShownFaqs.Select(f => f.FAQID));
        Assert.Equal("All", panel.labFaqType!.Text);
        // In this view a row is named by its FAQ id, whereas the article view names entries by
        // position.
        var shown = panel.faqItemTemplate!.Parent!.Children.Where(c => c.ActiveSelf).Select(c => c.Name);
        Assert.Equal(["10", "20", "30", "40"], shown);

        // the picker: "all" first (named 0), then one entry per type in table order
        panel.OpenFAQSelectPanel();
        var types = panel.selectTemplate!.Parent!.Children.ToList();
        Assert.Equal([("0", "All"), ("1", "Kind two"), ("2", "Kind one")], types.Select(t => (t.Name, Text(t, "Text"))));
        // The second choice is named 1 but stands for type 2, the first row of the type table, so
        // the name is a position and not a type id.
        types[1].GetComponent<UiButton>()!.OnClick();
        Assert.Equal([30, 40], panel.ShownFaqs.Select(f => f.FAQID));
        Assert.Equal("Kind two", panel.labFaqType.Text);
        Assert.False(panel.selectView!.ActiveSelf);

        // opening again shows the first article
        panel.GetComponent<OpenClosePanel>()!.Close(true);
        _ui.Step(2);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        _ui.Step(2);
        Assert.Equal(7, panel.CurStrategy!.StrategyID);
        Assert.False(panel.faqView!.ActiveSelf);
    }
}
