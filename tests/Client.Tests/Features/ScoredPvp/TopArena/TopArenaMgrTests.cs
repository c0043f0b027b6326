/*
 * Checks the top arena's manager by delivering server messages into a PlayerWorld and reading back
 * its state, results, events and outgoing requests. The constructor sets up small config tables, a
 * level-30 player and ten owned characters before OnStart; State and Opponent then deliver the
 * score state and the rival a test needs. Outgoing messages land in _sent, and _sendGoesOut
 * decides whether the send is reported as successful. A battle goes from StartBattle through the
 * server's end message and OnBattleFinished, in either order, to OnBattleEnd. The caps test at the
 * end builds its own world and manager.
 */
using Client.Battle.Flow;
using Client.Features.ScoredPvp;
using Client.Features.ScoredPvp.TopArena;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.ScoredPvp.ScoredModeMgr<Client.Features.ScoredPvp.TopArena.TopArenaMgr.TopArenaCacheInfo>;
using static Client.Features.ScoredPvp.TopArena.TopArenaMgr;

namespace Client.Tests.Features.ScoredPvp.TopArena;

/// <summary>
/// The top arena's mirror over small tables: characters 1 to 4 are of rarity 1, 5 to 7 of rarity 2, 8 of 3, 9 of 4
/// and 10 of 5; 11 (rarity 3) is not owned. The caps are one rare, two captains and three commons a team. Grades:
/// 1 holds 0..999 (K 5), 2 holds 1000..1999 (K 32), 3 holds 2100..3000 (K 32), so 2000..2099 lies between bands.
/// </summary>
public sealed class TopArenaMgrTests : IDisposable
{
    /// <summary>
    /// The rows are matched to the header by position, so a new column must be added to the header,
    /// the type line, the field line and every row. The rarity that the team rules use is the
    /// GrowthLevel column: 1 for character 1, 3 for character 8.
    /// </summary>
    private const string Characters = """
        c
        ID,PiecesId,PiecesCount,StartRank,IsHide,FriendShip,GrowthLevel,Hp,Atk,Def,Sta,Crit,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverSpeedPct,EquipId,CharacterType,Sex
        int,int,int,int,int,int[],int,int,int,int,int,int,int,int,int,int,int[],int,int
        ,,,,,,,,,,,,,,,,,,

        1,2001,10,0,0,,1,1000,100,50,10,0,0,0,0,0,,1,1
        2,2002,10,0,0,,1,1000,100,50,10,0,0,0,0,0,,1,1
        3,2003,10,0,0,,1,1000,100,50,10,0,0,0,0,0,,1,1
        4,2004,10,0,0,,1,1000,100,50,10,0,0,0,0,0,,1,1
        5,2005,10,0,0,,2,1000,100,50,10,0,0,0,0,0,,1,1
        6,2006,10,0,0,,2,1000,100,50,10,0,0,0,0,0,,1,1
        7,2007,10,0,0,,2,1000,100,50,10,0,0,0,0,0,,1,1
        8,2008,10,0,0,,3,1000,100,50,10,0,0,0,0,0,,1,1
        9,2009,10,0,0,,4,1000,100,50,10,0,0,0,0,0,,1,1
        10,2010,10,0,0,,5,1000,100,50,10,0,0,0,0,0,,1,1
        11,2011,10,0,0,,3,1000,100,50,10,0,0,0,0,0,,1,1
        """;

    /// <summary>
    /// The hole between 1999 and 2100 is deliberate input for the grade test, and RatioK is the K
    /// of the score rule. The 3000 that ends the last band is also the ceiling in the score test.
    /// </summary>
    private const string Grades = """
        g
        Level,LevelName,MinPoints,MaxPoints,RewardItem,RatioK
        int,int,int,int,struct[],int
        ,,,,itemId:int;itemCount:int,

        1,0,0,999,,5
        2,0,1000,1999,,32
        3,0,2100,3000,,32
        """;

