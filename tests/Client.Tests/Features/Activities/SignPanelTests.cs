/*
 * Checks the sign-in calendar by loading its panel template, feeding a real sign manager with
 * server messages, and reading back the nodes, labels and outgoing requests. The constructor loads
 * the tables and starts the manager; each test then delivers its record, with Soul, privilege or
 * cards where they matter, and only after that calls Open to build the panel. The one world is
 * shared by manager, panel and test, and its Sent list collects the requests. xUnit makes a new
 * instance for each case, so no state carries over.
 */
using Client.Core;
using Client.Features.Activities;
using Client.Player;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Ui;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Activities;

/// <summary>
/// The sign-in calendar from its template over <see cref="ActivityWorld"/>'s tables (re-sign item 1901 at 20 Soul):
/// the days shown, the make-up count and the next mark for a record, and the re-sign area's looks and tap. Texts are
/// the fixture's own: 2702 "make up {0}", 2707 "no card"; colour entry 13 is (0.13, 0, 0) and 14 is (0.14, 0, 0).
/// </summary>
public sealed class SignPanelTests : IDisposable
{
    private static readonly UiColor Enabled = new(0.13f, 0f, 0f, 1f);
    private static readonly UiColor Disabled = new(0.14f, 0f, 0f, 1f);

    private readonly ActivityWorld _world = new();
    private readonly SignMgr _sign;
    private readonly AlertMgr _alerts = new();
    private readonly ClientServices _services;
    private readonly Node _root;

    public SignPanelTests()
    {
        var config = _world.World.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2701, "month {0}"), (2702, "make up {0}"), (2703, "day {0}"), (2704, "sign"), (2705, "signed"),
                (2707, "no card"), (2708, "VIP {0}"), (2306, "x{0}"), (2103, "recharge?"), (2104, "go")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        // The lambda reads the _sign field when it is called, not when it is made, so the services
        // can be built before the manager that needs them. A lookup of SignMgr before the
        // assignment below would get null.
        _services = _world.Services with
        {
            FindManager = t => t == typeof(SignMgr) ? _sign : t == typeof(ItemManager) ? _world.World.Items : t == typeof(MainPlayer) ? _world.World.Player : null,
            FindAlerts = () => _alerts,
            FindUi = () => null,
        };
        _sign = new SignMgr(_services);
        _sign.Init();

