/*
 * Drives a SoulPressMgr by server messages and clock steps and checks its state, its events and
 * the messages it sends. The constructor builds the manager through Create and then subscribes
 * handlers that write each event as text into one list, so a test can compare both content and
 * order. Most tests first set level, roster and bag with Player, then place the track on a row
 * with Info, and often clear the list before the step under test. Show stages go to a dictionary
 * instead of the disk, which lets a test preset or inspect the file text.
 */
using Client.Core;
using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Client.Features.Guidance;
using Client.Player;
using Client.Tests.Player;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Features.Growth.SoulPress;

/// <summary>The soul press track: opening, the check's order, the advance, the stage-1 effect, the red dot and the show stage.</summary>
public sealed class SoulPressMgrTests : IDisposable
{
    // stage 1: 100, 101; stage 2: 200, 201; 300 is the last row. Leaving 101 (a breach into stage 2) needs a stage sum of 2.
    private const string Rows = "p\nID,Texture,UpLevelNum,NeedItem,Attributes,CostCommodityId\nint,int,int,struct[],struct,int\n"
        + ",,,id:int;count:int,atk:float;def:float;crit:float;hp:float;mp:float;sta:float,\n\n"
        + "100,901,0,1401;2,10;5;0.01;100;0;1,0\n"
        + "101,0,2,1401;3|2001;1,20;10;0.02;200;0;2,0\n"
        + "200,902,2,1401;4,30;15;0.03;300;0;3,0\n"
        + "201,0,2,1401;5,40;20;0.04;400;0;4,0\n"
        + "300,903,4,,50;25;0.05;500;7;5,0\n";

    /// <summary>
    /// The track needs level 20 and has three stages; skill 50007 belongs to stage 2 and 50008 to
    /// stage 3.
    /// </summary>
    private const string Setting = "s\nID,NeedLevel,MaxStage,SkillCondition\nint,int,int,struct[]\n,,,soulPressStage:int;skillId:int\n\n1,20,3,2;50007|3;50008\n";

    /// <summary>
    /// The factors weigh attack, crit, defence, health and stamina in that order, as the worked sum
    /// in the power test shows.
    /// </summary>
    private readonly PlayerWorld _world = new("1;2;3;4;5", ("soulPressConfig", Rows), ("soulPressSetting", Setting));
    private readonly SystemUnlockMgr _unlocks = new();
    /// <summary>
    /// File texts by file name, shared by the managers that Create makes, so a second manager can
    /// start from text a test put there.
    /// </summary>
    private readonly Dictionary<string, string> _files = new();
    private readonly SoulPressMgr _mgr;
    /// <summary>
    /// Events in the order raised, as text such as "attr False Upgrade"; the dot entry records
    /// CanUpgrade as it stands at the moment of the event.
    /// </summary>
    private readonly List<string> _events = new();
    private int _trackEvents;