    /// <summary>
    /// Tests below depend on these values: 20 log entries, opening at level 30, the win reward at 5
    /// wins, 9 characters needed to ask for an opponent, and the 1;2;3 team caps.
    /// </summary>
    private const string Settings = """
        s
        ConfigID,TimeLimit,CDTime,FightLogCount,OpenLevel,UseLevel,AwardCondition,MinNum,TopArenaRule,DefaultScore
        int,int,int,int,int,int,int,int,struct,int
        ,,,,,,,,maxSuperCaptain:int;maxCaptain:int;maxCommon:int,

        1,180,0,20,30,4001,5,9,1;2;3,1000
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly TopArenaMgr _arena;
    private readonly List<Message> _sent = new();
    /// <summary>
    /// Set to false to act as a network that drops messages; the message is still recorded in
    /// _sent.
    /// </summary>
    private bool _sendGoesOut = true;

    public TopArenaMgrTests()
    {
        _world = new PlayerWorld(overrides: [("characterConfig", Characters), ("topArenaConfig", Grades), ("topArenaSetting", Settings)]);
        // The delegate records the message before it returns, so a test can see what was attempted
        // even when the send is reported as failed.
        _arena = new TopArenaMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _sendGoesOut;
        }, _battle));
        _world.BaseInfo(level: 30);
        _world.Roster(Enumerable.Range(1, 10).Select(static id => PlayerWorld.Info(id, 1, 1)).ToArray());
        // Started last, once the level matches the OpenLevel of 30 and the roster is in place.
        _arena.OnStart(true);
    }

    public void Dispose()
    {
        // The manager goes first, since it was built on the battle manager and the world that are
        // taken down after it.
        _arena.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Delivers the player's state with the old score equal to the current one. By default a match
    /// is under way; pass hasOpponent 0 for none. The trailing ids are characters that already
    /// fought in this match.
    /// </summary>
    private void State(int score, int grade, int hasOpponent = 1, params int[] used)
    {
        var info = new TopArenaInfo { Score = score, OldScore = score, Grade = grade, HasOpponent = hasOpponent };
        info.GetUsedCharacterIds().AddRange(used);
        _world.Deliver(new ResPlayerTopArenaInfoMessage { TopArenaInfo = info });
    }

    /// <summary>
    /// Delivers a rival with one team per pair of class and result, where result 0 is undecided, 1
    /// won by the player and 2 lost. Fighter ids are the class times ten plus 1 to 3, so class 2
    /// fields 21, 22 and 23.
    /// </summary>
    private void Opponent(int score, params (int Type, int Result)[] teams)
    {
        var info = new TopArenaFightersInfo { PlayerName = "Rival", PlayerLevel = 33, Score = score };
        foreach (var (type, result) in teams)
        {
            var team = new TopArenaOpponentCharacterInfo { Type = type, FightResult = result };
            team.GetOppoCharacters().AddRange(new[] { 1, 2, 3 }.Select(k => new ArenaFightCharacterInfo { CharacterId = (type * 10) + k, CharacterStageLevel = 1, GrowthLevel = 1, Fighting = 100 * k }));
            info.GetOpponentCharacterInfos().Add(team);
        }

        _world.Deliver(new ResTopArenaOpponentMessage { OppoInfo = info });
    }

    /// <summary>
    /// Each step is K times the distance between result and expectation, rounded half to even, at
    /// least 1, and taken three times. For 1000 against 100, E is about 0.994: the gain of 0.18
    /// rounds to 0 and is raised to 1, giving 3, while the loss of 31.8 rounds to 32, giving -96.
    /// The limits apply to the total, so a score of 2 can lose only 2.
    /// </summary>
    [Theory]
    [InlineData(1000, 1000, 2, 48, -48)] // E = 0.5 and K = 32: steps of 16, three battles
    [InlineData(500, 500, 1, 6, -6)] // K = 5: 2.5 goes to 2 and -2.5 to -2
    [InlineData(1000, 100, 2, 3, -96)] // far stronger: the gain step is still 1
    [InlineData(1000, 2000, 2, 96, -3)] // far weaker: E = 1 / (10^2.5 + 1), a gain of 32 a battle; the loss step is still -1
    [InlineData(2, 2, 1, 6, -2)] // the score floor cuts the loss
    [InlineData(3000, 3000, 3, 0, -48)] // the top band's ceiling cuts the gain
    public void The_largest_change_of_a_match_follows_the_elo_rule_with_banker_rounding(int score, int opponent, int grade, int win, int lose)
    {
        State(score, grade);
        // All three teams are undecided, so the whole match of three battles is still to be
        // played.
        Opponent(opponent, (1, 0), (2, 0), (3, 0));
        var change = _arena.GetMaxChangeScore();
        Assert.Equal((win, lose), (change.winScore, change.loseScore));
    }

    /// <summary>
    /// The band ends are inclusive, which is why both 999 and 1000 are tried. The fallback is the
    /// last row, not the nearest band: even -5 yields 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(999, 1)]
    [InlineData(1000, 2)]
    [InlineData(1999, 2)]
    [InlineData(2050, 3)] // between two bands: the last row's
    [InlineData(3001, 3)] // above the last band
    [InlineData(-5, 3)] // below the first band, as stated: the last row's
    public void A_score_takes_the_grade_of_its_band_and_a_score_outside_every_band_the_last_rows(int score, int grade)
        => Assert.Equal(grade, _arena.GetGrandingByScore(score));

    [Theory]
    [InlineData(new[] { 8, 9, 10 }, false)] // three of class 3 over the rare cap of 1
    [InlineData(new[] { 8, 1, 2 }, true)]
    [InlineData(new[] { 9, 5, 6 }, true)] // rarity 4 counts as class 3
    [InlineData(new[] { 10, 8, 1 }, false)] // rarity 5 and 3 make two of class 3
    [InlineData(new[] { 5, 6, 7 }, false)] // three captains over their cap of 2
    [InlineData(new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 11, 1, 2 }, false)] // 11 is not owned
    [InlineData(new[] { 4, 1, 2 }, false)] // 4 fought in this match
    [InlineData(new[] { 1, 2 }, false)] // not three
    public void A_team_of_the_player_is_three_owned_unused_characters_within_the_class_caps(int[] team, bool valid)
    {
        // Character 4 is listed as used in the current match, which is what makes both the team
        // holding it and the later single check on it fail.
        State(1000, 2, 1, 4);
        Assert.Equal(valid, _arena.IsValidFightCharacterList(team, true));

        // the picker's check: the fourth commoner still fits, a second rare one does not
        Assert.True(_arena.IsFightableCharacter([1, 2], _world.Player.GetCharacterById(3)!));
        // 8 and 9 both count as class 3, so adding 9 would make two against a cap of 1. The next
        // check refuses 4 even for an empty team, because it was already used.
        Assert.False(_arena.IsFightableCharacter([8], _world.Player.GetCharacterById(9)!));
        Assert.False(_arena.IsFightableCharacter([], _world.Player.GetCharacterById(4)!));
    }

    [Fact]
    public void An_opponent_is_asked_for_only_with_nine_unlocked_characters_and_no_match()
    {
        State(1000, 2, 0);
        // The new roster replaces the ten characters from the constructor, leaving eight, one
        // short of the nine in the settings.
        _world.Roster(Enumerable.Range(1, 8).Select(static id => PlayerWorld.Info(id, 1, 1)).ToArray());
        Assert.Equal(RequestOpponentResult.CharacterNotEnough, _arena.RequestOpponent());
        Assert.Empty(_sent);

        _world.Roster(Enumerable.Range(1, 9).Select(static id => PlayerWorld.Info(id, 1, 1)).ToArray());
        Assert.Equal(RequestOpponentResult.Success, _arena.RequestOpponent());
        Assert.IsType<ReqTopArenaOpponentMessage>(Assert.Single(_sent));

        var received = new List<bool>();
        _arena.OpponentInfoReceivedEvent += received.Add;
        Opponent(1000, (3, 0), (1, 0), (2, 0));
        Opponent(1000, (3, 0), (1, 0), (2, 0));
        // The event passes true for the opponent that starts a match and false when the same one
        // is delivered again while the match is on.
        Assert.Equal([true, false], received);
        Assert.Equal([1, 2, 3], _arena.OpponentInfo!.GetOpponentCharacterInfos().Select(t => t.Type)); // sorted by class
        // No new state message came in between, so receiving the opponent is enough for the
        // manager to count a match as under way.
        Assert.Equal(RequestOpponentResult.AlreadyHasValidOpponent, _arena.RequestOpponent());
    }

    /// <summary>
    /// Each assertion clears one obstacle and expects the next in line: no team, no opponent, no
    /// opponent team chosen, a chosen team already decided. A reordered check in CanStartBattle
    /// would return a different result here.
    /// </summary>
    [Fact]
    public void The_start_checks_run_in_order_and_a_start_sends_the_chosen_class_and_team()
    {
        State(1000, 2, 0);
        Assert.Equal(StartBattleResult.InvalidFighterCount, _arena.CanStartBattle());
        _arena.SelfCharacterList = [8, 1, 2];
        Assert.Equal(StartBattleResult.InvalidOpponent, _arena.CanStartBattle());
        // Class 1 comes in with result 2, already lost, so choosing it next must be refused as
        // fought.
        Opponent(1000, (1, 2), (2, 0), (3, 0));
        Assert.Equal(StartBattleResult.InvalidOpponentTeam, _arena.CanStartBattle());
        Assert.True(_arena.SelectOpponentTeam(CharacterRarity.Common));
        Assert.Equal(StartBattleResult.AlreadyFighted, _arena.CanStartBattle());

        // the chosen team's fighters become the enemy group
        Assert.True(_arena.SelectOpponentTeam(CharacterRarity.Captain));
        Assert.Equal([21, 22, 23], _arena.OpponetFightGroup.FighterList.Select(f => f.Id));
        Assert.Equal(StartBattleResult.Success, _arena.StartBattle());
        var start = Assert.IsType<ReqStartTopArenaBattleMessage>(_sent[^1]);
        // The type sent is the number of the chosen class, 2 for Captain.
        Assert.Equal(2, start.Type);
        Assert.Equal([8, 1, 2], start.GetCharacterIds());
        Assert.Equal(StartBattleResult.InBattle, _arena.CanStartBattle());
        // A start reply with a result other than 0 means the server refused, and the manager must
        // leave the battle state so that another start is possible.
        _world.Deliver(new ResStartTopArenaBattleMessage { Result = 3 });
        Assert.False(_arena.IsInBattle);

        // the server now lists 8 as used: the team fails the rule
        State(1000, 2, 1, 8);
        _arena.SelfCharacterList = [8, 1, 2];
        // The offer is refused for the used character 8. The team held before contained 8 as well,
        // so there is nothing to fall back on and the list is empty.
        Assert.Empty(_arena.SelfCharacterList);
        Assert.Equal([8], _arena.TopArenaExtraList.Select(e => e.charId));

        // an invalid offer keeps the team held
        _arena.SelfCharacterList = [9, 1, 2];
        // 9 and 10 both count as class 3 and break the rare cap, so the setter keeps 9, 1, 2.
        _arena.SelfCharacterList = [9, 10, 1];
        Assert.Equal([9, 1, 2], _arena.SelfCharacterList);
        _arena.CurOpponentTeam = CharacterRarity.Captain;
        Assert.Equal(StartBattleResult.InvalidFightCharacter, Check(() => _arena.SelfCharacterList[2] = 10)); // a list changed behind the setter: two of class 3
    }

    /// <summary>
    /// Applies a change and then asks for the start check, so both fit into one assertion. The list
    /// that the property returns is the held one, so writing into it bypasses the setter, and
    /// CanStartBattle has to validate the team again.
    /// </summary>
    private StartBattleResult Check(Action change)
    {
        change();
        return _arena.CanStartBattle();
    }

    /// <summary>
    /// A failed send brings no server reply that could release the lock, so StartBattle must undo
    /// it before it returns. The final check proves that a retry is possible with the same team and
    /// opponent.
    /// </summary>
    [Fact]
    public void A_start_the_network_dropped_frees_the_battle_lock_at_once()
    {
        State(1000, 2);
        Opponent(1000, (1, 0), (2, 0), (3, 0));
        _arena.SelfCharacterList = [8, 1, 2];
        _arena.SelectOpponentTeam(CharacterRarity.SuperCaptain);
        _sendGoesOut = false;

        // refused as a start under way, not reported as started
        Assert.Equal(StartBattleResult.InBattle, _arena.StartBattle());
        Assert.IsType<ReqStartTopArenaBattleMessage>(_sent[^1]);
        Assert.False(_arena.IsInBattle);
        Assert.False(_battle.IsBattleLocked);
        Assert.Equal(StartBattleResult.Success, _arena.CanStartBattle());
    }

    /// <summary>
    /// Two signals end a battle, the server's message and the local finish, and the event waits for
    /// both. The local side reports a loss here and the server's result 0 a win, which shows whose
    /// verdict is passed on.
    /// </summary>
    [Fact]
    public void The_end_message_before_the_battle_finish_raises_the_finished_event_once_when_both_are_in()
    {
        State(1000, 2);
        Opponent(1000, (1, 0), (2, 0), (3, 0));
        _arena.SelfCharacterList = [8, 1, 2];
        _arena.SelectOpponentTeam(CharacterRarity.SuperCaptain);
        var finished = new List<bool>();
        _arena.TopArenaFinishedEvent += finished.Add;
        Assert.Equal(StartBattleResult.Success, _arena.StartBattle());
        _world.Deliver(new ResEndTopArenaBattleMessage { Result = 0 });
        Assert.Empty(finished);
        _arena.ModeBattle.OnBattleFinished(false);
        Assert.Equal([true], finished); // the server's verdict, not the battle flow's
        _arena.ModeBattle.OnBattleEnd();
        // The finished event alone does not free the manager; the battle state lasts until
        // OnBattleEnd.
        Assert.False(_arena.IsInBattle);

        // an end message outside a battle is dropped
        _world.Deliver(new ResEndTopArenaBattleMessage { Result = 0 });
        Assert.Equal([true], finished);
    }

    /// <summary>
    /// The opponent has only classes 1 and 2. A result for class 3 finds no team and is ignored,
    /// while class 1 becomes a win, leaving one undecided, one won and none lost.
    /// </summary>
    [Fact]
    public void A_team_result_and_a_give_up_mark_the_teams_and_a_class_the_opponent_lacks_changes_nothing()
    {
        State(1000, 2);
        Opponent(1000, (1, 0), (2, 0));
        _world.Deliver(new ResOneTopArenaOpponentMessage { Type = 3, Result = 1 });
        _world.Deliver(new ResOneTopArenaOpponentMessage { Type = 1, Result = 1 });
        Assert.Equal((1, 1, 0), Times());
        var gaveUp = 0;
        _arena.GiveUpEvent += () => gaveUp++;
        // A result other than 0 is a refused give-up: the counts stay and the event is not raised.
        // With 0, the undecided class-2 team turns into a loss and the win already scored remains.
        _world.Deliver(new ResTopArenaGiveUpMessage { Result = 4 });
        Assert.Equal((1, 1, 0, 0), (Times().Item1, Times().Item2, Times().Item3, gaveUp));
        _world.Deliver(new ResTopArenaGiveUpMessage { Result = 0 });
        Assert.Equal((0, 1, 1, 1), (Times().Item1, Times().Item2, Times().Item3, gaveUp));
    }

    private (int, int, int) Times()
    {
        var t = _arena.GetCurBattleTimes();
        return (t.undecided, t.win, t.lose);
    }

    /// <summary>
    /// The ranks are dense: two at 100 share 1, two at 90 share 2, and 80 is 3, not 5.
    /// </summary>
    [Fact]
    public void Equal_scores_share_a_rank_without_gaps_and_the_log_keeps_its_newest_entries()
    {
        var ranking = new ResTopArenaRankingInfoMessage();
        foreach (var score in new[] { 90, 100, 80, 100, 90 })
        {
            ranking.GetRankingInfo().Add(new TopArenaRankingInfo { Score = score });
        }

        _world.Deliver(ranking);
        Assert.Equal([(1, 100), (1, 100), (2, 90), (2, 90), (3, 80)], _arena.RankingInfo.Select(r => (r.rank, r.info.Score)));

        var log = new ResTopArenaFightRecordsMessage();
        // FightTime is the age of a match, so entry 19 with 21 is the newest and entry 0 with 40
        // the oldest. Twenty entries fill the log exactly.
        log.GetFightRecords().AddRange(Enumerable.Range(0, 20).Select(static i => new TopArenaFightRecord { RecordId = i, FightTime = 40 - i }));
        _world.Deliver(log);
        Assert.Equal(19, _arena.FightRecords[0].RecordId); // most recent first
        // The new record goes to the front, and the limit of 20 pushes out the oldest one, id 0.
        _world.Deliver(new ResOneTopArenaFightRecordMessage { FightRecord = new TopArenaFightRecord { RecordId = 99 } });
        Assert.Equal(20, _arena.FightRecords.Count);
        Assert.Equal(99, _arena.FightRecords[0].RecordId);
        Assert.DoesNotContain(_arena.FightRecords, r => r.RecordId == 0);
    }

    [Fact]
    public void The_win_count_reward_is_asked_for_once_due_and_its_result_marks_it_received()
    {
        var info = new TopArenaInfo { Score = 1000, Grade = 2, WinTimesToday = 4 };
        _world.Deliver(new ResPlayerTopArenaInfoMessage { TopArenaInfo = info });
        _arena.RequestTotalWinTimesReward();
        Assert.Empty(_sent);
        // The test changes the object it has already delivered, and the manager sees 5 wins
        // without another message, as it reads that same instance.
        info.WinTimesToday = 5;
        _arena.RequestTotalWinTimesReward();
        Assert.IsType<ReqTopArenaWinRewardMessage>(Assert.Single(_sent));

        var rewards = new List<List<ItemInfo>>();
        _arena.TotalWinTimesRewardEvent += rewards.Add;
        // Reward results for several systems arrive as this one message type. The manager must
        // ignore 18 and react to 44.
        var other = new ResRewardResultMessage { SystemType = 18 };
        _world.Deliver(other);
        Assert.False(_arena.IsReceivedTotalWinTimesReward);
        var result = new ResRewardResultMessage { SystemType = 44 };
        result.GetRewardInfo().Add(new ItemInfo { ItemId = 1001, ItemCount = 2 });
        _world.Deliver(result);
        Assert.True(_arena.IsReceivedTotalWinTimesReward);
        Assert.Equal(1001, Assert.Single(Assert.Single(rewards)).ItemId);
        // Once marked as received, a further request sends nothing, so _sent still holds the
        // single message from before.
        _arena.RequestTotalWinTimesReward();
        Assert.Single(_sent);
    }

    /// <summary>
    /// This test reads the repository's own settings and not the small table above, so a change to
    /// the caps there must be matched in these cases.
    /// </summary>
    [Theory]
    [InlineData(CharacterRarity.Common, 3)]
    [InlineData(CharacterRarity.Captain, 2)]
    [InlineData(CharacterRarity.SuperCaptain, 1)]
    [InlineData(CharacterRarity.Paragon, 1)] // every class above Captain shares the rare cap
    [InlineData(CharacterRarity.None, 1)]
    public void A_class_takes_its_own_cap_and_every_other_value_the_rare_one(CharacterRarity rarity, int cap)
    {
        using var world = new PlayerWorld(overrides: ConfigFixture.Repository("toparenasettings", "topArenaSetting"));
        Assert.Equal(cap, new TopArenaMgr(() => world.Config).GetMaxCharacterCountByCharacterRarity(rarity));
    }
}
