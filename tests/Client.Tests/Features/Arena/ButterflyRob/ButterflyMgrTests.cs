/*
 * Drives a ButterflyMgr with server messages delivered through PlayerWorld and checks the state,
 * events and requests that come out. The constructor brings the tests to one start: a roster of
 * four, the window open and no opponents delivered. A test then pushes opponents with Opponents,
 * log rows with Log or single answers with Deliver, and reads the manager back. Time stands still
 * unless a test adds to _clock or _unscaled, and a following Tick lets the manager act on it. The
 * BattleMgr is shared with the manager, so its lock shows whether a start is held or was released.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Arena;
using Client.Features.Arena.ButterflyRob;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Arena.ButterflyRob.ButterflyMgr;

namespace Client.Tests.Features.Arena.ButterflyRob;

/// <summary>
/// The butterfly rob's mirror over the repository's settings row (opens at level 12, a minimum of 5, a graduation
/// count of 100, robs on level 4001 for 180 s, clearing the cool-down for 20 Soul from VIP 2): the opponents three
/// at a time, who may be robbed, the start checks' order, the start answer, the join of the battle's finish with
/// the server's verdict, the rob log with its unseen-defence flag and ageing, and clearing the cool-down.
/// </summary>
public sealed class ButterflyMgrTests : IDisposable
{
    private readonly PlayerWorld _world;
    /// <summary>
    /// Built with null for its three dependencies; the tests touch its lock, its current battle
    /// system and level, and its time limit.
    /// </summary>
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly ButterflyMgr _butterfly;
    /// <summary>
    /// Requests in the order the manager handed them over. The lambda records before it answers, so
    /// a request dropped while _accepting is false is listed too.
    /// </summary>
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;
    /// <summary>
    /// Read by the manager as SystemTime. The start test moves it by 31 to outlast a cool-down of
    /// 30.
    /// </summary>
    private float _clock = 100f;
    /// <summary>
    /// Read as UnscaledTime and kept apart from _clock, so the log can age without the cool-down
    /// moving.
    /// </summary>
    private float _unscaled = 10f;

    public ButterflyMgrTests()
    {
        // These tables come from the repository, so an edit to them can change the numbers
        // expected here, such as the minimum of 5 or the price of 20.
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("butterflysettings", "butterflySettings", "viplevelconfigs", "vipLevelConfig", "privilegetypeconfigs", "privilegeConfig"));
        _butterfly = new ButterflyMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle) with
        {
            SystemTime = () => _clock,
            UnscaledTime = () => _unscaled,
        });
        _butterfly.Init();
        _world.BaseInfo(level: 12);
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1), PlayerWorld.Info(3, 1, 1), PlayerWorld.Info(5, 1, 1));
        _butterfly.OnStart(true);
        // A fighter list without ids means no stored team. The roster is delivered before it, so
        // the default team of three has characters to come from.
        _world.Deliver(new ResButterflyFighterListMessage());
        // Opening the window makes the manager ask for opponents, so a
        // ReqChangeButterflyOpponentMessage is already in _sent when a test begins.
        _world.Deliver(new ResIsButterflyOpenMessage { IsOpen = 1, LastSeconds = 3600 });
    }

    public void Dispose()
    {
        // The manager goes first, as it was built on the battle and the world that are torn down
        // after it.
        _butterfly.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void Opening_asks_for_the_team_and_the_window_and_an_empty_stored_team_takes_the_first_three_unlocked()
    {
        Assert.True(_butterfly.IsButterflyOpen);
        Assert.Contains(_sent, m => m is ReqButterflyFighterListMessage);
        Assert.Contains(_sent, m => m is ReqIsButterflyOpenMessage);
        // The expected ids are read in the roster's own order instead of being written out. The
        // count below keeps a roster of fewer than three from passing.
        Assert.Equal(_world.Player.CharacterList.Where(c => c.IsUnlocked).Select(c => c.CharId).Take(3), _butterfly.FightingCharacterList);
        Assert.Equal(3, _butterfly.FightingCharacterList.Count);

        // the window opened: the first opponents are asked for
        Assert.True(_butterfly.IsServerOpened);
        Assert.IsType<ReqChangeButterflyOpponentMessage>(_sent[^1]);
    }

    /// <summary>
    /// The delivery itself shows the first three opponents, and the two refreshes show 13 to 15 and
    /// then 16 alone. With none of the seven left, the next refresh has nothing to show and goes to
    /// the server.
    /// </summary>
    [Fact]
    public void Seven_opponents_show_as_three_three_and_one_and_the_fourth_refresh_asks_again()
    {
        var pages = new List<long[]>();
        _butterfly.OnButterflyInfoChangedEvent += t =>
        {
            // Other kinds of change are ignored. ToArray fixes the ids at the moment of the event,
            // so a later page cannot alter one already noted.
            if (t == ButterflyInfoType.OpponentList)
            {
                pages.Add(_butterfly.CurOpponetList.Select(o => o.PlayerId).ToArray());
            }
        };
        Opponents((10, 50), (11, 50), (12, 50), (13, 50), (14, 50), (15, 50), (16, 50));
        _butterfly.RefreshOpponentList();
        _butterfly.RefreshOpponentList();
        Assert.Equal([[10, 11, 12], [13, 14, 15], [16]], pages);
        // The opening has already sent one request of this type, so only what follows this count
        // proves that the refresh asked again.
        var sent = _sent.Count;
        _butterfly.RefreshOpponentList();
        Assert.IsType<ReqChangeButterflyOpponentMessage>(Assert.Single(_sent.Skip(sent)));

        // the window closing empties the shown opponents
        _world.Deliver(new ResIsButterflyOpenMessage { IsOpen = 0, WaitSeconds = 60 });
        Assert.Empty(_butterfly.CurOpponetList);
        // Closing raises the list event as well, which leaves an empty page as the last one noted.
        Assert.Equal([], pages[^1]);
    }

    /// <summary>
    /// Both bounds are exclusive: an opponent needs more than 5 and fewer than 100 butterflies.
    /// </summary>
    [Theory]
    [InlineData(5, ButterflyFailType.OpponentHasNoButterfly)] // exactly the minimum
    [InlineData(6, ButterflyFailType.None)]
    [InlineData(99, ButterflyFailType.None)]
    [InlineData(100, ButterflyFailType.OpponentGraduated)] // exactly the graduation count
    public void An_opponent_can_be_robbed_between_the_minimum_and_the_graduation_count(int butterflies, ButterflyFailType expected)
    {
        Opponents((10, butterflies));
        Assert.Equal(expected, _butterfly.IsOpponentCanRob(10));
        // Here 99 is a player id, not a count. It was not delivered, so the answer is
        // InvalidOpponent whatever the row's count is.
        Assert.Equal(ButterflyFailType.InvalidOpponent, _butterfly.IsOpponentCanRob(99));
    }

    /// <summary>
    /// Puts one obstacle at a time in the way and removes it before the next: no opponent, the
    /// battle lock, the cool-down, the player's own graduation and a short team. The last call
    /// meets none of them and sends the request.
    /// </summary>
    [Fact]
    public void The_start_checks_run_in_order_and_a_team_of_two_is_refused()
    {
        Opponents((10, 50), (11, 50));
        Assert.Equal(ButterflyFailType.InvalidOpponent, _butterfly.StartBattle()); // none chosen
        Assert.True(_butterfly.SelectOpponent(11));
        Assert.Equal("Rival 11", _butterfly.OpponetFightGroup.GroupName);
        // Opponents gives each rival these same three fighters, so the ids show that the group was
        // filled, while the name shows whose it is.
        Assert.Equal([101, 102, 103], _butterfly.OpponetFightGroup.FighterList.Select(f => f.Id));

        _battle.IsBattleLocked = true;
        Assert.Equal(ButterflyFailType.InBattle, _butterfly.StartBattle());
        _battle.IsBattleLocked = false;
        // With the clock at 100 the cool-down of 30 runs to 130. Moving the clock to 131 passes
        // that point, and after Tick FightCD reads exactly 0, not a negative rest.
        _world.Deliver(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = 30 } });
        Assert.Equal(ButterflyFailType.Cooling, _butterfly.StartBattle());
        _clock += 31f;
        _butterfly.Tick();
        Assert.Equal(0f, _butterfly.FightCD);
        Assert.True(_butterfly.IsCooled);

        // The player's own count of 100 equals the graduation count and already refuses the start.
        _world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Butterfly, 100);
        Assert.Equal(ButterflyFailType.Graduated, _butterfly.StartBattle());
        // A count of 3 lets the start go on: the minimum of 5 applies to the opponent, not to the
        // player.
        _world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Butterfly, 3);

        _butterfly.FightingCharacterList = [1, 2];
        Assert.Equal(ButterflyFailType.InvalidFightList, _butterfly.StartBattle());
        // The refusals so far were decided on the client, so the network has seen no start
        // request.
        Assert.DoesNotContain(_sent, m => m is ReqStartButterflyMessage);

        _butterfly.FightingCharacterList = [3, 1, 2];
        Assert.Equal(ButterflyFailType.None, _butterfly.StartBattle());
        var request = Assert.IsType<ReqStartButterflyMessage>(_sent[^1]);
        Assert.Equal(11L, request.EnemyPlayerId);
        // The request carries the team in the order it was set, neither sorted nor put in roster
        // order.
        Assert.Equal([3, 1, 2], request.GetCharacterIds());
        // The lock is held as soon as the request is taken, before the server has answered.
        Assert.True(_battle.IsBattleLocked);
    }

    /// <summary>
    /// StartBattle does send the request, but the network returns false. The lock has to be free
    /// again afterwards, or the second attempt would stop at the lock check with the same InBattle.
    /// </summary>
    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        Opponents((10, 50), (11, 50));
        _butterfly.SelectOpponent(10);

        _accepting = false;
        Assert.Equal(ButterflyFailType.InBattle, _butterfly.StartBattle());
        Assert.IsType<ReqStartButterflyMessage>(_sent[^1]);
        Assert.False(_battle.IsBattleLocked);

        _accepting = true;
        Assert.Equal(ButterflyFailType.None, _butterfly.StartBattle());
        Assert.True(_battle.IsBattleLocked);
    }

    /// <summary>
    /// Six opponents make two full pages, so a change of page can be told from a page that stayed.
    /// </summary>
    [Fact]
    public void A_refused_start_frees_the_lock_and_only_a_refused_opponent_shows_the_next_ones()
    {
        Opponents((10, 50), (11, 50), (12, 50), (13, 50), (14, 50), (15, 50));
        _butterfly.SelectOpponent(10);

        // in the cool-down (1) the shown opponents stay
        Assert.Equal(ButterflyFailType.None, _butterfly.StartBattle());
        // The lock must come free here for the next start to pass. Opponent 10 is still chosen
        // after this refusal, so the test does not select again.
        _world.Deliver(new ResStartButterflyMessage { Result = 1 });
        Assert.False(_battle.IsBattleLocked);
        Assert.Equal([10L, 11L, 12L], _butterfly.CurOpponetList.Select(o => o.PlayerId));

        // a protected opponent (5) shows the next three
        Assert.Equal(ButterflyFailType.None, _butterfly.StartBattle());
        _world.Deliver(new ResStartButterflyMessage { Result = 5 });
        Assert.False(_butterfly.IsInBattle);
        Assert.Equal([13L, 14L, 15L], _butterfly.CurOpponetList.Select(o => o.PlayerId));
    }

    /// <summary>
    /// The end needs two halves, the level's finish and the server's verdict, and the event is
    /// raised when the second arrives. Here the verdict comes first and waits.
    /// </summary>
    [Fact]
    public void An_accepted_start_fights_and_the_end_comes_once_whichever_half_arrives_second()
    {
        var finished = new List<bool>();
        _butterfly.ButterflyFinishedEvent += finished.Add;
        Opponents((10, 50));
        _butterfly.SelectOpponent(10);
        Assert.Equal(ButterflyFailType.None, _butterfly.StartBattle());
        _world.Deliver(new ResStartButterflyMessage { Result = 0 });
        Assert.True(_butterfly.IsInBattle);
        // The level and the time limit come from the settings row, not from the server's answer,
        // which holds only a result.
        Assert.Equal(((int)BattleSystemType.Butterfly, 4001, 180f), (_battle.CurBattleSystemType, _battle.CurrentLevelId, _battle.TimeLimit));

        // the verdict first, then the level's finish
        _world.Deliver(new ResEndButterflyMessage { Result = 0, RobCount = 5 });
        // The verdict alone raises nothing, because the level has not finished yet.
        Assert.Empty(finished);
        _butterfly.ModeBattle.OnBattleFinished(true);
        // Result 0 together with a won level is reported as true, and the number robbed is taken
        // from the verdict.
        Assert.Equal([true], finished);
        Assert.Equal(5, _butterfly.RobButterflyCount);
        _butterfly.ModeBattle.OnBattleEnd();
        // After OnBattleEnd the lock is free, so another start would not be refused as InBattle.
        Assert.False(_battle.IsBattleLocked);

        // a verdict outside a battle is dropped
        _world.Deliver(new ResEndButterflyMessage { Result = 1 });
        // A second event would have added an entry, so the list of one shows that the late verdict
        // raised nothing.
        Assert.Equal([true], finished);
    }

    /// <summary>
    /// Follows the remembered ids through several logs. When a log has another length than the
    /// remembered one, a defence is new if its id is missing from it; when the lengths match, ids
    /// are compared place by place.
    /// </summary>
    [Fact]
    public void The_rob_log_is_kept_largest_id_first_and_a_defence_not_seen_at_the_last_close_raises_the_flag()
    {
        var changed = 0;
        // Counts each change of the flag, its clearing as well as its raising: 1 after the first
        // log and 2 after the close.
        var news = 0;
        _butterfly.DefenceRecordChangedEvent += () => changed++;
        _butterfly.OnButterflyDefendNewEvent += () => news++;

        // nothing seen yet: any defence (type 0) is new
        Log(Record(3, 1), Record(9, 0), Record(5, 1));
        // The rows came as 3, 9, 5; the manager sorts them itself.
        Assert.Equal([9L, 5, 3], _butterfly.DefendInfos.Select(r => r.RobId));
        Assert.Equal((1, 1, true), (changed, news, _butterfly.HasNewDefendInfo));

        // closing the log remembers its ids in order and clears the flag
        _butterfly.ClearHasNewDefendInfoFlag();
        Assert.False(_butterfly.HasNewDefendInfo);
        Assert.Equal(2, news);

        // the same log again: nothing new; a new attack of the player's own is not a defence either
        Log(Record(5, 1), Record(3, 1), Record(9, 0));
        Log(Record(12, 1), Record(9, 0), Record(5, 1), Record(3, 1));
        // The first log arrives shuffled but sorts to the remembered 9, 5, 3. In the second, 12 is
        // unknown but has type 1, an attack by the player, so it does not count.
        Assert.False(_butterfly.HasNewDefendInfo);

        // one defence id the cache lacks, in a log of another length
        Log(Record(11, 0), Record(9, 0), Record(5, 1), Record(3, 1));
        // The remembered ids are still 9, 5, 3, as the log was not closed after 12 appeared. Four
        // rows against three means a search by id, and defence 11 is not found.
        Assert.True(_butterfly.HasNewDefendInfo);
        _butterfly.ClearHasNewDefendInfoFlag();

        // a log as long as the stored one whose defence sits where another id was
        Log(Record(13, 1), Record(11, 1), Record(9, 1), Record(5, 0));
        // Remembered are 11, 9, 5, 3 and the log holds 13, 11, 9, 5. The lengths match, so defence
        // 5 in fourth place is compared with 3 and counts as new, although 5 is among the
        // remembered ids.
        Assert.True(_butterfly.HasNewDefendInfo);
        _butterfly.ClearHasNewDefendInfoFlag();

        // a pushed record goes in order; a defence sets the flag at once
        _world.Deliver(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = Record(10, 1) });
        // The single record 10 is put between 11 and 9, and the other rows stay.
        Assert.Equal([13L, 11, 10, 9, 5], _butterfly.DefendInfos.Select(r => r.RobId));
        Assert.False(_butterfly.HasNewDefendInfo);
        _world.Deliver(new ResAddButterflyRobRecordMessage { ButterflyRobRecord = Record(14, 0) });
        Assert.True(_butterfly.HasNewDefendInfo);
        Assert.Equal(14L, _butterfly.DefendInfos[0].RobId);
    }

    /// <summary>
    /// The limit is strict. From 10 the clock goes to 70, exactly sixty seconds, and nothing
    /// happens; at 70.5 one tick is raised and each row gains a minute.
    /// </summary>
    [Fact]
    public void The_log_ages_by_a_minute_once_more_than_sixty_seconds_of_unscaled_time_passed()
    {
        var ticks = 0;
        _butterfly.DefenceRecordUpdateTimeTickEvent += () => ticks++;
        Log(Record(1, 0, fightTime: 59), Record(2, 1, fightTime: -90));
        _unscaled += 60f;
        _butterfly.Tick();
        Assert.Equal(0, ticks);
        _unscaled += 0.5f;
        _butterfly.Tick();
        Assert.Equal(1, ticks);
        // Record 2 comes first because of its larger id. Its -90 becomes -89 and the 59 of record
        // 1 becomes 60, so the step is plus one whatever the sign.
        Assert.Equal([-89, 60], _butterfly.DefendInfos.Select(r => r.FightTime));
    }

    /// <summary>
    /// Whole units are counted and the rest is dropped: 1439 minutes are 23 hours, with 59 minutes
    /// left over. The sign is dropped too, so -90 reads as one hour just as 90 would.
    /// </summary>
    [Theory]
    [InlineData(59, 2530, 59)] // minutes
    [InlineData(60, 2510, 1)] // exactly an hour
    [InlineData(1439, 2510, 23)]
    [InlineData(1440, 2511, 1)] // exactly a day
    [InlineData(-90, 2510, 1)]
    public void A_log_rows_time_reads_minutes_hours_or_days(int minutes, int textId, int value)
        => Assert.Equal((textId, value), ButterflyDefendItem.TimeText(minutes));

    /// <summary>
    /// IsWin speaks for the attacker. With type 1 that is the player, with type 0 the rival, so a
    /// defence with IsWin 1 was lost.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 3, 3225)] // the own attack took 3
    [InlineData(0, 1, 3, 3214)] // a defence broken, 3 lost
    [InlineData(0, 0, 0, 3215)] // held
    [InlineData(1, 1, 0, 3224)] // won, nothing taken
    [InlineData(1, 0, 0, 3223)] // failed
    public void A_log_rows_change_says_what_changed_hands_from_the_players_side(int type, int isWin, int count, int textId)
    {
        var record = Record(1, type);
        record.IsWin = isWin;
        record.RobCount = count;
        Assert.Equal(textId, ButterflyDefendItem.ChangeTextId(record));

        // success: the own attack won or the attack on the player failed
        Assert.Equal((type == 1 && isWin == 1) || (type == 0 && isWin == 0), ButterflyMgr.IsSuccess(record));
    }

    /// <summary>
    /// The price is checked before anything is sent: 19 Soul gives false and no request, while
    /// exactly 20 is enough. The clock does not move, so only the server's answer can end the
    /// cool-down of 200.
    /// </summary>
    [Fact]
    public void Clearing_the_cool_down_asks_only_with_its_price_and_the_answer_ends_the_cool_down_or_reports_the_refusal()
    {
        var butterfly = _butterfly;
        _world.Deliver(new ResButterflyInfoMessage { ButterflyInfo = new ButterflyInfo { CdTime = 200 } });
        Assert.False(butterfly.IsCooled);

        // 20 Soul clear it
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = 19 });
        Assert.False(butterfly.ReqClearCDTime());
        Assert.DoesNotContain(_sent, m => m is ReqButterflyFightNowMessage);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.Soul, AttrbuteValue = 20 });
        Assert.True(butterfly.ReqClearCDTime());
        Assert.IsType<ReqButterflyFightNowMessage>(_sent[^1]);

        _world.Deliver(new ResButterflyFightNowMessage { Result = 0 });
        Assert.True(butterfly.IsCooled);
        // The stored info is set to zero along with the running cool-down, so the two agree.
        Assert.Equal((0f, 0), (butterfly.FightCD, butterfly.ButterflyInfo.CdTime));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)] // the repository's levels open it from VIP 2
    public void The_vip_levels_privilege_opens_clearing_the_cool_down(int vipLevel, bool open)
    {
        var vip = new Client.Features.Store.Vip.VipMgr(_world.Protocol, _world.Player, () => _world.Config, static _ => { });
        _butterfly.FollowVip(vip);
        // The VipMgr was created after the constructor's base info, so it is delivered again
        // before the VIP level changes.
        _world.BaseInfo(level: 12);
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = (int)Client.Player.PlayerAttributeType.VipLevel, AttrbuteValue = vipLevel });
        Assert.Equal(open, _butterfly.CanClearCD);
        // Lets go of the VipMgr before it is destroyed, since the butterfly manager lives on until
        // Dispose.
        _butterfly.FollowVip(null);
        vip.Destroy();
    }

    /// <summary>
    /// Delivers a whole log that replaces the one before. The rows go in as given, which leaves the
    /// sorting to the manager.
    /// </summary>
    private void Log(params ButterflyRobRecord[] records)
    {
        var message = new ResButterflyRobRecordMessage();
        message.GetButterflyRobRecord().AddRange(records);
        _world.Deliver(message);
    }

    /// <summary>
    /// IsWin is 1 unless a test changes it, so in the log tests type alone separates a defence from
    /// an attack.
    /// </summary>
    private static ButterflyRobRecord Record(long id, int type, int fightTime = 0)
        => new() { RobId = id, Type = type, IsWin = 1, PlayerName = "Rival " + id, FightTime = fightTime };

    /// <summary>
    /// Delivers a fresh list of opponents, of which the first three show at once. Only the id, the
    /// name made from it and the butterfly count differ between them.
    /// </summary>
    private void Opponents(params (long Id, int Butterflies)[] opponents)
    {
        var message = new ResButterflyOpponentInfoMessage();
        foreach (var (id, butterflies) in opponents)
        {
            var info = new ButterflyOpponentInfo { PlayerId = id, PlayerName = "Rival " + id, PlayerLevel = 15, ButterflyCount = butterflies };
            foreach (var character in new[] { 101, 102, 103 })
            {
                info.GetOppoCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = character, Fighting = 100 });
            }

            message.GetButterflyOpponentInfo().Add(info);
        }

        _world.Deliver(message);
    }
}
