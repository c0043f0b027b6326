/*
 * Drives a GirlMgr over small text config tables and checks dating through what a test can see:
 * the requests it sends, the events it raises and the records it holds. Server traffic is imitated
 * by delivering messages to the PlayerWorld, whose Protocol the manager listens on. Gold,
 * privilege card, clock and bag are fields read through delegates, so a test changes the player's
 * state by assigning a field. xUnit creates a new instance per test, so no state carries over. The
 * last test leaves the manager aside and builds a GirlEntity directly against a GlobalBuffManager.
 */
using Client.Battle.Buffs;
using Client.Features.Leisure.Companions;
using Client.Tests.Player;
using Wire;
using Wire.Messages;

namespace Client.Tests.Features.Leisure.Companions;

/// <summary>Dates: who can be dated now, the cost, the day's refresh, the cooldown, fast dating, the rewards and her buff.</summary>
public sealed class GirlDatingTests : IDisposable
{
    // companion 1: dates cost 100 gold and one item 900, growth up to level 10, buff row 41; companion 2 has no cost
    private const string Girls = "g\nId,Fashion,MaxDating,BuffId,NeedItem,NeedMoney,FashionBenefit\nint,int[],int,int,struct,int,struct[]\n,,,,itemId:int;itemCount:int,,count:int;value:float\n\n"
        + "1,501|502,10,41,900;1,100,1;500\n2,601,10,42,0;0,0,\n";

    /// <summary>
    /// Effect is in parts per ten thousand: the 1000 of fashion 502 reads as an Enhence of 0.1 in
    /// the buff test.
    /// </summary>
    private const string Fashions = "f\nItemID,Girl,NeedNumber,Effect,AssistEffect\nint,int,int,int,int\n,,,,\n\n501,1,0,0,0\n502,1,1,1000,0\n";

    /// <summary>
    /// Row 1 is the one the buff test looks up. Its ContactTimes of 3 matches the record with three
    /// dates today that leaves a companion no dates.
    /// </summary>
    private const string Setting = "s\nConfigId,NeedLevel,ContactTimes,ContactRatio\nint,int,int,int[]\n,,,\n\n1,1011,3,3|2|1\n";

    // buff 41: attack 20 at level 1 and 4 a level; hp 150 and 30
    private const string Buffs = "b\nID,AttributeEntries\nint,struct[]\n,type:int;value:float;growth:float\n\n41,1;20;4|7;150;30\n42,3;10;2\n";

    private readonly PlayerWorld _world = new("1;1;1;1;1", ("girlConfig", Girls), ("girlFashionConfigs", Fashions), ("girlSetting", Setting), ("systemBuff", Buffs));
    private readonly List<Message> _sent = new();
    /// <summary>
    /// Five of item 900 and 1000 gold cover companion 1's cost of one item and 100 gold, so a test
    /// that is not about the cost need not set either.
    /// </summary>
    private readonly Dictionary<int, int> _bag = new() { [900] = 5 };
    private readonly GirlMgr _girls;
    private readonly List<string> _events = new();
    private int _gold = 1000;
    /// <summary>
    /// Starts false, so fast dating is refused until a test grants the card.
    /// </summary>
    private bool _card;
    /// <summary>
    /// Runs in the same unit as a record's CdTime; a cooldown of 5 received at 0 ends at 5.
    /// </summary>
    private double _now;

    public GirlDatingTests()
    {
        // The lambdas read the fields at each call, which is why assigning _gold, _card or _now
        // after construction takes effect. An item missing from the bag counts as 0.
        _girls = new GirlMgr(static () => null, _world.Protocol, _sent.Add, id => _bag.GetValueOrDefault(id), null, null, () => _gold, () => _card, () => _now);
        _girls.OnCanInteractListChangedEvent += type => _events.Add("list:" + type);
        _girls.OnInteractEvent += (type, id) => _events.Add(type + ":" + id);
        _girls.OnDatingCDChangeEvent += () => _events.Add("tick");
        _girls.OnDatingConditonChangeEvent += () => _events.Add("condition");
        _girls.FastDatingEvent += () => _events.Add("fast");
        // Unlocking comes after the subscriptions, so the log is cleared to leave only what the
        // test itself causes.
        _girls.Unlock();
        _events.Clear();
    }

