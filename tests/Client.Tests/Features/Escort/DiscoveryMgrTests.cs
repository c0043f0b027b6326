/*
 * Drives DiscoveryMgr through one expedition cycle: choose three characters, start, count down,
 * collect the reward and perhaps move to the next level. The constructor logs in, hooks the events
 * to a log, delivers four characters and player level 20, then calls OnStart. After that Push
 * delivers the server's record, which most calls need before they have any effect, and Reward
 * delivers a reward answer. Time passes only when a test moves _clock, and the countdown follows
 * in OnTick.
 */
using Client.Core;
using Client.Features.Escort;
using Client.Tests.Player;
using Tables.Features.Escort;
using Wire.Messages;
using static Client.Features.Escort.DiscoveryMgr;

namespace Client.Tests.Features.Escort;

/// <summary>
/// The discovery manager over small tables: it opens at level 20; level 1 takes 30 minutes with 2 boxes, level 2 60
/// minutes with 1 box and stands last in the list, after level 3 (10 minutes, 1 box), so it is the last level.
/// The world's playable characters are 1, 2, 3 and 5; the countdown reads a clock the test moves.
/// </summary>
public sealed class DiscoveryMgrTests : IDisposable
{
    // the last row of the list is level 2, although level 3 has the higher id
    private const string Levels = "d\nDiscoveryId,Name,Time,Soul,Item,TresureChance,TresureChanceMax,ChanceMaxAttack,TreasureBox\nint,int,int,int,int,int,int,int,int\n,,,,,,,,\n\n"
        + "1,1,30,10,1001,100,5000,600,2\n3,1,10,10,1001,100,5000,600,1\n2,1,60,10,1001,100,5000,600,1\n";

    private const string Setting = "s\nID,NeedPlayerLevel\nint,int\n,\n\n1,20\n";

    /// <summary>
    /// Four characters put the limit of three within reach: one used leaves just enough, two used
    /// leave too few.
    /// </summary>
    private static readonly int[] Playable = [1, 2, 3, 5];

    private readonly PlayerWorld _world;
    private readonly DiscoveryMgr _mgr;
    private readonly List<string> _events = new();
    /// <summary>
    /// In seconds. The SystemTime lambda reads this field on each call, so a plain assignment moves
    /// the manager's time.
    /// </summary>
    private float _clock = 1000f;

