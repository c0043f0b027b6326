/*
 * Drives the offers' panel through protocol messages: the store and the offers manager take what
 * the server would send, the panel reaches them through a changed copy of the live ClientServices,
 * and the tests read its entries, labels and tips. The constructor wires that chain and builds the
 * panel. A test then calls Start to feed the offers, sends any further state its case needs, and
 * calls Open, so the data is there when the panel appears. Time passes when a test sets _now and
 * calls Tick.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Store.Recharge;
using Client.Login;
using Client.Net;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Tests.Ui.Tips;
using Client.Ui;
using Engine.Assets;
using Engine.Core;
using Engine.Scene;
using Wire.Messages;
using static Client.Tests.Features.Store.Recharge.ChrageActiveMgrTests;

namespace Client.Tests.Features.Store.Recharge;

/// <summary>
/// The new-server offers' panel from its content template (two entries) over the offers of a store catalogue, with
/// the game clock in the test's hand; its closing through the hub is in the window test.
/// </summary>
public sealed class ChrageActivePanelTests : IDisposable
{
    private readonly UiFixture _ui = new();
    private readonly Protocol _protocol;
    private readonly RechargeMgr _store;
    private readonly ChrageActiveMgr _offers;
    private readonly ChrageActivePanel _panel;
    private float _now = 1000f;

    public ChrageActivePanelTests()
    {
        _ui.Engine.Context.Settings.LoadJson("""{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""");
        TextFixture.Install((ChrageActivePanel.TextRole, "One offer each"), (ChrageActivePanel.TextEnded, "Ended"), (ChrageActiveItem.TextForbidden, "No payments"),
            (ChrageActiveItem.TextCount, "x{0}"), (ChrageActiveItem.TextPrice, "Pay {0}"));
        _ui.Start();
        ClientComponents.Register(ComponentRegistry.Current);
        _protocol = UmbraNetWork.Instance!.Protocol;
        _store = new RechargeMgr(static () => null, static () => null, static () => Platform.Default, static _ => { }, static _ => { });
        // The lambdas read the fields when they are called, not here. That matters for _offers,
        // which is built from these very services a few lines below and is still null at this
        // point. FindTimers yields null, so the tests call Tick themselves.
        var services = ClientServices.Live with
        {
            FindManager = type => type == typeof(RechargeMgr) ? _store : type == typeof(ChrageActiveMgr) ? _offers : type == typeof(SystemUnlockMgr) ? new SystemUnlockMgr() : null,
            FindTimers = static () => null,
            RealTime = () => _now,
            FindUi = () => _ui.Manager,
        };
        _offers = new ChrageActiveMgr(services);
        _store.Init();
        _offers.Init();

        var holder = new Node("holder");
        // The holder stays inactive until Services is assigned, so the panel first becomes active
        // with the test's services in place. Activating it earlier would leave a moment in which
        // it runs without them.
        holder.SetActive(false);
        holder.SetParent(_ui.MainRoot, false);
        var template = NodeTemplate.FromJson("panel_chargeactivitypanel", File.ReadAllBytes(Path.Combine(PanelFiles.RepoRoot(), "content", "ui", "panel_chargeactivitypanel.node.json")));
        _panel = template!.Instantiate(holder)!.GetComponent<ChrageActivePanel>()!;
        _panel.Services = services;
        holder.SetActive(true);
    }

    public void Dispose()
    {
        // The managers are torn down before the UI fixture they were built over.
        _offers.RunDestroy();
        _store.RunDestroy();
        _ui.Dispose();
    }

    [Fact]
    public void Two_offers_fill_the_two_entries_with_their_names_counts_and_prices()
    {
        Start(Commodity(601, 6, 1, 699), Commodity(602, 6, 1, 1999, 1001, 60));
        Open();

        Assert.Equal([(true, 601), (true, 602)], _panel.Items.Select(static i => (i.Node.ActiveSelf, i.Info?.CommodityId ?? 0)));
        // A count not given to Commodity shows as x20, while the 60 given for 602 shows as x60.
        // Prices lose their hundredths before they are formatted: 699 becomes 6.00 and 1999
        // becomes 19.00.
        Assert.Equal([("x20", "Pay 6.00"), ("x60", "Pay 19.00")], _panel.Items.Select(static i => (i.countLabel!.Text, i.priceLabel!.Text)));
        Assert.All(_panel.Items, static i => Assert.False(i.noBtn!.ActiveSelf));
        Assert.Equal("One offer each", _panel.roleLabel!.Text);
        Assert.DoesNotContain(_ui.Engine.Log.Lines, static l => l.Message.Contains("count wrong", StringComparison.Ordinal));
    }

    [Fact]
    public void Three_offers_on_two_entries_show_two_and_warn_and_one_offer_hides_the_second_entry()
    {
        Start(Commodity(601, 6, 1, 699), Commodity(602, 6, 1, 1999), Commodity(603, 6, 1, 2999));
        Open();

        // Offers fill the entries in catalogue order, so 603, the third one, is the one left out.
        Assert.Equal([601, 602], _panel.Items.Where(static i => i.Node.ActiveSelf).Select(static i => i.Info!.CommodityId));
        Assert.Contains(_ui.Engine.Log.Lines, static l => l.Level == LogLevel.Warning && l.Message == "ChrageActiveList  count wrong");

        // The new list holds a single offer. RefreshItems is called directly, so the check does
        // not depend on the panel reacting to the message by itself.
        _protocol.ProcessProtocol(OnSell(Commodity(601, 6, 1, 699)));
        _panel.RefreshItems();
        Assert.Equal([true, false], _panel.Items.Select(static i => i.Node.ActiveSelf));
    }

    [Fact]
    public void A_bought_offer_marks_every_entry_unavailable()
    {
        Start(Commodity(601, 6, 1, 699), Commodity(602, 6, 1, 1999));
        Open();

        // The purchase names 601 alone, yet the checks below expect the mark on the entry of 602
        // as well: one purchase closes the whole set of offers.
        _protocol.ProcessProtocol(new ResRechargeMessage { Result = 0, CommodityId = 601, BuyTime = 1, Price = 699 });

        Assert.All(_panel.Items, static i => Assert.True(i.noBtn!.ActiveSelf));
        Assert.All(_panel.Items, static i => Assert.False(i.btnWebStore!.Node.ActiveSelf));
    }

    [Fact]
    public void Buying_where_there_is_no_payment_says_so()
    {
        Start(Commodity(601, 6, 1, 699));
        // The payment state arrives before the panel opens. OnPurchase must then end in the
        // TextForbidden tip installed by the constructor.
        _protocol.ProcessProtocol(new ResRechargeStateMessage { State = 1 });
        Open();

        _panel.Items[0].OnPurchase();

        Assert.Equal("No payments", AlertMgr.Instance!.AlertTips);
    }

    [Fact]
    public void The_time_left_follows_the_countdown_and_its_end_is_told()
    {
        Start(Commodity(601, 6, 1, 699));
        // The seconds count from the clock at arrival: 1000 + 3725 puts the end at 4725. The later
        // jump to 5000 is 275 s past it, and the label must then show zero, not a negative time.
        _protocol.ProcessProtocol(new ResNewSeverRechEndTimeMessage { RestTiem = 3_725 });
        Open();

        // 3725 s less 5 s: one hour, two minutes and no seconds
        _now = 1005f;
        _offers.Tick();
        Assert.Equal(StringBuilderExtension.TimeToString4(3_720f), _panel.timeLabel!.Text);

        // the end: the tip (the hub, which closes the panel, is not here)
        _now = 5000f;
        _offers.Tick();
        Assert.Equal("Ended", AlertMgr.Instance!.AlertTips);
        Assert.Equal(StringBuilderExtension.TimeToString4(0f), _panel.timeLabel.Text);
    }

    /// <summary>
    /// Feeds the managers in login order: the on-sale list, then an empty set of purchase states,
    /// meaning nothing bought yet, then the start of the offers manager, which by then has a
    /// catalogue to read.
    /// </summary>
    private void Start(params RechargeBaseInfo[] offers)
    {
        _protocol.ProcessProtocol(OnSell(offers));
        _protocol.ProcessProtocol(new ResCommodityInfosMessage());
        _offers.OnStart(true);
    }

    /// <summary>
    /// Opens the panel through the UI manager and steps the fixture before checking again, because
    /// an accepted request does not yet prove that the panel is open.
    /// </summary>
    private void Open()
    {
        Assert.True(_ui.Manager.OpenPanel(PanelType.ChargeActivityPanel));
        _ui.Step(60);
        Assert.True(_ui.Manager.IsPanelOpend(PanelType.ChargeActivityPanel));
    }
}