    public void Dispose()
    {
        _girls.RunDestroy();
        _world.Dispose();
    }

    [Fact]
    public void A_companion_without_dates_left_leaves_the_list_and_the_days_refresh_brings_her_back()
    {
        // Three dates use up the day. She is the only companion met, so the day's dating as a
        // whole is finished too.
        _world.Deliver(Met(1, today: 3));
        Assert.False(_girls.IsCanInteract(1));
        Assert.False(_girls.FindGirlInfoById(1)!.HasDatingTimes);
        Assert.True(_girls.IsDatingAllToday());

        var refresh = new ResGirlDayRefreshMessage();
        // Companion 7 is not met; her entry must be passed over without stopping the refresh or
        // raising the count asserted below.
        refresh.SetInfos([new GirlDayRefreshInfo { GirlId = 1, TodayTimes = 0, Emotion = 2 }, new GirlDayRefreshInfo { GirlId = 7 }]);
        _events.Clear();
        _world.Deliver(refresh);

        Assert.True(_girls.IsCanInteract(1));
        // The exact order is checked: the list changes first, then the condition event is raised.
        Assert.Equal(["list:Dating", "condition"], _events);
        Assert.Equal(2, _girls.FindGirlInfoById(1)!.Info.Emotion);
        Assert.Equal(1, _girls.CanDatingGirlCount);
    }

    /// <summary>
    /// No companion is met here, so the cost code depends on the config and the player's means
    /// alone. Companion 9 has no config row, which gives Invalid although gold and items would
    /// suffice.
    /// </summary>
    [Theory]
    [InlineData(1000, 5, 1, GirlMgr.DatingCostState.Success)]
    [InlineData(99, 0, 1, GirlMgr.DatingCostState.NoGold)] // gold is tested before the item
    [InlineData(1000, 0, 1, GirlMgr.DatingCostState.NoItem)]
    [InlineData(1000, 5, 9, GirlMgr.DatingCostState.Invalid)]
    public void The_cost_code_names_what_a_date_lacks(int gold, int items, int girl, GirlMgr.DatingCostState expected)
    {
        _gold = gold;
        _bag[900] = items;
        Assert.Equal(expected, _girls.IsMeetDatingCost(girl));
    }

    [Fact]
    public void A_date_is_asked_for_only_while_she_can_be_dated_and_at_her_top_level_she_still_can()
    {
        // Level 10 equals her MaxDating of 10, so the "exceed" flag is already true at equality.
        _world.Deliver(Met(1, level: 10));
        Assert.True(_girls.FindGirlInfoById(1)!.IsExceedMaxDatingLevel);
        _girls.DatingGirl(1);
        Assert.Equal([1], _sent.OfType<ReqGirlDateMessage>().Select(m => m.GirlId));
        Assert.False(_girls.IsCanDatingGirl(_girls.FindGirlInfoById(1), true)); // the forced form refuses her

        _sent.Clear();
        // 50 gold is below the cost of 100, which stops companion 1. Companion 2 costs nothing, so
        // only her not being met can stop her request; the one assertion covers both.
        _gold = 50;
        _girls.DatingGirl(1);
        _girls.DatingGirl(2); // not met
        Assert.Empty(_sent);
    }

