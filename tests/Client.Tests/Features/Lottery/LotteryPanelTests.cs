/*
 * Checks the lottery panel, the reward panel and the question before a paid Soul draw, with real
 * templates over a real `LotteryMgr`. The constructor loads the texts, starts the manager and logs
 * in a player without gold or Soul; `Record` then delivers lottery records, `Open` builds and
 * opens a panel, and `Step` runs frames. Manager and panels share `Services`, so a message or a
 * repricing reaches an open panel through the manager. Tests in which one panel opens another call
 * `StartUi` first, because there is no UI manager before that.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Lottery;
using Client.Tests.Content.GameUpdate;
using Client.Tests.Core;
using Client.Tests.Player;
using Client.Tests.Ui;
using Client.Player;
using Client.Ui;
using Client.Ui.Icons;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using Wire.Messages;

namespace Client.Tests.Features.Lottery;

/// <summary>
/// The lottery panel from its template over a lottery manager fed by the server's messages: five free gold draws a
/// day, prices 100 and 900 gold, 30, 2800 and 500 Soul, no gold or Soul on hand. Texts are the fixture's own:
/// 2803 "free", 2804 "gold in {0}", 2805 "gold bonus now", 2806 "soul in {0}", 2807 "soul bonus now", 2004 "${0}",
/// 101005 "{0} off". Item 2001 is the soul piece of character 1, whole at 10 pieces; colour entry 13 is (0.13, 0, 0) and 14 is (0.14, 0, 0).
/// </summary>
public sealed class LotteryPanelTests : IDisposable
{
    private const string Settings = "s\nID,CopperBoxFreeTimes,NeedLevel,CopperBoxMoneyCost,CopperBoxTenTimesCost,SilverBoxSoulCost,SilverBoxTenTimesCost,GoldBoxSoulCost,GoldBoxSpecialCharacter\nint,int,int,int,int,int,int,int,int\n,,,,,,,,\n\n1,5,1011,100,900,30,2800,500,2\n";

    /// <summary>
    /// The colour expected of a price line whose draw can be made.
    /// </summary>
    private static readonly UiColor Enough = new(0.13f, 0f, 0f, 1f);

    private const string Characters = "c\nID,Item,Ordinary,Discount\nint,int,int,int\n,,,\n\n1,2001,10,10\n";

    private readonly PlayerWorld _world = new(overrides: [("lotterySettings", Settings), ("lotteryCharacterConfigs", Characters)]);
    private readonly Dictionary<LotteryType, int> _discounts = new();
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly LotteryMgr _mgr;
    private readonly Node _root;
    private float _now = 500f;
    /// <summary>
    /// Null until `StartUi` runs; the services look it up at each call, so they find it from then
    /// on.
    /// </summary>
    private UIManager? _ui;

    public LotteryPanelTests()
    {
        var config = _world.Config;
        ((FakeConfigAssets)config.AssetSource!)
            .With("ResourcePathConfigObj", new Client.Content.ResourcePathConfig())
            .With("GlobalStringObj", ConfigFixture.Pack(("globalString", ConfigFixture.Strings(
                (2801, "no free"), (2802, "in {0}"), (2803, "free"), (2804, "gold in {0}"), (2805, "gold bonus now"),
                (2806, "soul in {0}"), (2807, "soul bonus now"), (2004, "${0}"), (101005, "{0} off")))));
        config.Preload();
        config.Load();
        Assert.False(config.LoadFailed, string.Join("\n", config.LoadReport.Errors));

        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindManager = t => t == typeof(LotteryMgr) ? _mgr : null,
            FindGame = () => null,
            FindUi = () => _ui,
            FindAlerts = () => AlertMgr.Instance,
            SystemTime = () => _now,
            Send = _world.Sent.Add,
        };
        Services = services;
        _mgr = new LotteryMgr(services, () => _world.Player, () => _unlocks, () => 1011, t => _discounts.GetValueOrDefault(t, -1));
        _mgr.Init();
        _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, Gold = 0, Soul = 0, ServerId = 1 },
        });
        // The start comes after the player record, so the manager begins with a known player.
        _mgr.OnStart(true);

        _root = TemplatePanelRoot.Make();
    }

    private ClientServices Services { get; }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The defaults leave nothing free: no gold draws left and both cooldowns running. A test
    /// passes only what it is about, and each call replaces the whole record.
    /// </summary>
    private void Record(int leftCount = 0, int goldCd = 60, int soulCd = 60, int goldCount = 0, int soulCount = 0, int tenFirst = 1) => _world.Deliver(new ResLotteryInfoMessage
    {
        LotteryInfo = new LotteryInfo { ALeftCount = leftCount, ACdTime = goldCd, ALotteryCount = goldCount, BCdTime = soulCd, BLotteryCount = soulCount, BFirstTime = 1, SilverTenFirst = tenFirst },
    });

    private void Step(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            _world.Step(UiFixture.Frame);
        }
    }

    private LotteryPanel OpenPanel() => Open<LotteryPanel>("lotterypanel", p => p.Services = Services);

    /// <summary>
    /// `setUp` runs while the shelf is inactive, so the panel has its services before it wakes. The
    /// template name is also part of the JSON's name, and the panel is opened without a parameter.
    /// </summary>
    private T Open<T>(string template, Action<T> setUp)
        where T : Component
    {
        var shelf = new Node("Shelf");
        shelf.SetActive(false);
        shelf.SetParent(_root, false);
        var bytes = File.ReadAllBytes(Path.Combine(UpdateFlowFixture.RepoRoot(), "content", "ui", "panel_" + template + ".node.json"));
        var panel = NodeTemplate.FromJson(template, bytes)!.Instantiate(shelf)!.GetComponentInChildren<T>(true)!;
        setUp(panel);
        shelf.SetActive(true);
        // The frames before the opening let the panel wake and start; those after it let the
        // opening take effect.
        Step(2);
        panel.GetComponent<OpenClosePanel>()!.Open(true, null, null);
        Step(2);
        return panel;
    }

    [Fact]
    public void Three_of_five_free_gold_draws_show_3_of_5_and_the_free_text_in_the_enabled_colour_with_no_gold()
    {
        // The record is delivered before the panel exists, so the panel has to read the manager's
        // state when it opens. A free draw costs nothing, which is why the line has the enabled
        // colour at 0 gold.
        Record(leftCount: 3, goldCd: 0);
        var panel = OpenPanel();

        Assert.Equal(("3/5", "free", Enough), (panel.labGoldFreeCount!.Text, panel.labGoldCost!.Text, panel.labGoldCost.Color));
    }

    /// <summary>
    /// The number is 10 less the remainder of the count by 10: 23 gives 7, 19 gives 1 and 1 gives
    /// 9. At 30 the remainder is 0, and the line says that the bonus is due instead of "10".
    /// </summary>
    public static TheoryData<int, int, string, string> Bonuses => new()
    {
        // gold count, Soul count, gold line, Soul line
        { 23, 30, "gold in 7", "soul bonus now" },
        { 30, 23, "gold bonus now", "soul in 7" },
        { 1, 19, "gold in 9", "soul in 1" },
    };

    [Theory]
    [MemberData(nameof(Bonuses))]
    public void The_bonus_lines_count_the_draws_to_the_next_tenth_or_say_it_is_due(int goldCount, int soulCount, string goldLine, string soulLine)
    {
        var panel = OpenPanel();
        Record(goldCount: goldCount, soulCount: soulCount);

        Assert.Equal((goldLine, soulLine), (panel.labGoldCountReward!.Text, panel.labSoulCountReward!.Text));
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(2, false, false)]
    public void The_first_ten_fold_soul_markers_show_only_at_exactly_one_or_zero(int tenFirst, bool first, bool other)
    {
        var panel = OpenPanel();
        // The panel is already open, so the markers must follow the message itself and not just
        // the opening.
        Record(tenFirst: tenFirst);

        Assert.Equal((first, other), (panel.firstSoulTenSpr!.Node.ActiveSelf, panel.otherSoulTenSpr!.Node.ActiveSelf));
    }

    [Fact]
    public void A_ten_fold_discount_of_8500_shows_9_off_in_its_event_and_8_5_off_on_a_refresh()
    {
        var panel = OpenPanel();
        Assert.False(panel.soulTenDiscountObj!.Node.ActiveSelf);

        // The price is 2800 × 8500 / 10,000 = 2380. The discount's own event writes 8.5 as a whole
        // number, rounded up to 9.
        _discounts[LotteryType.TenSoul] = 8500;
        _mgr.UpdateCostInfo();
        Assert.True(panel.soulTenDiscountObj.Node.ActiveSelf);
        Assert.False(panel.soulTenPreferentialObj!.Node.ActiveSelf);
        Assert.Equal(("9 off", "$2380"), (panel.labSoulTenDiscount!.Text, panel.labSoulCostTen!.Text));

        // A new record refreshes the whole panel without touching the discount; this path writes
        // the same 8500 with its decimal.
        Record();
        Assert.Equal("8.5 off", panel.labSoulTenDiscount.Text);
    }

    /// <summary>
    /// Must run before a test lets one panel open another. The holder stays inactive until
    /// `mainUIRoot` is set, so the UI manager has its root when it wakes.
    /// </summary>
    private void StartUi()
    {
        var holder = new Node("UIManager");
        holder.SetActive(false);
        _ui = holder.AddComponent<UIManager>();
        _ui.mainUIRoot = _root;
        holder.SetActive(true);
    }

    /// <summary>
    /// The item counts run from 1 upwards, so each reward can be told by its count. Item 1001 has
    /// no row in the character table and does not interrupt the reveal.
    /// </summary>
    private static List<LotteryRewardItem> Rewards(int count)
        => Enumerable.Range(0, count).Select(static i => new LotteryRewardItem { Type = 3, ItemId = 1001, ItemCount = i + 1 }).ToList();

    [Theory]
    [InlineData(1, 10)]
    [InlineData(10, 10)]
    [InlineData(12, 12)]
    public void The_reward_show_has_ten_cells_made_in_advance_and_adds_one_per_reward_beyond(int rewards, int cells)
    {
        var panel = Open<LotteryRewardPanel>("lotteryrewardpanel", p => p.Services = Services);
        Assert.Equal(10, panel.Cells.Count);

        panel.UpdateReward(Rewards(rewards));

        Assert.Equal(cells, panel.Cells.Count);

        // the reveal shows one more cell each quarter of a second
        Step(1000);
        // This checks the order as well, and that the cells made in advance but not needed stay
        // hidden: one reward leaves nine of the ten switched off.
        Assert.Equal(Enumerable.Range(1, rewards), panel.Cells.Where(static c => c.Node.ActiveSelf).Select(static c => c.Reward!.ItemCount));
    }

    [Fact]
    public void The_again_and_back_buttons_stay_dead_through_the_reveal_and_work_after_it()
    {
        var panel = Open<LotteryRewardPanel>("lotteryrewardpanel", p => p.Services = Services);
        panel.UpdateReward(Rewards(12));

        // twelve cells a quarter of a second apart: still revealing at 2.5 s, over well before 4 s
        Step(500);
        Assert.Equal((false, false), (panel.againBtn!.IsEnabled, panel.backBtn!.IsEnabled));
        Step(300);
        Assert.Equal((true, true), (panel.againBtn.IsEnabled, panel.backBtn.IsEnabled));
    }

    [Fact]
    public void A_whole_character_among_the_rewards_pauses_the_reveal_once_for_its_show_and_the_reveal_then_ends()
    {
        StartUi();
        // A bare node with the two panel components is registered as the character show, so that
        // the UI manager can open it without its template.
        var showNode = new Node(nameof(PanelType.CharacterShowingPanel));
        showNode.SetActive(false);
        showNode.SetParent(_root, false);
        showNode.AddComponent<UiPanel>();
        var show = showNode.AddComponent<OpenClosePanel>();
        show.panelType = PanelType.CharacterShowingPanel;
        showNode.SetActive(true);
        _ui!.RegisterPanel(PanelType.CharacterShowingPanel, show);

        var panel = Open<LotteryRewardPanel>("lotteryrewardpanel", p => p.Services = Services);
        var opens = new List<(object?, bool)>();
        // The pause is noted at the moment the show opens, because the grid is running again by
        // the time the test can look.
        show.OnOpenStartEvent += p => opens.Add((p, panel.itemGrid!.IsPauseRepositioning));

        var rewards = Rewards(5);
        // Ten pieces are exactly what character 1 needs, so the third of the five rewards is a
        // whole character.
        rewards[2] = new LotteryRewardItem { Type = 3, ItemId = 2001, ItemCount = 10 };
        panel.UpdateReward(rewards);
        Step(1000);

        // One entry means one opening. The test does not close the show itself; stepping the
        // frames alone must bring the reveal to its end, with all five cells visible and the
        // button enabled.
        Assert.Equal([(new SoulPieceInfo(2001, 10, true, true), true)], opens);
        Assert.False(panel.itemGrid!.IsPauseRepositioning);
        Assert.Equal(5, panel.Cells.Count(static c => c.Node.ActiveSelf));
        Assert.True(panel.againBtn!.IsEnabled);
    }

    /// <summary>
    /// The 2 is the Soul draw's type as it is sent, and the 0 marks it as paid. The last row
    /// presses nothing and shows that the question does not answer itself.
    /// </summary>
    public static TheoryData<Engine.Input.Key?, (int, int)[]> QuestionKeys => new()
    {
        // key pressed while the paid Soul question is open, draws sent (type, free)
        { Engine.Input.Key.Enter, [(2, 0)] },
        { Engine.Input.Key.Digit3, [] },
        { null, [] },
    };

    [Theory]
    [MemberData(nameof(QuestionKeys))]
    public void Enter_answers_the_paid_soul_question_yes_and_no_other_key_draws_while_it_is_open(Engine.Input.Key? key, (int, int)[] sent)
    {
        StartUi();
        var alert = Open<AlertMessage>("alertmessage", static _ => { });
        // `Open` has opened the question, so it is closed before it is registered; if it is open
        // later on, the draw has opened it.
        alert.GetComponent<OpenClosePanel>()!.Close(true);
        _ui!.RegisterPanel(PanelType.AlertMessage, alert.GetComponent<OpenClosePanel>()!);
        Step(2);
        _world.Deliver(new ResPlayerBaseInfoMessage
        {
            BaseInfo = new PlayerBaseInfo { PlayerId = 77, PlayerName = "Ann", PlayerLevel = 10, Gold = 0, Soul = 100, ServerId = 1 },
        });
        // 100 Soul cover the price of 30 and the cooldown is still running, so the draw is both
        // affordable and paid, and gets as far as the question.
        Record(soulCd: 60);
        var panel = OpenPanel();

        panel.Draw(LotteryType.Soul);
        Step(20);
        Assert.True(_ui.IsPanelOpend(PanelType.AlertMessage));
        // Nothing may be sent yet: the request has to wait for the answer.
        Assert.Empty(_world.Sent.OfType<ReqStartLotteryMessage>());

        if (key is { } k)
        {
            // The key is down for a single frame, so it counts as one press.
            panel.Node.Context.Input.SetKey(k, true);
            Step(1);
            panel.Node.Context.Input.SetKey(k, false);
        }

        // The wait gives a late or second request time to appear before the sent draws are
        // compared.
        Step(100);
        Assert.Equal(sent, _world.Sent.OfType<ReqStartLotteryMessage>().Select(static m => (m.Type, m.IsFree)));
    }
}
