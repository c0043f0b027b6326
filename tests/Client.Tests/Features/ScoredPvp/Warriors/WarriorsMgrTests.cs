/*
 * Feeds server messages to a real WarriorsMgr through a PlayerWorld and checks the state, the
 * events and the requests that come out. The constructor builds one manager at exactly the opening
 * level with nine characters; a test then usually delivers the season with Season, the match with
 * Match and, where it needs rival teams, an opponent message built by Opponent. That order
 * matters, because a match state without an opponent empties the picked team. Outgoing requests
 * land in _sent, the battle lock lives in the shared _battle, and the clocks are plain variables
 * that a test moves by hand.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Guidance;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.Warriors;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.ScoredPvp.ScoredModeMgr<Client.Features.ScoredPvp.Warriors.WarriorsMgr.CacheInfo>;
using static Client.Features.ScoredPvp.Warriors.WarriorsMgr;

namespace Client.Tests.Features.ScoredPvp.Warriors;

/// <summary>
/// The warriors season's mirror: the opponent request's and the start's checks in order, the play-off standing and
/// allowance, the score estimate's Elo examples, the slot changes, the treasure, the daily reward count, worships
/// (with a refused one freeing its key), the team rule without class caps, the ranking's server ranks, the fight
/// log and the battle's two halves. Characters 1 to 10 have growth levels 1,1,2,2,3,4,5,1,2,3; the mode opens at 40.
/// </summary>
public sealed class WarriorsMgrTests : IDisposable
{
    /// <summary>
    /// Apart from the ids and pieces, GrowthLevel is the one column that differs, and it decides
    /// what ClassOf returns: character 8 with level 1 is Common, while 6 and 7 with levels 4 and 5
    /// are both SuperCaptain. Character 10 has a row but stays outside the roster of nine, so a row
    /// alone does not make a character the player's.
    /// </summary>
    private const string Characters = """
        c
        ID,PiecesId,PiecesCount,StartRank,IsHide,FriendShip,GrowthLevel,Hp,Atk,Def,Sta,Crit,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverSpeedPct,EquipId
        int,int,int,int,int,int[],int,int,int,int,int,int,int,int,int,int,int[]
        ,,,,,,,,,,,,,,,,

        1,2001,10,0,0,,1,1000,100,50,10,0,0,0,0,0,
        2,2002,10,0,0,,1,1000,100,50,10,0,0,0,0,0,
        3,2003,10,0,0,,2,1000,100,50,10,0,0,0,0,0,
        4,2004,10,0,0,,2,1000,100,50,10,0,0,0,0,0,
        5,2005,10,0,0,,3,1000,100,50,10,0,0,0,0,0,
        6,2006,10,0,0,,4,1000,100,50,10,0,0,0,0,0,
        7,2007,10,0,0,,5,1000,100,50,10,0,0,0,0,0,
        8,2008,10,0,0,,1,1000,100,50,10,0,0,0,0,0,
        9,2009,10,0,0,,2,1000,100,50,10,0,0,0,0,0,
        10,2010,10,0,0,,3,1000,100,50,10,0,0,0,0,0,
        """;

    /// <summary>
    /// The tests read these numbers back, so a change here must be carried there: the log of two
    /// records lets a third one push the oldest out, and an accepted battle must run on level 4002
    /// with a limit of 150. The opening level 40 is met exactly by the constructor's player and
    /// missed by one in the locked-mode test.
    /// </summary>
    private const string Settings = """
        w
        ConfigID,SystemOpenLevel,FightTimeLimit,FightLogCount,FightSceneID,NormalCountDown
        int,int,int,int,int,int
        ,,,,,

        1,40,150,2,4002,24
        """;

    private readonly PlayerWorld _world;
    /// <summary>
    /// The manager and the tests hold the same instance: a test sets IsBattleLocked to play another
    /// running battle, and reads the lock, level and time limit that the manager leaves behind.
    /// </summary>
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly WarriorsMgr _warriors;
    /// <summary>
    /// Tests count from an empty list, so building, logging in and starting the manager must send
    /// nothing; a request added to that sequence would break the Assert.Empty and Assert.Single
    /// checks.
    /// </summary>
    private readonly List<Message> _sent = new();
    /// <summary>
    /// The manager reads this through a delegate at the moment it asks, so assigning the field
    /// moves its clock; it starts at 0 and stands still until a test changes it.
    /// </summary>
    private float _unscaled;

    /// <summary>
    /// Level and roster are delivered before OnLogin and OnStart, so the manager starts with a
    /// player who already meets the opening level, and tests can send requests without unlocking
    /// the mode first.
    /// </summary>
    public WarriorsMgrTests()
    {
        _world = new PlayerWorld(overrides: [("characterConfig", Characters), ("warriorsSetting", Settings)]);
        // The world supplies the common services, and the with expression swaps in this test's
        // unlock manager and clock on a copy of them.
        _warriors = new WarriorsMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            // Tells the manager that the message went out; the tests then play the server's answer
            // themselves with Deliver.
            return true;
        }, _battle) with
        {
            FindUnlocks = () => _unlocks,
            UnscaledTime = () => _unscaled,
        });
        _warriors.Init();
        _world.BaseInfo(level: 40);
        Roster(9);
        _warriors.OnLogin(true);
        _warriors.OnStart(true);
    }

    /// <summary>
    /// The manager and the battle go first because both were built on services that the world
    /// provides.
    /// </summary>
    public void Dispose()
    {
        _warriors.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Delivers the ids 1 to count as the whole roster, so a smaller count also takes characters
    /// away: Roster(8) after the constructor's Roster(9) leaves the player one short.
    /// </summary>
    private void Roster(int count) => _world.Roster(Enumerable.Range(1, count).Select(id => PlayerWorld.Info(id, 1, 1)).ToArray());

    /// <summary>
    /// Each call sends a complete season state, so an argument left out returns to its default and
    /// does not keep the value of an earlier call. The worships argument is the allowance, not the
    /// number already spent.
    /// </summary>
    private void Season(TimeSlot slot, int postFightTime = 5, int sessions = 0, int condition = 0, int worships = 0, int leftTime = 100)
        => _world.Deliver(new ResPeerlessBaseInfoMessage
        {
            BaseInfo = new PeerlessBaseInfo { State = (int)slot, PostFightTime = postFightTime, DailyRewardSessions = sessions, LoginRewardCondition = condition, WorshipNum = worships, LeftTime = leftTime },
        });

    /// <summary>
    /// Builds a whole match state each time: used characters, fight count or score from an earlier
    /// call are gone unless passed again. The K factor of the score rule travels in the Grade
    /// field.
    /// </summary>
    private void Match(int score = 1000, int k = 32, int fightTimes = 0, bool hasOpponent = false, int daily = 0, params int[] used)
    {
        var info = new TopArenaInfo { Score = score, Grade = k, FightTimes = fightTimes, HasOpponent = hasOpponent ? 1 : 0 };
        info.GetUsedCharacterIds().AddRange(used);
        _world.Deliver(new ResPlayerPeerlessInfoMessage { PeerlessInfo = info, DailyCount = daily });
    }

    /// <summary>
    /// Each team gets two fighters whose ids show its type, so type 3 holds 103 and 203 and a wrong
    /// pick is visible at once. A result of 0 is an undecided fight and 1 a won one. Teams keep the
    /// order of the arguments, which lets a test hand them over unsorted.
    /// </summary>
    private static TopArenaFightersInfo Opponent(int score, params (int Type, int Result)[] teams)
    {
        var opponent = new TopArenaFightersInfo { PlayerName = "Rival", PlayerLevel = 45, Score = score, SkeletonStage = 2 };
        foreach (var (type, result) in teams)
        {
            var team = new TopArenaOpponentCharacterInfo { Type = type, FightResult = result };
            team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = 100 + type, Fighting = 10 * type });
            team.GetOppoCharacters().Add(new ArenaFightCharacterInfo { CharacterId = 200 + type, Fighting = 20 * type });
            opponent.GetOpponentCharacterInfos().Add(team);
        }

        return opponent;
    }

    /// <summary>
    /// Season and match stay the same for both requests, so the roster size alone turns the refusal
    /// into a success.
    /// </summary>
    [Fact]
    public void Eight_characters_cannot_ask_for_an_opponent_and_nine_send_a_request_of_grade_0()
    {
        Season(TimeSlot.PreseasonGames);
        Match();
        Roster(8);
        Assert.Equal(RequestOpponentResult.CharacterNotEnough, _warriors.RequestOpponent());
        Assert.Empty(_sent);

        Roster(9);
        Assert.Equal(RequestOpponentResult.Success, _warriors.RequestOpponent());
        Assert.Equal(0, Assert.IsType<ReqPeerlessOpponentMessage>(Assert.Single(_sent)).Grade);

        // during a match the request is refused without sending
        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = Opponent(1000, (1, 0), (2, 0), (3, 0)) });
        Assert.Equal(RequestOpponentResult.AlreadyHasValidOpponent, _warriors.RequestOpponent());
        Assert.Single(_sent);
    }

    /// <summary>
    /// The two answers are checked apart because they differ: an unqualified rank or a finished
    /// slot shows in GameOver, yet CanRequestOpponent still returns Success. In these rows only a
    /// used-up allowance, 5 of 5 in the play-off, refuses the request. Ranks 1 and 32 are the two
    /// ends of the qualified range, and 0 and 33 lie just outside it.
    /// </summary>
    [Theory]
    [InlineData(TimeSlot.PlayOff, 1, 4, GameOverState.Playing, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.PlayOff, 32, 4, GameOverState.Playing, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.PlayOff, 32, 5, GameOverState.DailyTimeOut, RequestOpponentResult.PlayOffDayilyTimesOver)]
    [InlineData(TimeSlot.PlayOff, 0, 0, GameOverState.Unqualified, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.PlayOff, 33, 0, GameOverState.Unqualified, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.PreseasonGames, 0, 9, GameOverState.Playing, RequestOpponentResult.Success)] // the allowance counts in the play-off only
    [InlineData(TimeSlot.None, 0, 9, GameOverState.Playing, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.AfterPlayOff, 5, 0, GameOverState.PlayOffOver, RequestOpponentResult.Success)]
    [InlineData(TimeSlot.AfterPreseasonGames, 5, 0, GameOverState.PreseasonGamesOver, RequestOpponentResult.Success)]
    public void The_standing_follows_the_slot_the_rank_and_the_play_off_allowance_of_five(TimeSlot slot, int rank, int daily, GameOverState standing, RequestOpponentResult request)
    {
        Season(slot, postFightTime: 5);
        Match(daily: daily);
        _world.Deliver(new ResPeerlessRankingInfoMessage { MyselfRank = rank });
        Assert.Equal(standing, _warriors.GameOver());
        Assert.Equal(request, _warriors.CanRequestOpponent());
    }

    /// <summary>
    /// E is 1 / (10^((opponent - own) / 400) + 1). One fight gives round(K x (1 - E)) or round(-K x
    /// E), and the result is three times that. Rounding comes before the multiplication: in the
    /// last row -7.69 becomes -8 and then -24, where rounding the tripled -23.07 would give -23.
    /// Halves go to the even number, hence 2.5 to 2 but 3.5 to 4.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 32, 48, -48)] // E = 0.5: G = 16, L = -16
    [InlineData(20, 20, 32, 48, -20)] // the loss stops at a score of 0
    [InlineData(1000, 1000, 5, 6, -6)] // 2.5 rounds to 2 and -2.5 to -2
    [InlineData(1000, 1000, 7, 12, -12)] // 3.5 rounds to 4
    [InlineData(1000, 3000, 32, 96, -3)] // E near 0: the gain has no ceiling, the loss is at least 1 x 3
    [InlineData(1000, 1200, 32, 72, -24)] // E = 1 / (10^0.5 + 1) = 0.2403: G = round(24.31) = 24, L = round(-7.69) = -8
    public void The_largest_score_change_follows_the_Elo_rule_with_the_servers_K(int score, int opponentScore, int k, int win, int lose)
    {
        Season(TimeSlot.PreseasonGames);
        Match(score: score, k: k);
        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = Opponent(opponentScore, (1, 0), (2, 0), (3, 0)) });
        Assert.Equal(new BattleScore(win, lose), _warriors.GetMaxChangeScore());
    }

    /// <summary>
    /// The counters are compared after each delivery, so an event raised too often shows at the
    /// step that caused it. A repeated PlayOff state is no change; PlayOff to AfterPlayOff raises
    /// the over event, and AfterPlayOff to PreseasonGames the begin event.
    /// </summary>
    [Fact]
    public void Leaving_a_playing_slot_or_a_pause_raises_its_event_once_and_the_first_state_after_login_neither()
    {
        var (over, begin) = (0, 0);
        _warriors.TimeSlotChangedOverEvent += () => over++;
        _warriors.TimeSlotChangeBeginEvent += () => begin++;
        Season(TimeSlot.PlayOff);
        Assert.Equal((0, 0), (over, begin));
        Season(TimeSlot.PlayOff);
        Season(TimeSlot.AfterPlayOff);
        Assert.Equal((1, 0), (over, begin));
        Season(TimeSlot.PreseasonGames);
        Assert.Equal((1, 1), (over, begin));
        Assert.True(_warriors.IsInPreseasonGames);
        Season(TimeSlot.AfterPreseasonGames);
        Assert.Equal((2, 1), (over, begin));
        // The pause after the pre-season still counts as pre-season, so this flag cannot be used
        // to tell whether matches are running.
        Assert.True(_warriors.IsInPreseasonGames);
    }

    /// <summary>
    /// The slot is judged before the battles: five fights against a condition of three would be
    /// enough, yet the pre-season still answers with the preview and the claim sends nothing.
    /// </summary>
    [Fact]
    public void The_treasure_is_a_preview_in_the_pre_season_and_is_claimed_once_after_enough_battles()
    {
        Season(TimeSlot.PreseasonGames, condition: 3);
        Match(fightTimes: 5);
        Assert.Equal(TreasureState.InPreseasonGames, _warriors.openState());
        _warriors.onReqLoginReward();
        Assert.Empty(_sent);

        Season(TimeSlot.PlayOff, condition: 3);
        Match(fightTimes: 2);
        Assert.Equal(TreasureState.NotSatisfy, _warriors.openState());
        // Condition 3 less 2 fights leaves 1; the next match state reaches 3 of 3, which is
        // already enough.
        Assert.Equal(1, _warriors.NeedTimes);
        Match(fightTimes: 3);
        Assert.Equal(TreasureState.NotRewarded, _warriors.openState());
        _warriors.onReqLoginReward();
        Assert.IsType<ReqReceivePostRewardMessage>(Assert.Single(_sent));

        // a refusal changes nothing; the confirmation opens it
        var received = 0;
        _warriors.LoginRewardRecievedEvent += () => received++;
        _world.Deliver(new ResReceivePostRewardMessage { Result = 1 });
        Assert.Equal(TreasureState.NotRewarded, _warriors.openState());
        _world.Deliver(new ResReceivePostRewardMessage { Result = 0 });
        Assert.Equal((TreasureState.Open, 1), (_warriors.openState(), received));

        // a season state with IsReceiveReward 2 counts as not claimed
        _world.Deliver(new ResPeerlessBaseInfoMessage { BaseInfo = new PeerlessBaseInfo { State = 2, LoginRewardCondition = 3, IsReceiveReward = 2 } });
        // The season state carries no fight count, so the three fights of the last Match still
        // satisfy the condition and the treasure goes back from Open to claimable.
        Assert.Equal(TreasureState.NotRewarded, _warriors.openState());
    }

    /// <summary>
    /// The upper end is inclusive: the third match of three still earns the reward and the fourth
    /// does not. With 0 sessions there is no reward at all, even at a count of 0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, false)]
    [InlineData(0, 3, false)]
    [InlineData(3, 0, true)]
    [InlineData(3, 3, true)]
    [InlineData(3, 4, false)]
    public void Todays_matches_earn_the_match_reward_up_to_the_daily_sessions(int sessions, int daily, bool rewarded)
    {
        Season(TimeSlot.PreseasonGames, sessions: sessions);
        Match(daily: daily);
        Assert.Equal(rewarded, _warriors.IsReceivedDailyWinTimesReward);
    }

    [Fact]
    public void Worships_follow_the_allowance_and_a_refused_one_frees_its_key()
    {
        // The allowance is 2 and the list below marks key 100 as worshipped, so one is left. A
        // request for 200 uses it up at once, before the server has answered.
        Season(TimeSlot.PreseasonGames, worships: 2);
        var list = new ResSuperStarMessage();
        list.GetSuperStarList().AddRange([new PeerlessSuperStar { Time = 100 }, new PeerlessSuperStar { Time = 300 }, new PeerlessSuperStar { Time = 200 }]);
        list.GetWorship().Add(100);
        _world.Deliver(list);
        // The list is sorted with the newest first, whatever order the server used; Time also
        // serves as the key that a worship request names.
        Assert.Equal([300, 200, 100], _warriors.SuperInfoList.Select(s => s.Time));
        Assert.Equal(WorshipState.Worshiped, _warriors.CanWorship(100));
        Assert.Equal(WorshipState.Success, _warriors.CanWorship(200));

        var refused = 0;
        _warriors.WorshipRefusedEvent += () => refused++;
        _warriors.OnReqWorship(200);
        Assert.Equal(200, Assert.IsType<ReqPeerlessWorshipMessage>(Assert.Single(_sent)).Time);
        // The pending request is counted as spent, which makes 2 of 2 and blocks the next
        // champion, so a quick second tap cannot exceed the allowance.
        Assert.Equal((WorshipState.NoTimes, 2), (_warriors.CanWorship(300), _warriors.WorshipTimes));
        _warriors.OnReqWorship(300);
        Assert.Single(_sent);

        // the server refuses: the key and the allowance are free again
        _world.Deliver(new ResPeerlessWorshipMessage { Result = 1 });
        Assert.Equal((WorshipState.Success, 1, 1), (_warriors.CanWorship(200), _warriors.WorshipTimes, refused));
        var rewarded = 0;
        _warriors.WorshipRewardRecievedEvent += () => rewarded++;
        _warriors.OnReqWorship(200);
        _world.Deliver(new ResPeerlessWorshipMessage { Result = 0 });
        // The confirmed key stays taken; the refusal count still at 1 shows that a confirmation
        // does not raise that event as well.
        Assert.Equal((WorshipState.Worshiped, 1, 1), (_warriors.CanWorship(200), rewarded, refused));
    }

    /// <summary>
    /// The flag of IsValidFightCharacterList asks for a full team of three; without it a shorter or
    /// even an empty list passes, as needed while the player is still picking. Ownership and
    /// earlier use are checked on top of the size.
    /// </summary>
    [Fact]
    public void A_team_has_no_class_caps_but_only_unlocked_characters_not_used_in_the_match()
    {
        Season(TimeSlot.PreseasonGames);
        Match(hasOpponent: true, used: [1]);
        Assert.True(_warriors.IsValidFightCharacterList([5, 6, 7], true)); // three of rarity 3 and above
        Assert.False(_warriors.IsValidFightCharacterList([5, 6], true));
        Assert.True(_warriors.IsValidFightCharacterList([5, 6], false));
        Assert.True(_warriors.IsValidFightCharacterList([], false));
        Assert.False(_warriors.IsValidFightCharacterList([1, 2, 3], true)); // 1 fought already
        Assert.False(_warriors.IsValidFightCharacterList([2, 3, 11], true)); // 11 is not the player's

        // an invalid offer leaves the team; a full one is kept, a short one not cached
        _warriors.SelfCharacterList = [2, 3, 4];
        _warriors.SelfCharacterList = [1, 3];
        Assert.Equal([2, 3, 4], _warriors.SelfCharacterList);
        Assert.Equal([CharacterRarity.Common, CharacterRarity.SuperCaptain, CharacterRarity.SuperCaptain], new[] { 8, 6, 7 }.Select(_warriors.ClassOf));

        // the next state of the same match restores the cached team; a state without a match empties it
        _warriors.SelfCharacterList = [2];
        Match(hasOpponent: true, used: [1]);
        Assert.Equal([2, 3, 4], _warriors.SelfCharacterList);
        Assert.Equal([1], _warriors.CharacterExtraInfoList.Select(e => e.charId));
        Assert.True(_warriors.CharacterExtraInfoList[0].isUsed);
        Match(hasOpponent: false);
        Assert.Empty(_warriors.SelfCharacterList);
    }

    /// <summary>
    /// The ranks 1 and 7 leave a gap on purpose: numbering the entries by their place in the list
    /// would give 2 for the second one. The rank arrives in the Grade field, and the teams, sent as
    /// 3 and 1, come out sorted by type.
    /// </summary>
    [Fact]
    public void A_ranking_entry_keeps_the_servers_rank_and_the_players_rank_is_raised()
    {
        var raised = 0;
        _warriors.SelfRankingChangedEvent += () => raised++;
        var ranking = new ResPeerlessRankingInfoMessage { MyselfRank = 12 };
        var entry = new TopArenaRankingInfo { Grade = 7, Score = 1500, PlayerName = "Seventh" };
        entry.GetFightTeamInfos().AddRange([new TopArenaRankingFightTeamInfo { Type = 3 }, new TopArenaRankingFightTeamInfo { Type = 1 }]);
        ranking.GetRankingInfo().AddRange([new TopArenaRankingInfo { Grade = 1, Score = 100 }, entry]);
        _world.Deliver(ranking);
        Assert.Equal((12, 1), (_warriors.SelfRanking, raised));
        Assert.Equal([1, 7], _warriors.RankingInfo.Select(r => r.rank));
        Assert.Equal([1, 3], _warriors.RankingInfo[1].info.GetFightTeamInfos().Select(t => t.Type));
    }

    [Fact]
    public void The_rank_request_goes_out_only_while_the_mode_is_unlocked()
    {
        _warriors.OnReqRankInfo();
        Assert.IsType<ReqPeerlessRankingInfoMessage>(Assert.Single(_sent));
        Assert.True(_unlocks.IsSystemUnlock(SystemType.Warriors, 0));

        // a player below the opening level: closed, nothing goes out
        _sent.Clear();
        // The locked manager gets its own unlock state, because _unlocks already holds the mode as
        // open from the constructor's start at level 40.
        var unlocks = new SystemUnlockMgr();
        _world.BaseInfo(level: 39);
        var closed = new WarriorsMgr(new ModeServices
        {
            Send = m => { _sent.Add(m); return true; },
            FindPlayer = () => _world.Player,
            FindConfig = () => _world.Config,
            FindUnlocks = () => unlocks,
        });
        // The level of 39 was delivered before this call, so the start finds the player one level
        // short.
        closed.OnStart(true);
        closed.OnReqRankInfo();
        Assert.Equal(RequestOpponentResult.SystemLocked, closed.CanRequestOpponent());
        // The lock is tested before the team: no character has been picked here, which in an open
        // mode would answer InvalidFighterCount.
        Assert.Equal(StartBattleResult.SystemLocked, closed.StartBattle());
        Assert.Empty(_sent);
    }

    /// <summary>
    /// FightTime is an age in minutes, so the smaller number is the newer fight and sorts first.
    /// The new record arrives with age 0, goes to the front and pushes out record 1, the oldest at
    /// 30.
    /// </summary>
    [Fact]
    public void The_fight_log_sorts_by_time_keeps_the_newest_up_to_the_rows_count_and_ages_a_minute_at_a_time()
    {
        var (changed, aged) = (0, 0);
        _warriors.FightRecordsChangedEvent += () => changed++;
        _warriors.FightRecordsTimeUpdateEvent += () => aged++;
        var log = new ResPeerlessFightRecordsMessage();
        log.GetFightRecords().AddRange([new TopArenaFightRecord { RecordId = 1, FightTime = 30 }, new TopArenaFightRecord { RecordId = 2, FightTime = 5 }]);
        _world.Deliver(log);
        Assert.Equal([2L, 1L], _warriors.FightRecords.Select(r => r.RecordId));

        _world.Deliver(new ResOnePeerlessFightRecordMessage { FightRecord = new TopArenaFightRecord { RecordId = 3 } });
        Assert.Equal([3L, 2L], _warriors.FightRecords.Select(r => r.RecordId)); // the row keeps two
        Assert.Null(_warriors.GetFightRecord(1));
        // One event per delivered message: the full log and the single record.
        Assert.Equal(2, changed);

        // the tick ages the log once 60 s of unscaled time have passed
        _unscaled = 59f;
        _warriors.Tick();
        Assert.Equal(0, aged);
        _unscaled = 60f;
        _warriors.Tick();
        Assert.Equal(1, aged);
        // Each record kept grows older by one minute, from 0 to 1 and from 5 to 6.
        Assert.Equal([1, 6], _warriors.FightRecords.Select(r => r.FightTime));
    }

    /// <summary>
    /// Each step clears just the obstacle that the previous answer named, so the answers appear in
    /// the order of the checks: battle lock, team size, opponent, chosen rival team, rival team
    /// already fought, own characters. Moving a check in StartBattle changes which answer comes
    /// first here.
    /// </summary>
    [Fact]
    public void The_start_checks_run_in_order_and_a_battle_ends_once_both_halves_are_in()
    {
        Season(TimeSlot.PreseasonGames);
        Match(hasOpponent: false);
        var finished = new List<bool>();
        _warriors.BattleFinishedEvent += finished.Add;

        _battle.IsBattleLocked = true;
        Assert.Equal(StartBattleResult.InBattle, _warriors.StartBattle());
        _battle.IsBattleLocked = false;
        Assert.Equal(StartBattleResult.InvalidFighterCount, _warriors.StartBattle());
        _warriors.SelfCharacterList = [2, 3, 4];
        Match(hasOpponent: false, used: [3]);
        Assert.Empty(_warriors.SelfCharacterList); // no match: the cached team is dropped
        _warriors.SelfCharacterList = [2, 4, 5];
        Assert.Equal(StartBattleResult.InvalidOpponent, _warriors.StartBattle());

        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = Opponent(1100, (3, 0), (1, 1), (2, 0)) });
        // The teams were delivered as 3, 1, 2 and are held sorted by type. Their arrival alone
        // makes the match valid, although the last match state said there was no opponent.
        Assert.Equal([1, 2, 3], _warriors.OpponentInfo!.GetOpponentCharacterInfos().Select(t => t.Type));
        Assert.Equal(StartBattleResult.InvalidOpponentTeam, _warriors.StartBattle());
        // The class value is matched with the team's type: Common picks type 1, whose fight is
        // already won, so the start is refused; SuperCaptain picks the undecided type 3.
        Assert.True(_warriors.SelectOpponentTeam(CharacterRarity.Common));
        Assert.Equal(StartBattleResult.AlreadyFighted, _warriors.StartBattle());
        Assert.True(_warriors.SelectOpponentTeam(CharacterRarity.SuperCaptain));
        Assert.Equal([103, 203], _warriors.OpponetFightGroup.FighterList.Select(f => f.Id));
        Assert.Equal(("Rival", 45), (_warriors.OpponetFightGroup.GroupName, _warriors.OpponetFightGroup.GroupLevel));
        // The three numbers are the undecided, won and lost teams: types 2 and 3 are open and type
        // 1 is won.
        Assert.Equal(new BattleTimes(2, 1, 0), _warriors.GetCurBattleTimes());

        // a character of the team used meanwhile breaks the rule at the start
        Match(hasOpponent: true, used: [5]);
        _warriors.SelfCharacterList = [2, 4, 6];
        // The id is added to the live list after the team was picked, because the setter would
        // have turned down a team that holds a used character and the check at the start would
        // never be reached.
        _warriors.PlayerBaseInfo!.GetUsedCharacterIds().Add(6);
        Assert.Equal(StartBattleResult.InvalidFightCharacter, _warriors.StartBattle());
        _warriors.PlayerBaseInfo.GetUsedCharacterIds().Remove(6);
        Assert.Equal(StartBattleResult.Success, _warriors.StartBattle());
        var start = Assert.IsType<ReqStartPeerlessBattleMessage>(_sent[^1]);
        Assert.Equal(3, start.Type);
        Assert.Equal([2, 4, 6], start.GetCharacterIds());
        // The lock is taken when the request goes out, not when the server accepts it, so a second
        // start in between gets InBattle.
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(StartBattleResult.InBattle, _warriors.StartBattle());

        // the server's refusal frees the lock; an accepted start fights on the row's level and limit
        _world.Deliver(new ResStartPeerlessBattleMessage { Result = 3 });
        Assert.False(_battle.IsBattleLocked);
        Assert.Equal(StartBattleResult.Success, _warriors.StartBattle());
        _world.Deliver(new ResStartPeerlessBattleMessage { Result = 0 });
        Assert.Equal(((int)BattleSystemType.Warriors, 4002, 150f), (_battle.CurBattleSystemType, _battle.CurrentLevelId, _battle.TimeLimit));
        // The verdict on team 3 and the end message are the server's half; the finished event
        // waits until the battle flow reports its own end too.
        _world.Deliver(new ResOnePeerlessOpponentMessage { Type = 3, Result = 1 });
        _world.Deliver(new ResEndPeerlessBattleMessage { Result = 0 });
        Assert.Empty(finished);
        _warriors.ModeBattle!.OnBattleFinished(false); // the battle flow's own flag is not used
        Assert.Equal([true], finished);
        // Team 3 moved from undecided to won, so 2, 1, 0 became 1, 2, 0.
        Assert.Equal(new BattleTimes(1, 2, 0), _warriors.GetCurBattleTimes());
        _warriors.ModeBattle!.OnBattleEnd();
        Assert.False(_warriors.IsInBattle);

        // a verdict outside a battle changes nothing
        _world.Deliver(new ResEndPeerlessBattleMessage { Result = 0 });
        Assert.Equal([true], finished);
    }

    /// <summary>
    /// One team is won and two are open, so an accepted give-up turns 2, 1, 0 into 0, 1, 2: the win
    /// stays and the open ones are lost. The refusal carries State 1 too, which shows that its
    /// state is ignored along with the rest.
    /// </summary>
    [Fact]
    public void A_give_up_loses_every_undecided_team_and_a_refused_one_changes_nothing()
    {
        Season(TimeSlot.PreseasonGames);
        Match(hasOpponent: true);
        _world.Deliver(new ResPeerlessOpponentMessage { Opponent = Opponent(1000, (1, 1), (2, 0), (3, 0)) });
        var given = 0;
        _warriors.GiveUpEvent += () => given++;
        Assert.Equal(GiveUpResult.Success, _warriors.RequestGiveUp());
        Assert.IsType<ReqPeerlessGiveUpMessage>(Assert.Single(_sent));
        _world.Deliver(new ResPeerlessGiveUpMessage { Result = 5, State = 1 });
        Assert.Equal((0, false, new BattleTimes(2, 1, 0)), (given, _warriors.IsJoinGame, _warriors.GetCurBattleTimes()));
        _world.Deliver(new ResPeerlessGiveUpMessage { Result = 0, State = 1 });
        Assert.Equal((1, true, new BattleTimes(0, 1, 2)), (given, _warriors.IsJoinGame, _warriors.GetCurBattleTimes()));

        Match(hasOpponent: false);
        Assert.Equal(GiveUpResult.NoOpponent, _warriors.RequestGiveUp());
        Assert.Single(_sent);
    }

    /// <summary>
    /// With 90 seconds left at time 1000, time 1030 leaves 60 and time 1200 would give -110, which
    /// is held at 0. The three updates are one for the arriving state and one for each tick.
    /// </summary>
    [Fact]
    public void The_slot_countdown_runs_from_the_states_arrival_and_stops_at_0()
    {
        Assert.Null(_warriors.TimeString()); // no slot yet
        var now = 1000f;
        var updates = 0;
        // This second manager listens to the same world as _warriors and takes its time from the
        // local variable; what it sends is dropped.
        var warriors = new WarriorsMgr(_world.Modes(static _ => true) with
        {
            FindUnlocks = () => _unlocks,
            SystemTime = () => now,
        });
        warriors.Init();
        warriors.OnStart(true);
        warriors.SettlementTimeUpdateEvent += () => updates++;
        try
        {
            Season(TimeSlot.PlayOff, leftTime: 90);
            Assert.Equal((90f, 1), (warriors.SettlementLeftTime, updates));
            now = 1030f;
            warriors.Tick();
            Assert.Equal(60f, warriors.SettlementLeftTime);
            now = 1200f;
            warriors.Tick();
            Assert.Equal((0f, 3), (warriors.SettlementLeftTime, updates));
            Assert.NotNull(warriors.TimeString());
        }
        finally
        {
            // Dispose knows only the manager in the field, so this one must be destroyed here even
            // when an assertion fails.
            warriors.Destroy();
        }
    }
}
