/*
 * Runs a CharacterRankMgr over three small tables, with server messages delivered by a PlayerWorld
 * and time moved by hand. The constructor builds the services, logs the events as short strings,
 * then calls Init and a full login. Tests about requests start with Open, which brings the player
 * to the opening level and consumes the first requests. Run then moves the clock and the timers
 * together, and Requests returns the list types asked since its last call. The other tests deliver
 * a message and compare the lists, ranks, points and events that result.
 */
using System.Globalization;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.Social.Rankings;
using Client.Tests.Player;
using Wire.Messages;

namespace Client.Tests.Features.Social.Rankings;

/// <summary>
/// The leaderboard manager over small tables: the leaderboards open at level 3 and list characters 5, 3, 1 and 2
/// (10 points a top spot, a request every 30 s); award bands rank 1 (100 level, 150 power points) and ranks 2 to
/// 3 (60, 90); guild battle bands 1, 2 to 3 and 4 to 10. Character 4 is hidden. The engine's clock is the test's, the timers' unscaled time its real time.
/// </summary>
public sealed class CharacterRankMgrTests : IDisposable
{
    private const string Settings = "r\nConfigID,RoleRankingNeedLevel,CharacterOrder,CharacterRankingAward,RequestTimeInterval\nint,int,int[],int,int\n,,,,\n\n1,3,5|3|1|2,10,30\n";
    private const string Awards = "a\nID,MinRank,MaxRank,LevelRankingPoint,FightingRankingPoint\nint,int,int,int,int\n,,,,\n\n1,1,1,100,150\n2,2,3,60,90\n";
    private const string GangAwards = "g\nID,MinRank,MaxRank,GangContribution,GangPoint\nint,int,int,int,int\n,,,,\n\n1,1,1,1000,100\n2,2,3,800,80\n3,4,10,500,50\n";

    private readonly PlayerWorld _world = new(overrides: [("rankingSetting", Settings), ("rankingAward", Awards), ("gangBattleAwardConfig", GangAwards)]);
    private readonly SystemUnlockMgr _unlocks = new();
    /// <summary>
    /// Entries read "points", "has True" or "has False", and "info" with a player id, in the order
    /// the events were raised.
    /// </summary>
    private readonly List<string> _events = new();
    private readonly CharacterRankMgr _mgr;

    public CharacterRankMgrTests()
    {
        // The request interval is measured on RealTime while the timer fires from TimerEventMgr.
        // Both follow the unscaled time, so Run cannot pull them apart.
        var services = ClientServices.Live with
        {
            FindProtocol = () => _world.Protocol,
            FindConfig = () => _world.Config,
            FindTimers = () => TimerEventMgr.Instance,
            RealTime = static () => TimerEvent.GetTime(TimeType.Unscaled),
            Send = _world.Sent.Add,
        };
        _mgr = new CharacterRankMgr(services, () => _world.Player, () => null, () => null, () => _unlocks);
        _mgr.OnRankAwardPointChangedEvent += () => _events.Add("points");
        _mgr.OnHasRankAwardPointChangedEvent += () => _events.Add("has " + _mgr.HasNewRankAwardPoint);
        _mgr.OnRankPlayerInfoEvent += id => _events.Add("info " + id.ToString(CultureInfo.InvariantCulture));
        _mgr.Init();
        _mgr.OnLogin(true);
    }

    public void Dispose()
    {
        // The manager is destroyed while the world its services use is still alive.
        _mgr.RunDestroy();
        _world.Dispose();
    }

    // the list types requested so far, cleared
    private List<int> Requests()
    {
        // Everything sent is cleared, not only the ranking requests, so a second call in a row
        // returns an empty list.
        var types = _world.Sent.OfType<ReqRankingDataMessage>().Select(static m => m.Type).ToList();
        _world.Sent.Clear();
        return types;
    }

