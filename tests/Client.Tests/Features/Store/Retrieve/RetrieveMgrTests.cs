/*
 * Tests RetrieveMgr, through which a player buys back energy and experience missed on earlier
 * days. The constructor joins it to a PlayerWorld with small tables, and the tests deliver server
 * messages: Rules or Open for the conditions and prices, Days for the missed days. The checks
 * answer NotOpen until the rules are met. The manager keeps the days in reverse, so index 0 is the
 * last day passed to Days. Raised events collect in _events and requests in the world's Sent list.
 */
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Store.Retrieve;
using Client.Player;
using Client.Tests.Features.Enhancement;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Store.Retrieve;

/// <summary>
/// The retrieve's mirror over small exchange tables: energy exchange number 1 costs 10 Soul, 2 costs 20, 3 costs 30,
/// one gives 60 energy. The rules open it from player level 10 once Normal level id 1011 is cleared, with the cheap mode
/// paying gold (item 2) and the dear one item 1301, both one per 10 points, at shares 5000 and 8000.
/// </summary>
public sealed class RetrieveMgrTests : IDisposable
{
    /// <summary>
    /// Each exchange number has its own Soul price, so a price of 10, 20 or 30 tells which row was
    /// used. The lines above the data give the table name, the columns and their types.
    /// </summary>
    private const string Exchanges = """
        e
        Count,AddEnergyNeedSoul,AddMoneyRatio,AddMoneyNeedSoul
        int,int,int,int
        ,,,

        1,10,10000,10
        2,20,10000,20
        3,30,10000,30
        """;

    private const string ExchangeSettings = """
        s
        ConfigID,AddEnergy,AddEnergyTimes,MoneyBase,PlayerLevelRatio,AddMoneyTimes,ExchangeNeedLevel
        int,int,int,int,int,int,int
        ,,,,,,

        1,60,0,10000,500,0,1011
        """;

    private readonly PlayerWorld _world = new(overrides: [("exchangeConfig", Exchanges), ("exchangeSetting", ExchangeSettings)]);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly FakeAccountLink _account = new();
    private readonly RetrieveMgr _retrieve;
    private readonly List<string> _events = new();
    /// <summary>
    /// The manager asks for this through a lambda at each check, so a test moves the story on by
    /// assigning it. The starting value already meets the usual rule.
    /// </summary>
    private int _lastNormal = 1011;

