using System.Text.Json.Nodes;
using Client.Core;
using Client.Features.Leisure.Companions;
using Client.Features.Store.Recharge;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Ui;
using Engine.Assets;
using Engine.Input;
using Engine.Scene;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>
/// The list page's fast-dating part from the list page of the companion panel's template, and its two summaries.
/// Companion 1's buff gives attack 10.2 and grows it 1.5 a level; companion 2's gives attack 5 (growth 2) and hp 40
/// (growth 10); companion 3's gives defence 7 (growth 0.5). Dates are free, three a day growing 3, 2 and 1 levels up
/// to level 10. The texts are the fixture's own.
/// </summary>
public sealed class GirlsMainPanelTests : IDisposable
{
    private const string Girls = "g\nId,Fashion,MaxDating,BuffId,NeedItem,NeedMoney\nint,int[],int,int,struct,int\n,,,,itemId:int;itemCount:int,\n\n"
        + "1,501,10,41,0;0,0\n2,601,10,42,0;0,0\n3,701,10,43,0;0,0\n";

    private const string Setting = "s\nConfigId,NeedLevel,ContactTimes,ContactRatio\nint,int,int,int[]\n,,,\n\n1,1011,3,3|2|1\n";

    private const string Buffs = "b\nID,AttributeEntries\nint,struct[]\n,type:int;value:float;growth:float\n\n41,1;10.2;1.5\n42,1;5;2|7;40;10\n43,3;7;0.5\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls), ("girlSetting", Setting), ("systemBuff", Buffs));
    private readonly List<Message> _sent = new();
    private readonly AlertMgr _alerts = new();
    private readonly GirlMgr _girls;
    private readonly MonthCardMgr _cards;
    private readonly ClientServices _services;
    private readonly Node _root;
    private bool _card;