    public DiscoveryMgrTests()
    {
        _world = new PlayerWorld(overrides: [("discoveryConfig", Levels), ("discoverySetting", Setting)]);
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            Send = _world.Sent.Add,
            FindConfig = () => _world.Config,
            FindNetwork = static () => null,
            SystemTime = () => _clock,
        };
        _mgr = new DiscoveryMgr(services, () => _world.Player, static () => null);
        _mgr.Init();
        _mgr.OnLogin(true);
        // The handlers write down the manager's state at the moment of the event, so the log
        // checks both the order of events and that the state was already updated when each was
        // raised.
        _mgr.OnDiscoveryStatusChangedEvent += () => _events.Add("status " + _mgr.CurDiscoveryStatus);
        _mgr.OnRewardNewEvent += () => _events.Add("reward " + _mgr.HasNewReward);
        _mgr.OnCanDiscoveryStatusChangedEvent += () => _events.Add("can " + _mgr.CanDiscovery);
        _mgr.OnDiscoveryLevelUpgradeEvent += () => _events.Add("level " + _mgr.CurDiscoveryInfo!.DiscoveryId);
        _mgr.OnDiscoveryResultReceivedEvent += (b, t) => _events.Add("result " + string.Join(",", b.Select(i => i.ItemId)) + "/" + string.Join(",", t.Select(i => i.ItemId)));
        _world.Roster(Playable.Select(id => PlayerWorld.Info(id, 1, 1)).ToArray());
        _world.BaseInfo(level: 20);
        _mgr.OnStart(true);
    }

    public void Dispose()
    {
        _mgr.RunDestroy();
        _world.Dispose();
    }

    /// <summary>
    /// The defaults describe level 1 with nothing elapsed, which leaves the status at None. A list
    /// left out is sent empty.
    /// </summary>
    private void Push(int level = 1, long elapsedMs = 0, int opened = 0, int[]? chosen = null, int[]? used = null)
    {
        var info = new DiscoveryInfo { DiscoveryId = level, DiscoveryTime = elapsedMs, OpenedChestNum = opened };
        info.GetDiscoveryCharacters().AddRange(chosen ?? []);
        info.GetDiscoveryTodayUsedCharacters().AddRange(used ?? []);
        _world.Deliver(new ResDiscoveryInfoMessage { DiscoveryInfo = info });
    }

    private void Reward(params int[] treasures)
    {
        var message = new ResReceiveDiscoveryRewardMessage { Msg = 0 };
        // The base items go in with the higher id first, so that the sorting by item id shows in
        // the "result" entry.
        message.GetBaseRewardInfos().AddRange([new ItemInfo { ItemId = 1201, ItemCount = 1 }, new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        message.GetTreasureRewardInfos().AddRange(treasures.Select(static id => new ItemInfo { ItemId = id, ItemCount = 1 }));
        _world.Deliver(message);
    }

    [Theory]
    // elapsed milliseconds of the pushed record -> status, seconds left (level 1: 1800 s)
    [InlineData(0, DiscoveryStatus.None, 0f)]
    [InlineData(-5, DiscoveryStatus.None, 0f)]
    [InlineData(600_000, DiscoveryStatus.Starting, 1200f)]
    [InlineData(1_800_000, DiscoveryStatus.Finish, 0f)] // exactly the duration: finished at once
    [InlineData(2_000_000, DiscoveryStatus.Finish, 0f)]
    public void The_info_push_sets_the_status_from_the_time_elapsed(long elapsedMs, DiscoveryStatus status, float left)
    {
        // The time left is the table's duration less the elapsed time: 30 minutes are 1800 s, and
        // 600,000 ms elapsed leave 1200 s.
        Push(elapsedMs: elapsedMs, chosen: [1, 2, 3]);

        Assert.Equal(status, _mgr.CurDiscoveryStatus);
        Assert.Equal(1800f, _mgr.DiscoveryConsumeTime);
        Assert.Equal(left, _mgr.DiscoveryLeftTime);
        Assert.Equal(status == DiscoveryStatus.Starting, _mgr.IsCounting);
        // A record with no time elapsed, or a negative one, loses the characters it was pushed
        // with; a running or finished one keeps its three.
        Assert.Equal(status == DiscoveryStatus.None ? 0 : 3, _mgr.CurDiscoveryInfo!.GetDiscoveryCharacters().Count);
        Assert.Equal(status == DiscoveryStatus.Finish, _mgr.HasNewReward);
    }

    [Fact]
    public void Calls_before_the_first_push_and_a_level_without_a_row_have_no_effect()
    {
        // There is no record yet, so each call must return false or do nothing, and none may
        // throw.
        _mgr.AddCharacter2Discovery(1);
        Assert.False(_mgr.RandomSelect2Discovery());
        Assert.False(_mgr.StartDiscovery());
        Assert.False(_mgr.HasEnoughCharacters());
        Assert.False(_mgr.CanDiscovery);
        _mgr.UpdateDiscoveryInfo(true);
        // Level 9 has no row. The record is dropped as a whole, although its elapsed minute would
        // otherwise mean a running expedition.
        Push(level: 9, elapsedMs: 60_000);
        Assert.Null(_mgr.CurDiscoveryInfo);
        Assert.Equal(DiscoveryStatus.None, _mgr.CurDiscoveryStatus);
        Assert.Empty(_world.Sent);
    }

    [Fact]
    public void Each_info_push_tells_whether_three_characters_are_free()
    {
        Assert.False(_mgr.CanDiscovery);
        Push(used: [5]);
        Assert.True(_mgr.CanDiscovery); // a push that leaves the status at none still counts the free characters
        // Only 2 and 3 remain free, one short of the three needed.
        Push(used: [1, 5]);
        Assert.False(_mgr.CanDiscovery);
    }

    [Fact]
    public void The_choice_takes_three_distinct_characters_and_a_start_needs_ids_above_zero()
    {
        Push(used: [5]);
        // The second 1 is a duplicate and is skipped, the 0 is accepted and takes the third place,
        // and the 3 finds the choice full.
        foreach (var id in new[] { 1, 1, 2, 0, 3 })
        {
            _mgr.AddCharacter2Discovery(id);
        }

        Assert.Equal([1, 2, 0], _mgr.CurDiscoveryInfo!.GetDiscoveryCharacters());
        Assert.False(_mgr.StartDiscovery()); // the 0
        // Removing the 0 frees its place, so the 3 refused before now fits.
        _mgr.DeleteDiscoveryCharacterById(0);
        _mgr.AddCharacter2Discovery(3);
        Assert.True(_mgr.StartDiscovery());
        // Single also proves that the refused start above sent nothing.
        var sent = Assert.IsType<ReqBeginDiscoveryMessage>(Assert.Single(_world.Sent));
        Assert.Equal(1, sent.DiscoveryId);
        Assert.Equal([1, 2, 3], sent.GetRoles());
    }

    [Fact]
    public void The_random_choice_draws_from_the_unused_characters_or_keeps_the_choice_with_fewer_than_three()
    {
        // Characters 3 and 5 are left, too few for a draw, so the choice made by hand must survive
        // the failed call.
        Push(chosen: [], used: [1, 2]);
        _mgr.AddCharacter2Discovery(3);
        Assert.False(_mgr.RandomSelect2Discovery());
        Assert.Equal([3], _mgr.CurDiscoveryInfo!.GetDiscoveryCharacters());
        Assert.False(_mgr.CanDiscovery);

        // the daily refresh frees the characters
        _world.Deliver(new ResDiscoveryCharacterRefreshMessage());
        Assert.True(_mgr.CanDiscovery);
        var sizes = new List<int>();
        // The function gets the number of candidates left and returns the index to take. Recording
        // that number makes the draw visible: 4, 3, 2 means each character drawn leaves the pool,
        // which keeps the three distinct.
        _mgr.RandomIndex = n =>
        {
            sizes.Add(n);
            return 0;
        };
        Assert.True(_mgr.RandomSelect2Discovery());
        var chosen = _mgr.CurDiscoveryInfo.GetDiscoveryCharacters();
        Assert.Equal(3, chosen.Distinct().Count());
        Assert.Subset(Playable.ToHashSet(), chosen.ToHashSet());
        Assert.Equal([4, 3, 2], sizes);
    }

    [Fact]
    public void A_started_expedition_counts_down_on_the_clock_to_its_finish()
    {
        Push();
        _mgr.RandomIndex = static _ => 0;
        Assert.True(_mgr.RandomSelect2Discovery());
        _world.Deliver(new ResBeginDiscoveryMessage { Msg = 0, TotalDiscoveryTime = 5 }); // the duration comes from the table
        Assert.Equal(DiscoveryStatus.Starting, _mgr.CurDiscoveryStatus);
        // A successful start adds the chosen three to today's used characters. One of four is then
        // free, hence CanDiscovery is false.
        Assert.Equal(_mgr.CurDiscoveryInfo!.GetDiscoveryCharacters(), _mgr.CurDiscoveryInfo.GetDiscoveryTodayUsedCharacters());
        Assert.Equal(3, _mgr.CurDiscoveryInfo.GetDiscoveryTodayUsedCharacters().Count);
        Assert.False(_mgr.CanDiscovery);
        // A second start is refused while the first is running.
        Assert.False(_mgr.StartDiscovery());

        // The clock values 2799.5 and 2800 are exact in single precision, so the remaining 0.5 s
        // can be compared without a tolerance.
        _clock += 1799.5f;
        _mgr.OnTick();
        Assert.Equal((DiscoveryStatus.Starting, 0.5f), (_mgr.CurDiscoveryStatus, _mgr.DiscoveryLeftTime));
        _clock += 0.5f;
        _mgr.OnTick();
        Assert.Equal((DiscoveryStatus.Finish, 0f, false, true), (_mgr.CurDiscoveryStatus, _mgr.DiscoveryLeftTime, _mgr.IsCounting, _mgr.HasNewReward));
        Assert.True(_mgr.RequestReward());
        Assert.IsType<ReqReceiveDiscoveryRewardMessage>(_world.Sent[^1]);
    }

    [Fact]
    public void A_failed_start_changes_nothing_and_a_reward_is_asked_for_only_when_finished()
    {
        Push(chosen: [1, 2, 3]);
        // Any Msg but 0 is a refusal: the status stays None and no character is marked as used.
        _world.Deliver(new ResBeginDiscoveryMessage { Msg = 3 });
        Assert.Equal(DiscoveryStatus.None, _mgr.CurDiscoveryStatus);
        Assert.Empty(_mgr.CurDiscoveryInfo!.GetDiscoveryTodayUsedCharacters());
        Assert.False(_mgr.RequestReward());
        Assert.Empty(_world.Sent);
    }

    [Fact]
    public void Rewards_sort_by_item_open_boxes_and_the_last_box_moves_to_the_next_level_first()
    {
        Push(elapsedMs: 1_800_000, chosen: [1, 2, 3]);
        _events.Clear();

        // no treasure: one box still to open of two
        Reward();
        // The result comes first, its base items sorted and nothing after the slash for the
        // missing treasures. The pushed record had no used characters, so all four are free again.
        Assert.Equal(["result 1001,1201/", "reward False", "can True", "status None"], _events);
        Assert.Equal((1, 0), (_mgr.CurDiscoveryInfo!.DiscoveryId, _mgr.CurDiscoveryInfo.OpenedChestNum));
        Assert.Empty(_mgr.CurDiscoveryInfo.GetDiscoveryCharacters());

        // two treasures over two runs: the second opens the last box, so level 2 (60 minutes) follows
        Push(elapsedMs: 1_800_000, opened: 1, chosen: [1, 2, 3]);
        _events.Clear();
        Reward(1201, 1001);
        // The level event precedes the reward, can and status events, so their handlers already
        // see level 2. The list has level 3 right after level 1, yet 2 follows: the next level
        // goes by id, not by position.
        Assert.Equal(["result 1001,1201/1001,1201", "level 2", "reward False", "can True", "status None"], _events);
        // The opened count starts again at 0 on the new level, and 60 minutes make 3600 s.
        Assert.Equal((2, 0, 3600f), (_mgr.CurDiscoveryInfo!.DiscoveryId, _mgr.CurDiscoveryInfo.OpenedChestNum, _mgr.DiscoveryConsumeTime));
    }

    [Fact]
    public void On_the_last_row_the_boxes_count_on_and_no_level_follows()
    {
        // Level 2 takes 60 minutes, so 3,600,000 ms is a finished run.
        Push(level: 2, elapsedMs: 3_600_000, chosen: [1, 2, 3]);
        Reward(1201);
        Assert.Equal((2, 1), (_mgr.CurDiscoveryInfo!.DiscoveryId, _mgr.CurDiscoveryInfo.OpenedChestNum));
        Push(level: 2, elapsedMs: 3_600_000, opened: 1, chosen: [1, 2, 3]);
        Reward(1201);
        // The row has a single box, but the count goes on to 2. Level 3 exists and has the next
        // id, yet it is not entered, because level 2 is the last row of the list.
        Assert.Equal((2, 2), (_mgr.CurDiscoveryInfo!.DiscoveryId, _mgr.CurDiscoveryInfo.OpenedChestNum));
        Assert.DoesNotContain(_events, e => e.StartsWith("level ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failed_reward_keeps_the_finished_expedition()
    {
        Push(elapsedMs: 1_800_000, chosen: [1, 2, 3]);
        _events.Clear();
        // The refusal has an event of its own, counted apart from the log, which must stay empty.
        // The status stays Finish.
        var refused = 0;
        _mgr.OnDiscoveryRewardRefusedEvent += () => refused++;
        _world.Deliver(new ResReceiveDiscoveryRewardMessage { Msg = 5 });
        Assert.Empty(_events);
        Assert.Equal(1, refused);
        Assert.Equal(DiscoveryStatus.Finish, _mgr.CurDiscoveryStatus);
    }

    [Fact]
    public void Discovery_opens_at_the_settings_level()
    {
        // Needs a world of its own, because the constructor has already brought the shared one to
        // level 20.
        var world = new PlayerWorld(overrides: [("discoveryConfig", Levels), ("discoverySetting", Setting)]);
        var services = ClientServices.Live with { FindProtocol = () => world.Protocol, Send = world.Sent.Add, FindConfig = () => world.Config, FindNetwork = static () => null };
        var mgr = new DiscoveryMgr(services, () => world.Player, static () => null);
        // Dispose covers only the fields, so this local pair is torn down here, even when an
        // assertion fails.
        try
        {
            mgr.Init();
            mgr.OnLogin(true);
            world.BaseInfo(level: 19);
            mgr.OnStart(true);
            Assert.False(mgr.IsDiscoveryOpen);
            // The attribute is set directly after OnStart, so IsDiscoveryOpen has to follow a
            // later level change: 19 is closed, 20 is open.
            world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Level, 20);
            Assert.True(mgr.IsDiscoveryOpen);
        }
        finally
        {
            mgr.RunDestroy();
            world.Dispose();
        }
    }

    // the treasure chance of a summed power s: 0 below t, then (s - t) / (m - t) of the highest, the highest from m on
    [Theory]
    [InlineData(100, 600, 5000, 99f, 0f)]
    [InlineData(100, 600, 5000, 100f, 0f)]
    [InlineData(100, 600, 5000, 350f, 0.25f)]
    [InlineData(100, 600, 5000, 600f, 0.5f)]
    [InlineData(100, 600, 5000, 5000f, 0.5f)]
    [InlineData(300, 300, 8000, 300f, 0.8f)] // equal bounds: the highest from the lower one on
    [InlineData(300, 300, 8000, 299f, 0f)]
    public void The_treasure_chance_rises_in_a_line_to_its_highest(int from, int full, int max, float power, float chance)
    {
        // The highest chance is given in ten-thousandths, so 5000 is 0.5. A power of 350 lies at
        // (350 - 100) / (600 - 100) = 0.5 of the way, which gives 0.25. With both bounds at 300
        // that division would be by zero, so the rows at 299 and 300 check the jump from 0 to 0.8.
        var row = new DiscoveryConfig { TresureChance = from, ChanceMaxAttack = full, TresureChanceMax = max };
        Assert.Equal(chance, row.ChanceOf(power), 5);
    }
}