        _root = TemplatePanelRoot.Make();
    }

    /// <summary>
    /// The manager is torn down first, while the world it was built over still exists.
    /// </summary>
    public void Dispose()
    {
        _sign.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The zero offset makes a DateTime without a kind count as UTC. The count includes today when
    /// signed is true: 29 on the 30th leaves one day to make up.
    /// </summary>
    private void Record(DateTime utc, int count, bool signed) => _world.Deliver(new ResSigninInfoMessage
    {
        SignInfo = new SigninInfo { SystemTime = new DateTimeOffset(utc, TimeSpan.Zero).ToUnixTimeMilliseconds(), TodaySigned = signed ? (byte)1 : (byte)0, MonthSignedNum = count },
    });

    private void Soul(int soul) => _world.Deliver(new ResPlayerBaseInfoMessage
    {
        BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, Soul = soul, ServerId = 1 },
    });

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.World.Step(UiFixture.Frame);
        }
    }

    private SignPanel Open()
    {
        // The template is instantiated under an inactive shelf so that Services is set before the
        // panel becomes active; activating first would let it start without the test's managers.
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_signpanel.node.json"));
        var panel = NodeTemplate.FromJson("signpanel", bytes)!.Instantiate(shelf)!.GetComponentInChildren<SignPanel>(true)!;
        panel.Services = _services;
        shelf.SetActive(true);
        Step(2);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step(2);
        return panel;
    }

    public static TheoryData<int, int, int, int, bool, int, int, int> Calendars => new()
    {
        // year, month, day, signed days, today signed; days shown, days to make up, day marked next (0 none)
        { 2027, 1, 10, 7, false, 31, 10 - 7 - 1, 8 },
        { 2027, 4, 10, 7, false, 30, 10 - 7 - 1, 8 }, // April has 30 days: day 31 hides
        { 2027, 4, 30, 29, true, 30, 30 - 29, 0 }, // once today is signed nothing is marked next
        { 2028, 2, 3, 0, false, 29, 3 - 0 - 1, 1 }, // a leap February
    };

    /// <summary>
    /// Signed marks follow the count, not dates: with 7 signed on 10 January, days 1 to 7 carry the
    /// mark and day 8 the next mark. An unsigned today is not yet a day to make up, hence 10 - 7 -
    /// 1 = 2.
    /// </summary>
    [Theory]
    [MemberData(nameof(Calendars))]
    public void The_calendar_shows_the_months_days_the_days_to_make_up_and_the_next_day(int year, int month, int day, int count, bool signed, int days, int makeUp, int next)
    {
        Record(new DateTime(year, month, day, 9, 0, 0), count, signed);
        var panel = Open();

        Assert.Equal(days, panel.Items.Count(static i => i.Node.ActiveSelf));
        Assert.All(panel.Items.Skip(days), static i => Assert.False(i.Node.ActiveSelf));
        var shown = panel.Items.Take(days).ToList();
        Assert.Equal(Enumerable.Range(1, days), shown.Select(static i => i.Day));
        Assert.Equal(Enumerable.Range(1, days).Select(d => d <= count), shown.Select(static i => i.signedMark!.ActiveSelf));
        Assert.Equal(Enumerable.Range(1, days).Select(d => d == next), shown.Select(static i => i.nextSignMark!.ActiveSelf));
        Assert.Equal((makeUp, "make up " + makeUp), (panel.ReplenishNum, panel.replenishLabel!.Text));
    }

    /// <summary>
    /// The rows stand on both sides of each choice: 100 Soul is no help without the privilege, 19
    /// is one short of the price, 20 is just enough, and a card works with neither privilege nor
    /// Soul.
    /// </summary>
    public static TheoryData<int, int, int, bool, string?, int[]> ReSigns => new()
    {
        // cards held, re-sign privilege, Soul; cost in the enabled colour, what the tap shows ("?" the recharge question), re-sign requests sent
        { 0, 0, 100, false, "no card", [] },
        { 0, 1, 19, false, "?", [] },
        { 0, 1, 20, true, null, [1] },
        { 1, 0, 0, true, null, [1] },
    };

    [Theory]
    [MemberData(nameof(ReSigns))]
    public void The_re_sign_cost_and_tap_follow_the_card_then_the_privilege_and_its_soul(int cards, int privilege, int soul, bool enabled, string? shows, int[] sent)
    {
        _world.FillSign = privilege;
        _sign.OnVipPrivilegeChange();
        Soul(soul);
        if (cards > 0)
        {
            _world.World.Bag((1901, cards));
        }

        // This record leaves two days to make up (10 - 7 - 1), so the tap has a day to re-sign.
        Record(new DateTime(2027, 1, 10, 9, 0, 0), 7, false);
        var panel = Open();

        Assert.Equal(enabled ? Enabled : Disabled, panel.costLabel!.Color);
        panel.OnReplenish();
        // The question is recognised by its yes-or-no type; its text only has to differ from the
        // no-card message.
        switch (shows)
        {
            case null:
                Assert.Null(_alerts.AlertTips);
                break;
            case "?":
                Assert.Equal(AlertType.YesOrNoMessage, _alerts.AlertPanelType);
                Assert.NotEqual("no card", _alerts.AlertTips);
                break;
            default:
                Assert.Equal((AlertType.SimpleMessage, shows), (_alerts.AlertPanelType, _alerts.AlertTips));
                break;
        }

        // An empty expected list proves that the no-card message and the recharge question send
        // nothing by themselves.
        Assert.Equal(sent, _world.Sent.OfType<ReqSigninMessage>().Select(static m => m.Type));
    }
}