    public RetrieveMgrTests()
    {
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindGame = static () => null,
            FindTimers = static () => null,
            FindAccount = () => _account,
            FindLastNormalLevel = () => _lastNormal,
            Send = _world.Sent.Add,
        };
        _retrieve = new RetrieveMgr(services, () => _world.Player, () => _world.Items, () => _unlocks);
        _retrieve.Init();
        // Init and the login come before the event handlers are attached, so nothing they raise
        // ends up in _events.
        _retrieve.OnLogin(true);
        _retrieve.CanRetrieveEvent += () => _events.Add("flags " + _retrieve.CanRetrieveHealthEx + " " + _retrieve.CanRetrieveExpEx);
        _retrieve.InitRetrieveInfoEvent += () => _events.Add("info");
        _retrieve.BuyRetrieveResult += () => _events.Add("bought");
        // Level 10 just meets the usual rule. The player has gold and Soul but none of item 1301,
        // so the dear mode cannot be paid until a test fills the bag.
        _world.BaseInfo(level: 10, gold: 1000);
        _world.Player.PlayerInfo.Soul = 100;
    }

    public void Dispose()
    {
        _retrieve.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The price rounds up and the gain rounds down. For 1234 at half share the price is 61.7, so
    /// 62, and the gain 617; for 1 experience they are 0.05, so 1, and 0.5, so 0. The last row
    /// shows that the need count of 10 raises the price but not the gain.
    /// </summary>
    public static TheoryData<int, int, int, int, int> ExpPrices => new()
    {
        // share, need count, missed experience: the price ceil(share x count x exp x 0.1) and the experience announced
        { 5000, 1, 1234, 62, 617 },
        { 8000, 1, 1000, 80, 799 }, // 0.8 in single precision is just below 0.8
        { 5000, 1, 1, 1, 0 },
        { 5000, 10, 300, 150, 150 },
    };

    [Theory]
    [MemberData(nameof(ExpPrices))]
    public void The_experience_price_and_gain_follow_the_share_the_need_count_and_the_days_experience(int share, int count, int exp, int price, int gain)
    {
        // Both modes get the same numbers, and the player already meets the level and story rules.
        Rules(10, 1011, (2, count, share), (1301, count, share));
        Days(("1-2-2027", 0, exp, 0));
        Assert.Equal(price, _retrieve.GetExpPriceByIndex(0, RetrieveExpMode.Cheap));
        Assert.Equal(gain, _retrieve.GetExpGain(0, RetrieveExpMode.Cheap));
    }

    [Fact]
    public void The_days_come_in_reverse_and_the_energy_price_is_that_of_the_next_exchange_number()
    {
        Open();
        Days(("1-1-2027", 1, 0, 0), ("1-2-2027", 2, 0, 2));
        Assert.Equal(["1-2-2027", "1-1-2027"], _retrieve.RetrieveInfo.Select(static d => d.Time));
        // Index 0 is the second day, with two exchanges bought, so the third costs 30. Index 1 has
        // none bought and costs the 10 of the first.
        Assert.Equal(30, _retrieve.GetHealthPriceByIndex(0));
        Assert.Equal(10, _retrieve.GetHealthPriceByIndex(1));
        // The date is read as month, then day. Text that is not a number and text with only one
        // part are both refused.
        Assert.True(RetrieveMgr.TryReadDate("1-2-2027", out var month, out var day));
        Assert.Equal((1, 2), (month, day));
        Assert.False(RetrieveMgr.TryReadDate("yesterday", out _, out _));
        Assert.False(RetrieveMgr.TryReadDate("3", out _, out _));
        Assert.Equal(string.Empty, RetrieveMgr.GetFormatDate(string.Empty));
    }

    /// <summary>
    /// With one exchange already bought, the next costs 20 Soul; 300 experience costs 0.5 x 10 x
    /// 300 x 0.1 = 150 gold. The first row has exactly these amounts and passes, and the last is
    /// one short of each.
    /// </summary>
    public static TheoryData<string, int, int, int, int, RetrieveResult> DayChecks => new()
    {
        // case, energy left, experience, Soul, gold: the energy check and the cheap experience check
        { "both open", 1, 300, 20, 150, RetrieveResult.Success },
        { "nothing left", 0, 0, 100, 1000, RetrieveResult.NoHealthRetrieve },
        { "too little", 1, 300, 19, 149, RetrieveResult.NotEnoughItemToRetrieveHealth },
    };

    [Theory]
    [MemberData(nameof(DayChecks))]
    public void A_days_checks_go_closed_no_day_nothing_left_too_little(string name, int health, int exp, int soul, int gold, RetrieveResult expected)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = name;
        Open();
        Days(("1-2-2027", health, exp, 1));
        _world.Player.PlayerInfo.Soul = soul;
        _world.Player.PlayerInfo.Gold = gold;
        Assert.Equal(expected, _retrieve.CanRetrieveHealth(0));
        // Energy and experience have their own result values for the same outcome, so the expected
        // one is translated and a row needs to state it only once.
        var exp0 = expected switch
        {
            RetrieveResult.NoHealthRetrieve => RetrieveResult.NoExpRetrieve,
            RetrieveResult.NotEnoughItemToRetrieveHealth => RetrieveResult.NotEnoughItemToRetrieveExp,
            _ => expected,
        };
        Assert.Equal(exp0, _retrieve.CanRetrieveExp(0, RetrieveExpMode.Cheap));
        // Only one day was delivered, so 1 is just past the end and -1 just before the start.
        Assert.Equal(RetrieveResult.InvalidRetrieveIndex, _retrieve.CanRetrieveHealth(1));
        Assert.Equal(RetrieveResult.InvalidRetrieveIndex, _retrieve.CanRetrieveExp(-1, RetrieveExpMode.Cheap));
    }

    [Fact]
    public void Rules_that_are_both_zero_never_open_and_late_rules_open_on_arrival_for_good()
    {
        // The start comes before any rules have arrived, so the opening further down must be
        // caused by the rules message itself.
        _retrieve.OnStart(true);
        // Two zeros would be met by every player if read as plain minimums; they must count as
        // closed instead.
        Rules(0, 0, (2, 10, 5000), (1301, 1, 8000));
        Assert.False(_retrieve.IsSystemOpen);
        Days(("1-2-2027", 1, 300, 0));
        // The day has energy left and the player has the Soul, so the closed system is the only
        // cause of this result.
        Assert.Equal(RetrieveResult.NotOpen, _retrieve.CanRetrieveHealth(0));

        // rules the player already meets open it at once; later rules out of reach leave it open
        Rules(10, 1011, (2, 10, 5000), (1301, 1, 8000));
        Assert.True(_retrieve.IsSystemOpen);
        // Opening is also recorded in the shared SystemUnlockMgr, not just in the manager's own
        // flag.
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Retrieve, 0));
        Rules(50, 9999, (2, 10, 5000), (1301, 1, 8000));
        Assert.True(_retrieve.IsSystemOpen);

        // a fresh login closes it until the rules are met again
        _retrieve.OnLogin(true);
        Assert.False(_retrieve.IsSystemOpen);
        // The login also drops the days delivered earlier, so one session's list does not carry
        // over into the next.
        Assert.Empty(_retrieve.RetrieveInfo);
    }

    [Fact]
    public void The_story_and_the_level_open_it_when_they_reach_the_rules()
    {
        _lastNormal = 0;
        _world.BaseInfo(level: 9);
        Rules(10, 1011, (2, 10, 5000), (1301, 1, 8000));
        Assert.False(_retrieve.IsSystemOpen);
        _world.BaseInfo(level: 10);
        // The attribute message makes the manager check again. The level is now enough, but the
        // story is not, and both are required.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 10 });
        Assert.False(_retrieve.IsSystemOpen);
        _lastNormal = 1011;
        // Assigning _lastNormal tells nobody, so the account's change callback is invoked by hand
        // to start the check.
        _account.LevelRecordsChanged?.Invoke();
        Assert.True(_retrieve.IsSystemOpen);
    }

    /// <summary>
    /// Energy needs the Soul price of some day and experience needs 150 gold for 300 points. In the
    /// second row the days cost 30 and 10, so 9 Soul buys neither. In the third, 149 gold is one
    /// short, and the dear mode cannot help because the bag holds no item 1301.
    /// </summary>
    public static TheoryData<string, (int Health, int Exp, int Bought)[], int, int, bool, bool> Flags => new()
    {
        // case, days, Soul, gold: the energy flag and the experience flag
        { "energy paid, experience paid in gold", [(1, 300, 0)], 10, 150, true, true },
        { "power left but no Soul for any", [(1, 0, 2), (1, 0, 0)], 9, 0, false, false },
        { "the cheap mode pays in gold, not Soul", [(0, 300, 0)], 1000, 149, false, false },
        { "enough gold though no Soul", [(0, 300, 0)], 0, 150, false, true },
    };

    [Theory]
    [MemberData(nameof(Flags))]
    public void The_flags_tell_whether_some_day_can_be_bought_back(string name, (int Health, int Exp, int Bought)[] days, int soul, int gold, bool health, bool exp)
    {
        _ = name;
        Open();
        _world.Player.PlayerInfo.Soul = soul;
        _world.Player.PlayerInfo.Gold = gold;
        // The position gives each day its own date, from "1-1-2027" on.
        Days(days.Select(static (d, i) => ("1-" + (i + 1) + "-2027", d.Health, d.Exp, d.Bought)).ToArray());
        Assert.Equal((health, exp), (_retrieve.CanRetrieveHealthEx, _retrieve.CanRetrieveExpEx));
        Assert.Equal(health || exp, _retrieve.CanRetrieveEx);
    }

    [Fact]
    public void The_whole_list_energy_check_tells_none_left_from_too_little()
    {
        Open();
        // The day still has experience to buy back, but the energy check must look at energy
        // alone.
        Days(("1-1-2027", 0, 100, 0));
        Assert.Equal(RetrieveResult.NoHealthRetrieve, _retrieve.CanRetrieveHealth());
        _world.Player.PlayerInfo.Soul = 5;
        // One energy exchange is left at 10 Soul and the player has 5, so the answer changes from
        // nothing left to too little.
        Days(("1-1-2027", 1, 0, 0));
        Assert.Equal(RetrieveResult.NotEnoughItemToRetrieveHealth, _retrieve.CanRetrieveHealth());
    }

    [Fact]
    public void A_buy_back_is_sent_with_the_days_date_and_the_modes_share_and_a_failed_check_sends_nothing()
    {
        Open();
        // After the reversal index 0 is the day with 1000 experience, whose dear price is 0.8 x 1
        // x 1000 x 0.1 = 80.
        Days(("1-1-2027", 1, 300, 0), ("1-2-2027", 1, 1000, 0));
        // the last day's dear mode costs 80 of item 1301: short with none, paid with 80
        Assert.Equal(RetrieveResult.NotEnoughItemToRetrieveExp, _retrieve.ReqBuyHealth(RetrieveType.Exp, 0, RetrieveExpMode.Expensive));
        _world.Bag((1301, 80));
        Assert.Equal(RetrieveResult.Success, _retrieve.ReqBuyHealth(RetrieveType.Exp, 0, RetrieveExpMode.Expensive));
        // The mode has no effect on an energy request: it goes out with a share of 0, as the
        // message list below shows.
        Assert.Equal(RetrieveResult.Success, _retrieve.ReqBuyHealth(RetrieveType.Health, 1, RetrieveExpMode.Expensive));
        _world.Player.PlayerInfo.Soul = 0;
        Assert.Equal(RetrieveResult.NotEnoughItemToRetrieveHealth, _retrieve.ReqBuyHealth(RetrieveType.Health, 1, RetrieveExpMode.Cheap));
        // Four calls give two messages, since the first lacked item 1301 and the last lacked Soul.
        // The type is 1 for experience and 0 for energy, and the share travels as it stood in the
        // rules.
        Assert.Equal([(1, 8000, "1-2-2027"), (0, 0, "1-1-2027")], _world.Sent.OfType<ReqBuyHealthMessage>().Select(static m => (m.Type, m.ExpPercent, m.Date)));
    }

    [Fact]
    public void Rules_with_fewer_than_two_modes_leave_experience_out()
    {
        // The message names the conditions but no modes. The conditions alone decide the opening,
        // so energy stays available.
        _world.Deliver(new ResResourcebacksettingMessage { ConditionLevelId = 1011, ConditionPlayerLevel = 10 });
        Days(("1-1-2027", 0, 300, 0));
        Assert.True(_retrieve.IsSystemOpen);
        Assert.Equal(0, _retrieve.GetExpPriceByIndex(0, RetrieveExpMode.Cheap));
        // A price of 0 must not read as free: without a mode to pay by, the 300 missed points
        // count as nothing to retrieve.
        Assert.Equal(RetrieveResult.NoExpRetrieve, _retrieve.CanRetrieveExp(0, RetrieveExpMode.Cheap));
        Assert.False(_retrieve.CanRetrieveExpEx);
    }

    [Fact]
    public void A_confirmed_buy_back_raises_its_event_and_a_refusal_only_logs()
    {
        // Result 0 is the only confirmation here; 4 stands for a refusal and must not raise the
        // event.
        _world.Deliver(new ResBuyHealthResultMessage { Result = 4 });
        Assert.DoesNotContain("bought", _events);
        _world.Deliver(new ResBuyHealthResultMessage { Result = 0 });
        Assert.Contains("bought", _events);
    }

    /// <summary>
    /// The usual rules, which the player meets from the start. For 300 missed experience the cheap
    /// mode asks 150 gold and the dear one 24 of item 1301.
    /// </summary>
    private void Open() => Rules(10, 1011, (2, 10, 5000), (1301, 1, 8000));

    /// <summary>
    /// The first mode is the cheap one and the second the dear one. Items and shares travel in two
    /// parallel lists, so both must be filled in the same order.
    /// </summary>
    private void Rules(int playerLevel, int levelId, params (int Item, int Count, int Share)[] modes)
    {
        var message = new ResResourcebacksettingMessage { ConditionLevelId = levelId, ConditionPlayerLevel = playerLevel, MaxBackDays = 3 };
        message.GetNeedItem().AddRange(modes.Select(static m => new ItemInfo { ItemId = m.Item, ItemCount = m.Count }));
        message.GetPercentExchange().AddRange(modes.Select(static m => m.Share));
        _world.Deliver(message);
    }

    /// <summary>
    /// Delivers the whole list in one message, in the order given; the manager reverses it, so a
    /// test's last day is found at index 0.
    /// </summary>
    private void Days(params (string Time, int Health, int Exp, int Bought)[] days)
    {
        var message = new ResRetrieveInfoMessage();
        message.GetRetrieveInfo().AddRange(days.Select(static d => new HealthData { Time = d.Time, HealthTimes = d.Health, Exp = d.Exp, BuyTimes = d.Bought }));
        _world.Deliver(message);
    }
}