    private void Run(float seconds)
    {
        // Moves in quarter seconds, so Run(19.5f) makes 78 steps. The 0.001 keeps a rounding error
        // from adding one more. The world's time moves before the timers tick, so a timer sees the
        // new time.
        for (var t = 0f; t < seconds - 0.001f; t += 0.25f)
        {
            _world.Step(0.25f);
            TimerEventMgr.Instance!.Tick();
        }
    }

    // a player at level 3 whose game started: the leaderboards are open and the opening requests cleared
    private void Open()
    {
        // a request time of 0 reads as never requested: the game has run a while
        Run(1f);
        // Level 3 is exactly the level the settings table requires.
        _world.BaseInfo(3);
        _mgr.OnStart(true);
        // Opening asks for all three lists at once. The check also clears them, and the 30 s
        // interval of each list counts from here.
        Assert.Equal([1, 2, 3], Requests());
    }

    private static PlayerFightingRankBean Power(long playerId, int fighting = 100) => new() { PlayerId = playerId, Fighting = fighting, PlayerName = "P" + playerId.ToString(CultureInfo.InvariantCulture) };

    private void PowerList(int ownRank, params PlayerFightingRankBean[] rows)
    {
        // The message carries the player's own rank beside the rows, and the two need not agree.
        var message = new ResPlayerFightingRankDataMessage { Rank = ownRank };
        message.GetPlayerFightingRankBean().AddRange(rows);
        _world.Deliver(message);
    }