    public SoulPressMgrTests()
    {
        // Handlers are attached after Create has run Init and the login, so anything raised during
        // those is not in the list.
        _mgr = Create();
        _mgr.AttributesChangedEvent += (lose, type) => _events.Add("attr " + lose + " " + type);
        _mgr.OnSoulPressChangeEvent += type => _events.Add("change " + type);
        _mgr.OnSoulPressInfoEvent += () => _events.Add("info");
        _mgr.OnSoulPressCDTimeEvent += () => _events.Add("cd");
        _mgr.CanUpgradeStateChangedEvent += () => _events.Add("dot " + _mgr.CanUpgrade);
        ((IGrowthTrack)_mgr).AttributesChangedEvent += () => _trackEvents++;
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// Builds a manager on the shared world and logs it in. A second one listens to the same
    /// protocol as the fixture's own, and whoever creates it must call RunDestroy, since Dispose
    /// covers only _mgr.
    /// </summary>
    private SoulPressMgr Create()
    {
        var mgr = new SoulPressMgr(
            () => _world.Config, () => _world.Player, () => _world.Items, () => _unlocks, _world.Protocol, _world.Sent.Add,
            TimerEventMgr.Instance, () => (float)_world.Context.Time.UnscaledTime,
            new ShowStageCache(SoulPressMgr.CacheFile, f => _files.GetValueOrDefault(f), (f, text) => { _files[f] = text; return true; }));
        mgr.Init();
        mgr.OnLogin(true);
        return mgr;
    }

    private void Info(int id, int effectLeftTime) => _world.Deliver(new ResSoulPressInfoMessage { SoulPressId = id, EffectLeftTime = effectLeftTime });

    private void Answer(int result) => _world.Deliver(new ResSoulPressUpgradeMessage { Result = result });

    /// <summary>A player at a level with a roster whose unlocked stages sum to the given stages, and a bag.</summary>
    private void Player(int level, int[] stages, params (int Id, int Count)[] bag)
    {
        _world.BaseInfo(level);
        // Characters get the ids 1, 2, 3 and so on, so stages [1, 1] give two characters and a sum
        // of 2, while an empty array gives a sum of 0.
        _world.Roster(stages.Select((stage, i) => PlayerWorld.Info(i + 1, stage, 1)).ToArray());
        _world.Bag(bag);
    }

    private static float[] Values(CharacterAttributesMin a) => [a.atk, a.def, a.crit, a.hp, a.mp, a.sta];

    [Theory]
    [InlineData(1, 0, 100)]
    [InlineData(3, 5, 305)]
    [InlineData(12, 99, 1299)]
    public void Row_ids_are_stage_times_100_plus_star_and_split_back(int stage, int star, int id)
    {
        Assert.Equal(id, SoulPressMgr.GetSoulPressId(stage, star));
        Assert.Equal(stage, SoulPressMgr.GetSoulPressStage(id));
        Assert.Equal(star, SoulPressMgr.GetSoulPressStar(id));
    }

    [Fact]
    public void The_power_of_a_record_follows_the_weighted_sum()
    {
        // 0.02 x (100 x 1 x (1 + 0.5 x 2) + 50 x 3 + 1000 x 4 + 10 x 5) = 0.02 x 4400 = 88; mp does not count
        var a = new CharacterAttributesMin { atk = 100, crit = 0.5f, def = 50, hp = 1000, sta = 10, mp = 999 };
        Assert.Equal(88f, GrowthPower.Of(a, _world.Config), 3);
    }

    [Fact]
    public void Below_the_need_level_the_track_stays_closed_until_the_level_reaches_it()
    {
        // Level 19 is one short of the 20 in the setting, while the nine 1401 already cover the
        // first row's price of two. Only the level holds the track back, so reaching 20 raises the
        // red dot at once, with no info message and no attribute event.
        Player(19, [2], (1401, 9));
        _mgr.OnStart(true);
        Assert.False(_mgr.IsSystemUnlock);
        Assert.Equal(SoulPressUpResult.NotOpen, _mgr.CanUpgradeSoulPress());

        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)PlayerAttributeType.Level, AttrbuteValue = 20 });

        Assert.True(_mgr.IsSystemUnlock);
        Assert.True(_unlocks.IsSystemUnlock(SystemType.SoulPress, 0));
        Assert.Equal(["dot True"], _events);
    }

    [Fact]
    public void A_first_info_with_id_0_takes_the_first_row_and_opens_the_track_below_the_need_level()
    {
        // Level 3 is far below 20, so it is the info message that opens the track. Two 1401 are
        // just the price of row 100, which asks for no stage sum, so the dot rises even with an
        // empty roster. The dot comes before the attribute event, and taking the first row counts
        // as a breach.
        Player(3, [], (1401, 2));
        Info(0, 60);

        Assert.True(_mgr.IsSystemUnlock);
        Assert.Equal(100, _mgr.CurSoulPressId);
        Assert.Equal((1, 0), (_mgr.CurStage, _mgr.CurStar));
        Assert.Equal([10f, 5f, 0.01f, 100f, 0f, 1f], Values(_mgr.Attributes));
        Assert.Equal(["dot True", "attr False Breach", "info"], _events);
        Assert.Equal(1, _trackEvents);
    }

    [Fact]
    public void Stage_one_without_effect_time_counts_nothing_and_starts_no_countdown()
    {
        Player(20, [2], (1401, 9));
        // Row 101 is stage 1, whose attributes count only while effect time is left; with 0
        // seconds the effect is already lost, so the contribution is all zeros.
        Info(101, 0);

        Assert.True(_mgr.IsLoseEfficacy);
        Assert.Equal(0, _mgr.EffectStage);
        Assert.Equal(new float[6], Values(_mgr.Attributes));
        Assert.Contains("attr True Breach", _events);
        Assert.False(_mgr.IsCountingDown);
    }

    [Fact]
    public void The_stage_one_effect_counts_down_each_second_and_then_empties_the_contribution()
    {
        Player(20, [2]);
        Info(101, 90);
        Assert.True(_mgr.IsCountingDown);
        Assert.Equal(1, _mgr.EffectStage);
        Assert.Equal(20f, _mgr.Attributes.atk);
        _events.Clear();

        // Stops one second before the 90 run out, to show that the attributes hold until the end
        // and do not fade.
        for (var i = 0; i < 89; i++)
        {
            _world.Step(1f);
        }

        Assert.Equal(20f, _mgr.Attributes.atk);
        // The range leaves a second of slack for where in a frame the timer ticks.
        Assert.True(_mgr.EffectLeftTime is > 0f and <= 2f, "left " + _mgr.EffectLeftTime);
        Assert.DoesNotContain(_events, e => e.StartsWith("attr", StringComparison.Ordinal));

        // Two steps carry the clock to 91 seconds, past the end wherever the last tick falls.
        _world.Step(1f);
        _world.Step(1f);

        Assert.False(_mgr.IsCountingDown);
        Assert.Equal(0f, _mgr.EffectLeftTime);
        Assert.True(_mgr.IsLoseEfficacy);
        Assert.Equal(new float[6], Values(_mgr.Attributes));
        Assert.Equal(1, _events.Count(e => e == "attr True Breach"));
        Assert.InRange(_events.Count(e => e == "cd"), 89, 91);

        // Once the countdown has ended, a further second must raise nothing, neither a tick nor a
        // second loss event.
        var after = _events.Count;
        _world.Step(1f);
        Assert.Equal(after, _events.Count);
    }

    [Fact]
    public void A_stage_two_level_counts_without_a_countdown()
    {
        Player(20, [2]);
        // 201 is stage 2, so the 90 seconds sent along are ignored; effect time matters in stage 1
        // only.
        Info(201, 90);

        Assert.False(_mgr.IsCountingDown);
        Assert.False(_mgr.IsLoseEfficacy);
        Assert.Equal(2, _mgr.EffectStage);
        Assert.Equal(40f, _mgr.Attributes.atk);
    }

    [Fact]
    public void The_check_reports_the_first_failing_test_in_order()
    {
        // closed although items and stages suffice
        Player(20, [2], (1401, 9), (2001, 1));
        Assert.Equal(SoulPressUpResult.NotOpen, _mgr.CanUpgradeSoulPress());

        Info(101, 90);
        Assert.Equal(SoulPressUpResult.Success, _mgr.CanUpgradeSoulPress());

        // One character at stage 1 gives a sum of 1, below the 2 that row 101 asks for. The items
        // still suffice, so the stage test alone fails.
        _world.Roster(PlayerWorld.Info(1, 1, 1));
        Assert.Equal(SoulPressUpResult.StageNotEnough, _mgr.CanUpgradeSoulPress());

        // The stages are added over the roster: 1 + 1 meets the 2, with no single character at
        // stage 2.
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1));
        Assert.Equal(SoulPressUpResult.Success, _mgr.CanUpgradeSoulPress());

        // Row 101 costs three 1401 and one 2001; the nine 1401 remain, so one missing kind is
        // enough to fail.
        _world.BagChange(2001, 0);
        Assert.Equal(SoulPressUpResult.ItemNotEnough, _mgr.CanUpgradeSoulPress());

        // 150 is in no row of the table, which is reported as an invalid id and not as a lack of
        // items.
        Info(150, 90);
        Assert.Equal(SoulPressUpResult.InvalidSoulPress, _mgr.CanUpgradeSoulPress());
    }

    [Fact]
    public void At_the_last_row_the_check_stops_at_max_level_and_the_next_attributes_are_its_own()
    {
        // Row 300 asks for a stage sum of 4 and the roster is empty, so getting MaxLevel shows
        // that the last-row test comes before the stage test.
        Player(20, []);
        Info(300, 0);

        Assert.True(_mgr.IsMaxLevel);
        Assert.Equal(SoulPressUpResult.MaxLevel, _mgr.CanUpgradeSoulPress());
        Assert.Equal([50f, 25f, 0.05f, 500f, 7f, 5f], Values(_mgr.NextAttributes));
        Assert.Same(_mgr.FindSoulSuppressConfig(300), _mgr.GetNextLevelSoulPressConfig(300));
    }

    /// <summary>
    /// From 101 the id 102 has no row, so the step goes to star 0 of the next stage, 200. From 300
    /// neither 301 nor 400 exists, and the row is its own successor.
    /// </summary>
    [Theory]
    [InlineData(100, 101)]
    [InlineData(101, 200)]
    [InlineData(201, 300)]
    [InlineData(300, 300)]
    public void The_next_row_is_the_next_star_else_the_next_stage(int id, int next)
        => Assert.Equal(next, _mgr.GetNextLevelSoulPressConfig(id)!.ID);

    [Fact]
    public void The_upgrade_is_sent_only_when_the_check_passes()
    {
        Player(20, [1], (1401, 2));
        Info(100, 60);

        Assert.Equal(SoulPressUpResult.Success, _mgr.UpgradeSoulPress());
        Assert.IsType<ReqSoulPressUpgradeMessage>(Assert.Single(_world.Sent));
        // Sending the request does not move the track; the id changes only when the answer
        // arrives.
        Assert.Equal(100, _mgr.CurSoulPressId);

        // One 1401 is short of the two needed, so the call returns the reason and the sent list
        // still holds just the first request.
        _world.BagChange(1401, 1);
        Assert.Equal(SoulPressUpResult.ItemNotEnough, _mgr.UpgradeSoulPress());
        Assert.Single(_world.Sent);
    }

    [Fact]
    public void A_star_within_a_stage_advances_as_an_upgrade_and_a_refused_answer_changes_nothing()
    {
        Player(20, [2], (1401, 9), (2001, 1));
        Info(100, 60);
        _events.Clear();

        // Any result other than 0 is a refusal; 7 stands for one here.
        Answer(7);
        Assert.Equal(100, _mgr.CurSoulPressId);
        Assert.Empty(_events);

        // The answer carries no new id, so the manager itself steps to the next row, 100 to 101.
        // Both are stage 1, which makes it an upgrade, and the effect countdown keeps running.
        Answer(0);
        Assert.Equal(101, _mgr.CurSoulPressId);
        Assert.Equal(20f, _mgr.Attributes.atk);
        Assert.Equal(["attr False Upgrade", "change Upgrade"], _events);
        Assert.True(_mgr.IsCountingDown);
    }

    [Fact]
    public void The_breach_out_of_stage_one_stops_the_countdown_and_raises_both_events_as_a_breach()
    {
        Player(20, [2], (1401, 9), (2001, 1));
        Info(101, 60);
        _events.Clear();

        // 101 to 200 changes the stage, so the same answer is now a breach. Stage 2 needs no
        // effect time, so the running countdown has to stop, or it would later empty the
        // attributes.
        Answer(0);

        Assert.Equal(200, _mgr.CurSoulPressId);
        Assert.False(_mgr.IsCountingDown);
        Assert.Equal(2, _mgr.EffectStage);
        Assert.Equal(["attr False Breach", "change Breach"], _events);

        // the stopped countdown raises nothing more
        _world.Step(1f);
        _world.Step(1f);
        Assert.Equal(2, _events.Count);
    }

    [Fact]
    public void The_red_dot_follows_only_the_current_rows_items_and_the_roster_while_open()
    {
        // One 1401 is short of the two that row 100 costs, and without an info message the track
        // is closed, so bag and roster changes raise nothing.
        Player(20, [2], (1401, 1));
        _world.Roster(PlayerWorld.Info(1, 2, 1));
        Assert.Empty(_events);
        Info(100, 60);
        Assert.False(_mgr.CanUpgrade);
        _events.Clear();

        // 2001 is part of the price of row 101, not of the current row 100, so it must not touch
        // the dot.
        _world.BagChange(2001, 5);
        Assert.Empty(_events);

        _world.BagChange(1401, 2);
        Assert.Equal(["dot True"], _events);

        // Falling back below the price clears the dot with an event of its own, so listeners hear
        // both directions.
        _world.BagChange(1401, 1);
        Assert.Equal(["dot True", "dot False"], _events);
    }

    [Fact]
    public void A_full_login_closes_the_track_silently_and_keeps_the_show_stage()
    {
        Player(20, [2], (1401, 9), (2001, 1));
        // Row 201 costs five 1401 and asks for a stage sum of 2, both met, so the dot is lit
        // before the login and the silent reset has something to clear.
        Info(201, 0);
        _mgr.ShowStage = 1;
        _events.Clear();

        _mgr.OnLogin(true);

        Assert.False(_mgr.IsSystemUnlock);
        Assert.False(_mgr.CanUpgrade);
        Assert.Equal(new float[6], Values(_mgr.Attributes));
        Assert.Equal(1, _mgr.ShowStage);
        Assert.Empty(_events);
    }

    [Fact]
    public void Show_stage_writes_of_0_the_same_value_or_above_the_stage_are_ignored()
    {
        // With nothing stored for the player, the show stage reads as the current stage, 2 for row
        // 201.
        _world.BaseInfo(20, playerId: 10001);
        Info(201, 0);
        Assert.Equal(2, _mgr.ShowStage);
        _mgr.Save();
        Assert.Equal("{\"10001\":2}", _files[SoulPressMgr.CacheFile]);

        // 0 and -1 are no stages, 2 is the present value and 3 lies above the current stage 2;
        // each write must leave value and file as they were.
        foreach (var stage in new[] { 0, 2, 3, -1 })
        {
            _mgr.ShowStage = stage;
        }

        _mgr.Save();
        Assert.Equal(2, _mgr.ShowStage);
        Assert.Equal("{\"10001\":2}", _files[SoulPressMgr.CacheFile]);

        _mgr.ShowStage = 1;
        _mgr.Save();
        Assert.Equal("{\"10001\":1}", _files[SoulPressMgr.CacheFile]);
    }

    [Fact]
    public void Two_accounts_keep_their_own_show_stages_in_the_one_file()
    {
        // The text is in place before Create, so it is there for any load the new manager makes.
        _files[SoulPressMgr.CacheFile] = "{\"10001\":1,\"10002\":3}";
        var second = Create();
        try
        {
            _world.BaseInfo(20, playerId: 10002);
            // Row 300 is stage 3, high enough for both stored values, 3 and 1, to be allowed.
            // Switching the player id alone selects the other entry.
            Info(300, 0);
            Assert.Equal(3, second.ShowStage);

            _world.BaseInfo(20, playerId: 10001);
            Info(300, 0);
            Assert.Equal(1, second.ShowStage);
        }
        finally
        {
            second.RunDestroy();
        }
    }

    /// <summary>
    /// Text that is not JSON, or whose root is an array, gives an empty cache. Within an object
    /// each entry is judged alone: a key that is no number and a value that is a string, negative,
    /// fractional or nested are dropped, and the entries around them stay.
    /// </summary>
    [Theory]
    [InlineData("not json", "")]
    [InlineData("[1,2]", "")]
    [InlineData("{\"10001\":2,\"x\":3,\"10003\":\"4\",\"10004\":-1,\"10005\":1.5,\"10006\":4}", "10001=2 10006=4")]
    [InlineData("{\"10001\":{\"a\":1},\"10002\":2}", "10002=2")]
    public void A_damaged_cache_keeps_only_its_sound_entries(string text, string kept)
    {
        var cache = new ShowStageCache("c", _ => text, (_, _) => true);
        cache.Load();
        Assert.Equal(kept, string.Join(" ", cache.Stages.Select(p => p.Key + "=" + p.Value)));
    }

    [Fact]
    public void A_cached_show_stage_above_the_current_stage_is_ignored()
    {
        _files[SoulPressMgr.CacheFile] = "{\"77\":3}";
        var fresh = Create();
        _world.BaseInfo(20);
        // Row 201 is stage 2, below the stored 3, so the stored value is not used.
        Info(201, 0);
        fresh.RunDestroy();

        Assert.Equal(0, fresh.ShowStage);
    }

    [Fact]
    public void The_aura_and_skill_lookups_read_the_stage_rows_and_the_setting()
    {
        // 901 and 902 are the Texture values of rows 100 and 200, the star-0 rows of their stages;
        // stage 0 has no row and gives 0.
        Assert.Equal((0, 901, 902), (SoulPressMgr.GetSkinId(0), SoulPressMgr.GetSkinId(1), SoulPressMgr.GetSkinId(2)));
        Assert.False(SoulPressMgr.EnableSkill(1));
        Assert.True(SoulPressMgr.EnableSkill(2));
    }
}