    public GirlsMainPanelTests()
    {
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (GirlsMainPanel.FreeCardTextId, "free card"), (GirlsMainPanel.AskCardTextId, "card?"), (GirlsMainPanel.NoneDatableTextId, "none now"),
                (GirlsMainPanel.CountTextId, "can date {0}"), (GirlsMainPanel.AllDatedTextId, "all dated"), (2111, "store closed"),
                (3101, "hp {0}"), (3102, "atk {0}"), (3103, "def {0}"), (3104, "sta {0}")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));
        _girls = new GirlMgr(static () => null, _world.Protocol, _sent.Add, static _ => 0, null, null, static () => 1000, () => _card, static () => 0d);
        _girls.Unlock();
        _cards = new MonthCardMgr(_world.Protocol, static () => null, static () => 0f, static () => null, _sent.Add);
        _alerts.RechargeIsOpen = static () => false;
        _services = ClientServices.Live with
        {
            FindManager = t => t == typeof(GirlMgr) ? _girls : t == typeof(MonthCardMgr) ? _cards : null,
            FindAlerts = () => _alerts,
            FindUi = static () => null,
            FindConfig = () => config,
        };
        _root = TemplatePanelRoot.Make();
    }

    public void Dispose()
    {
        _girls.RunDestroy();
        _world.Dispose();
    }

    // the met companions: id, growth level, today's dates, cooldown seconds
    private void Met(params (int Id, int Level, int Today, int Cooldown)[] girls)
    {
        var list = new ResGirlInfoMessage();
        list.SetInfos(girls.Select(static g => new GirlInfo { GirlId = g.Id, BuffLevel = g.Level, TodayTimes = g.Today, CdTime = g.Cooldown }).ToList());
        _world.Deliver(list);
    }

    // the list page alone, cut from the companion panel's template
    private GirlsMainPanel Open(ClientServices? services = null)
    {
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_girlspanel.node.json"));
        var list = JsonNode.Parse(bytes)!["children"]!.AsArray().Single(static c => (string?)c!["name"] == "List")!.DeepClone();
        list["active"] = true;
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var page = NodeTemplate.FromJson("girlslist", System.Text.Encoding.UTF8.GetBytes(list.ToJsonString()))!.Instantiate(shelf)!.GetComponentInChildren<GirlsMainPanel>(true)!;
        page.Services = services ?? _services;
        page.Manager = _girls;
        shelf.SetActive(true);
        _world.Step(UiFixture.Frame);
        page.OpenClosePanel!.Open(true, null, null);
        _world.Step(UiFixture.Frame);
        return page;
    }

    private static List<string> Lines(GirlFastDatingAttribute summary)
        => new[] { summary.atked!, summary.defed!, summary.hped!, summary.sped! }.Where(static l => l.Node.ActiveSelf).Select(static l => l.Text).ToList();

    [Fact]
    public void The_summaries_add_up_what_every_met_companion_gives_and_what_the_next_fast_dating_adds()
    {
        // companion 1's next date grows 2 (her second today): attack 2 x 1.5; companion 2 has no date left
        Met((1, 0, 1, 0), (2, 0, 3, 0));
        var page = Open();

        // attack ceil(10.2) + 5, hp 40; nobody gives defence or stamina
        Assert.Equal((16, 0, 40, 0), page.total!.Sums);
        Assert.Equal(["atk 16", "hp 40"], Lines(page.total));
        Assert.Equal((3, 0, 0, 0), page.cur!.Sums);
        Assert.Equal(["atk 3"], Lines(page.cur));
        Assert.True(page.cur.attributeRoot!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 2, 0)] // the day's first date grows 3: ceil(3 x 0.5)
    [InlineData(9, 0, 1, 0)] // capped at the top level 10: one level, ceil(0.5)
    [InlineData(10, 0, 0, 0)] // at the top level a date adds nothing
    [InlineData(0, 3, 0, 0)] // no date left
    [InlineData(0, 0, 0, 30)] // waiting out a cooldown: not datable now
    public void The_next_fast_datings_defence_follows_her_next_dates_growth(int level, int today, int defence, int cooldown)
    {
        Met((3, level, today, cooldown));
        var page = Open();

        Assert.Equal((0, defence, 0, 0), page.cur!.Sums);
        Assert.Equal(defence >= 1, page.cur.attributeRoot!.ActiveSelf); // every sum 0 hides the whole summary
        Assert.Equal(defence >= 1, page.cur.defed!.Node.ActiveSelf);
        Assert.True(page.total!.attributeRoot!.ActiveSelf);
    }

    public static TheoryData<bool, bool, (int Id, int Level, int Today, int Cooldown)[], bool, string?, string[], string?> Clicks => new()
    {
        // free card used, card held, met companions; effect on, count shown; requests sent, alert shown
        { false, true, [(1, 0, 0, 0), (2, 0, 0, 0)], true, "can date 2", [nameof(ReqGetFreePrivilegeCardMessage)], "free card" },
        { true, true, [(1, 0, 0, 0), (2, 0, 0, 0)], true, "can date 2", [nameof(ReqFastDateGirlMessage)], null },
        { true, true, [(1, 0, 3, 0), (2, 0, 3, 0)], false, null, [], "all dated" },
        { true, true, [(1, 0, 3, 0), (2, 0, 1, 60)], false, null, [], "none now" }, // one still has dates, after her cooldown
        { true, false, [(1, 0, 0, 0)], false, "can date 1", [], "card?" },
    };

    [Theory]
    [MemberData(nameof(Clicks))]
    public void The_fast_dating_button_asks_for_the_free_card_first_then_dates_or_says_why_not_else_offers_the_card(
        bool freeUsed, bool card, (int Id, int Level, int Today, int Cooldown)[] met, bool effect, string? count, string[] sent, string? alert)
    {
        _cards.IsUsedFreePrivilegeCard = freeUsed;
        _card = card;
        Met(met);
        var page = Open();

        Assert.Equal(effect, page.linkEffectObj!.ActiveSelf);
        Assert.Equal(count is not null, page.labelCurCanDatingCount!.Node.ActiveSelf);
        if (count is not null)
        {
            Assert.Equal(count, page.labelCurCanDatingCount.Text);
        }

        _sent.Clear();
        page.FastDating();

        Assert.Equal(sent, _sent.Select(static m => m.GetType().Name));
        Assert.Equal(alert, _alerts.AlertTips);
    }

    [Fact]
    public void A_yes_to_the_card_question_opens_the_privilege_cards_purchase()
    {
        _cards.IsUsedFreePrivilegeCard = true;
        Met((1, 0, 0, 0));
        var page = Open();
        page.FastDating();
        Assert.Equal((AlertType.YesOrNoMessage, "card?"), (_alerts.AlertPanelType, _alerts.AlertTips));

        // the store is closed in this fixture, so the purchase answers with its closed tip
        _alerts.ExecuteCallback(AlertClickType.Yes);

        Assert.Equal((AlertType.SimpleMessage, "store closed"), (_alerts.AlertPanelType, _alerts.AlertTips));
    }

    [Fact]
    public void The_fast_datings_answer_and_a_change_of_who_can_be_dated_refresh_the_open_page()
    {
        _cards.IsUsedFreePrivilegeCard = true;
        _card = true;
        Met((1, 0, 0, 0), (2, 0, 0, 0));
        var page = Open();
        Assert.Equal("can date 2", page.labelCurCanDatingCount!.Text);

        // the answer dates companion 1 (one date done, a minute's cooldown): she leaves the datable ones
        var answer = new ResFastDateGirlMessage();
        answer.GetGirlInfo().Add(new GirlInfo { GirlId = 1, BuffLevel = 3, TodayTimes = 1, CdTime = 60 });
        answer.GetGirlIdList().Add(1);
        answer.GetReward().Add(new MopReward());
        _world.Deliver(answer);

        // companion 2's first date grows 3: attack 3 x 2, hp 3 x 10; companion 1 gives attack 10.2 + 3 x 1.5 now
        Assert.Equal("can date 1", page.labelCurCanDatingCount.Text);
        Assert.Equal((6, 0, 30, 0), page.cur!.Sums);
        Assert.Equal((15 + 5, 0, 40, 0), page.total!.Sums);

        // a date of companion 2 starts her cooldown too: nobody can be dated, the count and the glow go
        var single = new ResGirlDateMessage { Girl = new GirlInfo { GirlId = 2, BuffLevel = 3, TodayTimes = 1, CdTime = 60 } };
        _world.Deliver(single);
        Assert.False(page.labelCurCanDatingCount.Node.ActiveSelf);
        Assert.False(page.linkEffectObj!.ActiveSelf);
        Assert.False(page.cur.attributeRoot!.ActiveSelf);
    }

    public static TheoryData<Key, string?, bool> CardKeys => new()
    {
        // key pressed while the card question is open; the alert then shown (the store's closed tip after a yes), the question still open
        { Key.Y, "store closed", true },
        { Key.N, "card?", false },
        { Key.F, "card?", true },
    };

    [Theory]
    [MemberData(nameof(CardKeys))]
    public void Y_and_n_answer_the_card_question_while_it_is_open(Key key, string? alert, bool open)
    {
        var ui = StartUi();
        var alerts = AlertMgr.Instance!;
        alerts.RechargeIsOpen = static () => false;
        _cards.IsUsedFreePrivilegeCard = true;
        Met((1, 0, 0, 0));
        var page = Open(_services with { FindAlerts = static () => AlertMgr.Instance, FindUi = () => ui });
        Tap(page, Key.F);
        Step(30);
        Assert.True(ui.IsPanelOpend(PanelType.AlertMessage));
        Assert.Equal("card?", alerts.AlertTips);

        Tap(page, key);
        Step(30);

        Assert.Equal(alert, alerts.AlertTips);
        Assert.Equal(open, ui.IsPanelOpend(PanelType.AlertMessage));
        Assert.Empty(_sent.OfType<ReqFastDateGirlMessage>());
    }

    [Fact]
    public void F_fast_dates_from_the_open_page()
    {
        _cards.IsUsedFreePrivilegeCard = true;
        _card = true;
        Met((1, 0, 0, 0), (2, 0, 0, 0));
        var page = Open();

        Tap(page, Key.F);

        Assert.Single(_sent.OfType<ReqFastDateGirlMessage>());
    }

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    private void Tap(GirlsMainPanel page, Key key)
    {
        page.Node.Context.Input.SetKey(key, true);
        Step(1);
        page.Node.Context.Input.SetKey(key, false);
        Step(1);
    }

    // the panel registry with the question panel from its template
    private UIManager StartUi()
    {
        var holder = new Node("UIManager");
        holder.SetActive(false);
        var ui = holder.AddComponent<UIManager>();
        ui.mainUIRoot = _root;
        holder.SetActive(true);
        var shelf = new Node("Alerts");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_alertmessage.node.json"));
        var alert = NodeTemplate.FromJson("alertmessage", bytes)!.Instantiate(shelf)!.GetComponentInChildren<OpenClosePanel>(true)!;
        shelf.SetActive(true);
        Step(2);
        alert.Close(true);
        ui.RegisterPanel(PanelType.AlertMessage, alert);
        Step(2);
        return ui;
    }
}