    [Fact]
    public void A_cooldown_counts_down_from_its_end_and_its_end_between_ticks_is_seen_at_the_next_tick()
    {
        _girls.TickCooldowns();
        Assert.Equal(["tick"], _events); // every second, with no companion met
        // Received at time 0, so the cooldown ends at 5; 1.5 remain at 3.5.
        _world.Deliver(Met(1, cooldown: 5));
        Assert.False(_girls.IsCanInteract(1));

        _now = 3.5;
        _girls.TickCooldowns();
        Assert.Equal(1.5f, _girls.FindGirlInfoById(1)!.CDTime, 3);
        Assert.False(_girls.IsCanInteract(1));

        _events.Clear();
        // Past the end by 1.2: the remaining time must stop at 0 and not go negative, and the list
        // event must come before the tick.
        _now = 6.2;
        _girls.TickCooldowns();
        Assert.Equal(0f, _girls.FindGirlInfoById(1)!.CDTime);
        Assert.True(_girls.IsCanInteract(1));
        Assert.Equal(["list:Dating", "tick"], _events);
    }

    [Fact]
    public void A_date_record_updates_her_and_the_list_and_its_rewards_come_sorted_for_the_companions_only()
    {
        _world.Deliver(Met(1));
        _events.Clear();
        // The cooldown of 60 makes her undatable again, which is why the list event follows the
        // date event.
        _world.Deliver(new ResGirlDateMessage { Girl = Info(1, level: 3, today: 1, cooldown: 60) });
        Assert.Equal(["Dating:1", "list:Dating"], _events);
        Assert.Equal(3, _girls.FindGirlInfoById(1)!.Info.BuffLevel);

        var rewards = new List<List<ItemInfo>>();
        _girls.OnDatingRewardEvent += rewards.Add;
        // A reward result of another system type must not reach the reward event; Assert.Single
        // below fails if it does.
        var other = new ResRewardResultMessage { SystemType = 7 };
        other.GetRewardInfo().Add(new ItemInfo { ItemId = 5 });
        _world.Deliver(other);
        var mine = new ResRewardResultMessage { SystemType = 14 };
        // Given with the higher id first, so the order asserted below can only come from sorting.
        mine.SetRewardInfo([new ItemInfo { ItemId = 1201, ItemCount = 1 }, new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        _world.Deliver(mine);

        Assert.Equal([1001, 1201], Assert.Single(rewards).Select(i => i.ItemId));

        // a record for a companion not met is skipped
        _world.Deliver(new ResGirlDateMessage { Girl = Info(2) });
        Assert.Null(_girls.FindGirlInfoById(2));
    }

    [Fact]
    public void Fast_dating_needs_the_privilege_card_the_open_system_and_a_datable_companion()
    {
        // The four calls vary one condition at a time: neither card nor companion, card only,
        // companion only, then both. The system is open throughout because the constructor
        // unlocked it.
        _girls.ReqFastDate(); // none met
        _card = true;
        _girls.ReqFastDate();
        Assert.Empty(_sent);

        _world.Deliver(Met(1));
        _card = false;
        _girls.ReqFastDate();
        Assert.Empty(_sent);
        _card = true;
        _girls.ReqFastDate();
        Assert.IsType<ReqFastDateGirlMessage>(Assert.Single(_sent));
    }

    [Fact]
    public void A_fast_dating_result_applies_each_record_as_a_date_and_keeps_its_rewards_sorted()
    {
        _world.Deliver(Met(1));
        _events.Clear();
        var result = new ResFastDateGirlMessage();
        var reward = new MopReward();
        reward.SetRewardInfo([new ItemInfo { ItemId = 1301 }, new ItemInfo { ItemId = 1002 }]);
        result.SetReward([reward]);
        // Fast dating carries the same kind of record as a single date, so her level must rise to
        // 3 here too.
        result.SetGirlInfo([Info(1, level: 3, today: 1)]);
        result.SetGirlIdList([1]);
        _world.Deliver(result);

        Assert.Equal(3, _girls.FindGirlInfoById(1)!.Info.BuffLevel);
        // Only the first and last events are pinned: the record is announced before the fast
        // event, whatever comes between.
        Assert.Equal("Dating:1", _events[0]);
        Assert.Equal("fast", _events[^1]);
        Assert.Equal([1002, 1301], _girls.FastDatingRewardList[0].GetRewardInfo().Select(i => i!.ItemId));
        Assert.True(_girls.HasFastDatingReward);
    }

    [Fact]
    public void The_login_streak_counts_the_current_days_and_feeds_the_longest_to_the_meet_counter()
    {
        // The two figures differ so that a mix-up shows: Day goes to the current streak, MaxDay to
        // the counter that decides meetings.
        _world.Deliver(new ResContinuousLoginMessage { Day = 2, MaxDay = 5 });
        Assert.Equal(2, _girls.ContinuousLoginCount);
        Assert.Equal(5, _girls.GirlMeetStatusList[(int)GirlMgr.GirlMeetType.ContinuousLogin].value);
    }

    [Fact]
    public void Her_buff_is_added_at_her_growth_level_plus_one_and_follows_her_growth_and_fashions()
    {
        var buffs = new GlobalBuffManager(null, () => _world.Config.SystemBuff, static () => 0f, null);
        var config = _world.Config;
        // Builds an entity as the manager would not be needed for: records reach it through
        // UpdateInfo, and its buff goes into the local buffs manager.
        GirlEntity Entity(GirlInfo info) => new(info, GirlMgr.GetGirlConfig, id => config.GirlFashionConfig?.FindConfigById(id), () => config.GirlSetting?.FindConfigById(1),
            id => config.SystemBuff?.FindConfigById(id), buffs, () => _now);

        // Constructing the entity is enough to add the buff. Growth level 0 gives buff level 1,
        // and row 41 comes from her BuffId.
        var lin = Entity(Info(1, level: 0, dresses: [501]));
        var buff = Assert.Single(buffs.BuffList);
        Assert.Equal((41, 1), (buff.Id, buff.Level));

        // her display attributes at growth level 4: attack 20 + 4 x 4, hp 150 + 4 x 30
        Assert.InRange(buff.Enhance, 499, 500); // the one-fashion bonus of 500 parts per ten thousand
        // Growth level 4 gives buff level 5. The buff reference taken earlier is checked again, so
        // the existing buff must be updated in place.
        lin.UpdateInfo(Info(1, level: 4, today: 1, dresses: [501]));
        Assert.Equal((36f, 270f), (lin.Attributes.atk, lin.Attributes.hp));
        Assert.Equal(5, buff.Level);

        // only today's dates: the buff stays; a second fashion: its effect of 1000, and no bonus at two fashions
        lin.UpdateInfo(Info(1, level: 4, today: 2, dresses: [501]));
        Assert.Equal(5, buff.Level);
        Assert.InRange(buff.Enhance, 499, 500);
        lin.UpdateInfo(Info(1, level: 4, today: 2, dresses: [501, 502]));
        // 1000 / 10000 = 0.1. The bonus row is for exactly one fashion, so with two it falls away;
        // otherwise the sum would be 0.15.
        Assert.Equal(0.1f, lin.Enhence, 5);
        Assert.InRange(buff.Enhance, 999, 1000);
    }

    /// <summary>
    /// Without dresses the list is empty, not null. Emotion starts at 1 so that the refresh test
    /// can see it become 2.
    /// </summary>
    private static GirlInfo Info(int id, int level = 0, int today = 0, int cooldown = 0, int[]? dresses = null)
    {
        var info = new GirlInfo { GirlId = id, BuffLevel = level, TodayTimes = today, CdTime = cooldown, Emotion = 1 };
        info.SetDressIds((dresses ?? []).ToList());
        return info;
    }

    /// <summary>
    /// Delivering this record is what makes a companion met, so tests send it before expecting her
    /// to be dated.
    /// </summary>
    private static ResGirlSingleInfoMessage Met(int id, int level = 0, int today = 0, int cooldown = 0) => new() { Girl = Info(id, level, today, cooldown) };
}