    [Fact]
    public void The_leaderboards_open_at_the_level_up_and_unlock_the_ranking_and_its_shop()
    {
        // One level short, so the start of the game neither opens the leaderboards nor asks for
        // anything.
        _world.BaseInfo(2);
        _mgr.OnStart(true);
        Assert.False(_mgr.IsOpen);
        Assert.Empty(Requests());

        // Attribute 0 is the player's level. Reaching 3 opens the leaderboards in the middle of
        // the game, with the same three requests as a start at that level.
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 3 });
        Assert.True(_mgr.IsOpen);
        Assert.Equal([1, 2, 3], Requests());
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Ranking, 0));
        Assert.True(_unlocks.IsSystemUnlock(SystemType.RankingShop, 0));

        // a later level changes nothing
        _world.Deliver(new ResPlayerAttrChangeMessage { AttrbuteId = 0, AttrbuteValue = 4 });
        Assert.Empty(Requests());
    }

    [Fact]
    public void A_tab_opened_10_s_after_the_level_up_request_asks_20_s_later_then_every_30_s()
    {
        Open();
        Run(10f);
        _mgr.SetCurRankType(RankType.PlayerPower);
        // The power list was asked 10 s ago, so 20 s of its interval remain. At 19.5 s it is still
        // quiet, and the next second brings the request.
        Run(19.5f);
        Assert.Empty(Requests());
        Run(1f);
        Assert.Equal([2], Requests());
        // The request came when the remaining 20 s were up, half a second into the last run. After
        // 29 s more, 29.5 s have passed, and the next run crosses the 30 s mark once.
        Run(29f);
        Assert.Empty(Requests());
        Run(1.5f);
        Assert.Equal([2], Requests());
    }

    [Fact]
    public void Switching_tabs_never_asks_a_list_twice_in_an_interval_and_the_unrequested_tabs_or_closing_stop_the_timer()
    {
        Open();
        // One second more than the interval, so no list is held back by its opening request.
        Run(31f);

        // both lists were last asked 31 s ago: each tab asks at once, switching back waits out the interval
        _mgr.SetCurRankType(RankType.PlayerPower);
        Run(0.5f);
        _mgr.SetCurRankType(RankType.PlayerLevel);
        Run(0.5f);
        _mgr.SetCurRankType(RankType.PlayerPower);
        Run(0.5f);
        // Returning to the power tab adds no second 2, because that list was asked only about a
        // second before.
        Assert.Equal([2, 3], Requests());

        // the same tab again leaves the timer as it runs
        _mgr.SetCurRankType(RankType.PlayerPower);
        // The power list was asked 1.5 s ago, so 29 s more bring it to 30.5 s and one request.
        // Starting the interval afresh on the same tab would leave this run empty.
        Run(29f);
        Assert.Equal([2], Requests());

        // These three types have no timed request, so choosing one stops the timer that the level
        // tab had started.
        foreach (var stop in new[] { RankType.CharacterWinRate, RankType.GangBattle, RankType.None })
        {
            _mgr.SetCurRankType(RankType.PlayerLevel);
            Assert.True(_mgr.IsTimerRunning);
            _mgr.SetCurRankType(stop);
            Assert.False(_mgr.IsTimerRunning);
        }

        // Two full intervals pass without a running timer, so a timer that had survived would show
        // up here as a request.
        Run(60f);
        Assert.Empty(Requests());
    }

    [Fact]
    public void The_win_rates_drop_hidden_and_unknown_characters_and_order_by_rate_then_fights_then_id()
    {
        var message = new ResCharacterRankingDataMessage { WeekComment = "week" };
        message.GetCharacterRankingData().AddRange(
        [
            new CharacterRankingBean { CharacterId = 2, WinRatio = 5000, FightTime = 10 },
            new CharacterRankingBean { CharacterId = 1, WinRatio = 5000, FightTime = 10 },
            new CharacterRankingBean { CharacterId = 4, WinRatio = 9000, FightTime = 10 },
            new CharacterRankingBean { CharacterId = 99, WinRatio = 9000, FightTime = 10 },
            new CharacterRankingBean { CharacterId = 3, WinRatio = 6000, FightTime = 1 },
            new CharacterRankingBean { CharacterId = 5, WinRatio = 5000, FightTime = 20 },
        ]);
        _world.Deliver(message);
        // 4 is hidden and 99 is unknown, so both are dropped despite the highest rate. 3 leads
        // with 6000 even after a single fight. Among the three at 5000, 5 has 20 fights, then 1
        // goes before 2 by id, although 2 came first in the message.
        Assert.Equal([3, 5, 1, 2], _mgr.CharacterWinList.Select(static r => r.CharacterId));
        Assert.Equal("week", _mgr.CharacterWinComment);
    }

    [Fact]
    public void The_character_power_rows_put_the_held_characters_first_then_the_others_each_in_configured_order()
    {
        // Before any list has arrived the rows already stand in the configured order.
        Assert.Equal([5, 3, 1, 2], _mgr.CharacterListSortByPower);
        _world.BaseInfo(3);
        var message = new ResCharacterFightingRankDataMessage();
        // Characters 1 and 2 now have a holder, while 5 and 3 have none. Player 77 is the test's
        // own player.
        message.GetCharacterFightingRankBean().AddRange([new CharacterFightingRankBean { CharacterId = 1, PlayerId = 77 }, new CharacterFightingRankBean { CharacterId = 2, PlayerId = 78 }]);
        _world.Deliver(message);
        // The held 1 and 2 move ahead of 5 and 3, and within each group the configured order 5, 3,
        // 1, 2 still decides.
        Assert.Equal([1, 2, 5, 3], _mgr.CharacterListSortByPower);
        Assert.Equal(1, _mgr.SelfCountInCharacterPowerRankList);
        // One top spot held by the own player at 10 points each gives 10. The spot of player 78
        // does not count.
        Assert.Equal(10, _mgr.CharacterPowerAwardPoint);

        // An answer without rows replaces the old holders, so the order and the own count fall
        // back to the start.
        _world.Deliver(new ResCharacterFightingRankDataMessage());
        Assert.Equal([5, 3, 1, 2], _mgr.CharacterListSortByPower);
        Assert.Equal(0, _mgr.SelfCountInCharacterPowerRankList);
    }

    [Fact]
    public void The_award_lookups_take_the_first_band_that_holds_the_rank()
    {
        // Both ends of a band belong to it: ranks 2 and 3 each give 90 and 60. Outside the bands
        // the two point lookups give 0, while the guild lookup falls back to its last row, even
        // for rank 0.
        var cases = new (int Rank, int Power, int Level, int GangBand)[]
        {
            (1, 150, 100, 1),
            (2, 90, 60, 2),
            (3, 90, 60, 2),
            (4, 0, 0, 3),
            (10, 0, 0, 3),
            (11, 0, 0, 3), // beyond every guild band: the last row
            (0, 0, 0, 3),
        };
        foreach (var (rank, power, level, band) in cases)
        {
            // The rank stands on both sides so that a failed comparison shows which case it was.
            Assert.Equal((rank, power, level, band), (rank, _mgr.GetPlayerPowerRankingAward(rank), _mgr.GetPlayerLevelRankingAward(rank), _mgr.GetGangBattleRankingAward(rank)!.ID));
        }
    }

    [Fact]
    public void The_award_points_raise_their_event_every_time_and_the_waiting_flag_only_when_it_changes()
    {
        // The cases build on each other, starting from no points. 0 to 3 turns the flag on and 5
        // to 0 turns it off. 3 to 5 and 0 to 0 leave it alone. When both events are raised, the
        // flag's comes first.
        var cases = new (int Point, string[] Events)[]
        {
            (3, ["has True", "points"]),
            (5, ["points"]),
            (0, ["has False", "points"]),
            (0, ["points"]),
        };
        foreach (var (point, events) in cases)
        {
            _events.Clear();
            _world.Deliver(new ResPlayerRankPointMessage { Point = point });
            Assert.Equal((point, string.Join(", ", events)), (_mgr.CurRankAwardPoint, string.Join(", ", _events)));
        }

        _mgr.ReqGetRankAwardPoint();
        // The request to collect the points carries type 0.
        Assert.Equal(0, Assert.IsType<ReqRankRewardMessage>(Assert.Single(_world.Sent)).Type);
    }

    [Fact]
    public void A_ranked_players_info_is_asked_once_only_for_a_player_on_the_shown_list_and_cached_with_its_characters_by_power()
    {
        Open();
        // The rows are in place but no list is shown yet, so asking for player 10 sends nothing.
        PowerList(2, Power(10), Power(77));
        _mgr.ReqRankPlayerInfo(10);
        Assert.Empty(_world.Sent);

        _mgr.SetCurRankType(RankType.PlayerPower);
        // Drops anything that choosing the tab may have sent, so the checks below see the info
        // requests alone.
        _world.Sent.Clear();
        // Player 11 is on no row of the shown list, so the request is refused locally.
        _mgr.ReqRankPlayerInfo(11);
        Assert.Empty(_world.Sent);
        _mgr.ReqRankPlayerInfo(10);
        Assert.Equal(10, Assert.IsType<ReqRankPlayerInfoMessage>(Assert.Single(_world.Sent)).PlayerId);

        var info = new PlayerSyncInfo { PlayerId = 10 };
        info.GetCharacterSyncInfo().AddRange([new CharacterSyncInfo { CharacterId = 1, Fighting = 100 }, new CharacterSyncInfo { CharacterId = 2, Fighting = 300 }, new CharacterSyncInfo { CharacterId = 3, Fighting = 200 }]);
        _world.Deliver(new ResRankPlayerInfoMessage { PlayerSyncInfo = info });
        Assert.Equal(["info 10"], _events);
        // The cached info has its characters sorted by power, 300, 200, 100, and no longer in the
        // order received.
        Assert.Equal([2, 3, 1], _mgr.GetPlayerInfo(10)!.GetCharacterSyncInfo().Select(static c => c.CharacterId));

        _world.Sent.Clear();
        _mgr.ReqRankPlayerInfo(10);
        // The cached info answers the second request, so the server is not asked again.
        Assert.Empty(_world.Sent);

        // the server's refusal carries no player: nothing is cached or raised
        _world.Deliver(new ResRankPlayerInfoMessage { PlayerSyncInfo = new PlayerSyncInfo() });
        Assert.Equal(["info 10"], _events);
        // The empty info has player id 0, and no entry may be left under that id.
        Assert.False(_mgr.IsExistPlayerInfo(0));
    }

    [Fact]
    public void The_guild_battle_list_keeps_its_lucky_guild_and_the_own_rank_until_the_guild_is_left()
    {
        // A guild id of 0 stands for "no lucky guild", although the object itself is present.
        var message = new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean { GangId = 0 }, Rank = 4, Score = 120 };
        message.GetGangBattleRankBean().Add(new GangBattleRankBean { GangId = 9 });
        _world.Deliver(message);
        Assert.Equal((false, 4, 120, 1), (_mgr.HasLuckyGangBattle, _mgr.CurSelfGangBattleRank, _mgr.GetSelfGangBattleRankingInfo().GangScore, _mgr.GangBattleList.Count));

        _world.Deliver(new ResGangBattleRankDataMessage { LuckyGang = new GangBattleRankBean { GangId = 9 }, Rank = 2, Score = 300 });
        Assert.Equal((true, 9L), (_mgr.HasLuckyGangBattle, _mgr.LuckyGangBattle.GangId));

        // This shorter message brings only the own score and rank, and both replace the values
        // from the full list.
        _world.Deliver(new ResGangBattleScoreAndRankMessage { Score = 350, Rank = 1 });
        Assert.Equal((1, 350), (_mgr.CurSelfGangBattleRank, _mgr.GetSelfGangBattleRankingInfo().GangScore));
    }

    [Fact]
    public void A_full_login_empties_the_lists_and_the_shown_type_and_keeps_the_points_and_own_ranks()
    {
        Open();
        _mgr.SetCurRankType(RankType.PlayerPower);
        PowerList(2, Power(10), Power(77));
        _world.Deliver(new ResPlayerRankPointMessage { Point = 5 });

        // A rapid login keeps the rows received so far.
        _mgr.OnLogin(false);
        Assert.Equal(2, _mgr.PlayerPowerList.Count);

        // Selecting the power tab had started the timer, so the full login has to stop it as well
        // as empty the list. The 5 points and the own rank 2 survive.
        _mgr.OnLogin(true);
        Assert.Equal((RankType.None, false, 0, 5, 2), (_mgr.CurRankType, _mgr.IsTimerRunning, _mgr.PlayerPowerList.Count, _mgr.CurRankAwardPoint, _mgr.CurSelfPlayerPowerRank));
    }

    [Fact]
    public void The_own_rows_are_refilled_from_the_player_with_the_servers_level_rank()
    {
        _world.BaseInfo(6);
        _world.Roster(PlayerWorld.Info(1, 2, 1), PlayerWorld.Info(2, 0, 2));
        // The message has a rank but no rows, so the rest of the own row has to come from the
        // player.
        var level = new ResPlayerLevelRankDataMessage { Rank = 7 };
        _world.Deliver(level);

        var own = _mgr.GetSelfPlayerLevelRankingInfo();
        var best = _world.Player.GetMaxFightAbilityCharacter()!;
        // Only the 7 comes from the server. Level, id and name are the player's own, and the
        // character shown is the one with the highest power.
        Assert.Equal((7, 6, 77L, "Ann", best.CharId), (own.Rank, own.PlayerLevel, own.PlayerId, own.PlayerName, own.CharacterId));
        var power = _mgr.GetSelfPlayerPowerRankingInfo();
        // Power is a float and the row holds an int. Halves round away from zero, so 10.5 becomes
        // 11, where the default rounding of MathF.Round would give 10.
        Assert.Equal((int)MathF.Round(_world.Player.FightAbility, MidpointRounding.AwayFromZero), power.Fighting);
    }
}
