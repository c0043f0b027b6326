/*
 * Tests GangBattleMgr without any panel: server messages go in through the player world, and the
 * manager's properties, its events and the requests it sends are checked. The constructor builds
 * the guild managers and a battle manager around it, logs in, and delivers a level 2 guild so that
 * the battle is unlocked. Small helpers deliver the cycle state, the period and the offer;
 * ReadyToFight combines them into a state from which a start succeeds. Tests of refusals change
 * that state before they call StartGangBattle, and then look at the sent list and the battle lock.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Gang;
using Client.Features.GangBattle;
using Client.Features.Guidance;
using Client.Tests.Features.Gang;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.GangBattle.GangBattleMgr;

namespace Client.Tests.Features.GangBattle;

/// <summary>
/// The guild battle's mirror over a settings row of its own (5 fights, a win scores 3 and a loss 1, open at guild
/// level 2, fights on level 4001 for 180 s) and a guild of level 2: the cycle state, the period and its countdown,
/// the badge, the entry and start checks in their orders, the entrant order, the opponent's team and the join of
/// the battle's finish with the server's verdict.
/// </summary>
public sealed class GangBattleMgrTests : IDisposable
{
    /// <summary>
    /// The win and loss points make a score of wins x 3 + losses x 1. Five fights a cycle put the
    /// boundary between 4 made, with one left, and 5 made, with none.
    /// </summary>
    private const string Settings = """
        s
        ConfigID,RegistrationNum,ChallengeTimes,OpenBattleLevel,LevelId,FightTime,VictoryScore,FailScore
        int,int,int,int,int,int,int,int
        ,,,,,,,
        id,entrants,fights,open,level,time,win,loss
        1,1,5,2,4001,180,3,1
        """;

    private readonly PlayerWorld _world = new(overrides: [("gangSettings", GangManagerTests.Settings), ("gangLevelConfig", GangManagerTests.Levels), ("gangBattleSetting", Settings)]);
    private readonly BattleMgr _battle = new(null, null, null);
    /// <summary>
    /// Receives the manager's unlock report through the ReportUnlock callback, so a test can see
    /// that the unlock reached the system list too.
    /// </summary>
    private readonly SystemUnlockMgr _unlocks = new();
    private readonly GangLevelMgr _levels;
    private readonly GangManager _gang;
    private readonly GangBattleMgr _mgr;
    /// <summary>
    /// Filled by the send callback before it answers, so it also holds requests that the network
    /// dropped. A sent request is therefore no proof that one was accepted.
    /// </summary>
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;
    /// <summary>
    /// Keeps the order in which events fired, each with the manager's value at that moment, such as
    /// "badge True" or "period Fight".
    /// </summary>
    private readonly List<string> _events = new();
    /// <summary>
    /// The manager reads this through the SystemTime callback, so a value assigned here reaches it
    /// without rebuilding anything.
    /// </summary>
    private float _clock = 100f;

    /// <summary>
    /// Subscribes to the events after login but ahead of the guild's detail, so the list may
    /// already hold entries when a test begins. The tests therefore look at the last entry or
    /// filter by prefix.
    /// </summary>
    public GangBattleMgrTests()
    {
        // Captured by the level manager's lookup before it has a value. It is assigned together
        // with the field below, which closes the circle between the two guild managers.
        GangManager? gang = null;
        _levels = new GangLevelMgr(ClientServices.Live with { FindConfig = () => _world.Config, FindManager = t => t == typeof(GangManager) ? gang : null });
        _gang = gang = new GangManager(_world.Protocol, _world.Sent.Add, _world.Player, () => _world.Config, () => _unlocks, () => _levels, () => _world.Items);
        _gang.Init();
        _levels.Init();
        _mgr = new GangBattleMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle) with
        {
            SystemTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
            ReportUnlock = t => _unlocks.UpdateSystemUnlockState(t, true, 0),
            ServerName = static () => "Local",
        }, () => _gang);
        _mgr.Init();
        _mgr.OnLogin(true);
        _world.BaseInfo(25);
        _world.Roster(PlayerWorld.Info(1, 100, 1), PlayerWorld.Info(2, 200, 1), PlayerWorld.Info(3, 300, 1));
        _mgr.CanApplyOrFightStateChangedEvent += () => _events.Add("badge " + _mgr.CanApplyOrFight);
        _mgr.PeriodTypeChangedEvent += () => _events.Add("period " + _mgr.BattlePeriod);
        _mgr.GangBattleFinishedEvent += won => _events.Add("finished " + won);

        // the guild at level 2 unlocks the battle
        var detail = GangManagerTests.Detail(100, "hi", GangManagerTests.Member(77, 1, 100));
        // Set before delivery, because the unlock needs guild level 2 in the message the manager
        // receives.
        detail.Detail!.Info!.GangLevel = 2;
        _world.Deliver(detail);
        Assert.True(_mgr.IsSystemUnlock);
        // Checks the report as well as the manager's own flag; the two are separate states.
        Assert.True(_unlocks.IsSystemUnlock(SystemType.GangBattle, 0));
    }

    /// <summary>
    /// Takes the guild battle manager down before the managers it was given, and the world last.
    /// </summary>
    public void Dispose()
    {
        _mgr.RunDestroy();
        _levels.RunDestroy();
        _gang.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Sends a complete cycle state, so an argument left out goes back to its default: a second
    /// call without fights sets them to 0, and one without characters empties the line-up.
    /// Characters are passed by name because they follow optional parameters.
    /// </summary>
    private void Info(bool applied = true, bool qualified = true, bool lucky = false, int fights = 0, params int[] characters)
    {
        var info = new GangBattleInfo { PlayerApply = applied ? 1 : 0, GangApply = qualified ? 1 : 0, IsLucky = lucky ? 1 : 0, GangBattleResult = 2, FightTimes = fights };
        info.SetFightCharacterIds([.. characters]);
        _world.Deliver(new ResGangBattleInfoMessage { GangBattleInfo = info });
    }

    /// <summary>
    /// The time is in milliseconds and defaults to one minute. The method shares its name with the
    /// enum, so the calls write GangBattleMgr.Period.Fight; a bare Period in an expression would
    /// mean this method.
    /// </summary>
    private void Period(Period period, long lastTime = 60_000) => _world.Deliver(new ResGangBattlePeriodInfoMessage { Period = (int)period, LastTime = lastTime });

    // an opponent of three (or fewer) characters 11, 12, 13 of power 100, each with that many assist skills
    private static ArenaOpponentInfo Opponent(long id, int skills = 1, int characters = 3)
    {
        var opponent = new ArenaOpponentInfo { PlayerId = id, PlayerLevel = 30, PlayerName = "P" + id };
        for (var k = 0; k < characters; k++)
        {
            var character = new ArenaFightCharacterInfo { CharacterId = 11 + k, CharacterStageLevel = 2, GrowthLevel = 1, Fighting = 100 };
            // Skill ids count up from 500, all at level 4, and a count of 0 adds none. A single
            // skill is thus 500 at level 4.
            character.GetAssistSkills().AddRange(Enumerable.Range(0, skills).Select(n => new FightSkillInfo { SkillId = 500 + n, SkillLevel = 4 }));
            opponent.GetOppoCharacterInfos().Add(character);
        }

        return opponent;
    }

    // an entered player in the fight period with opponent 40 chosen
    private void ReadyToFight()
    {
        // The period and the entry come before the offer, and the choice comes last, since an
        // opponent can be chosen only from those offered.
        Period(GangBattleMgr.Period.Fight);
        Info(applied: true, characters: [1, 2, 3]);
        Offer(Opponent(40));
        Assert.True(_mgr.SelectOpponent(40));
    }

    private void Offer(params ArenaOpponentInfo[] opponents)
    {
        var message = new ResGangBattleOpponentMessage();
        message.GetOpponentInfos().AddRange(opponents);
        _world.Deliver(message);
    }

    // an entrant, fights and wins hand-picked
    private static GangBattleFighterInfo Entrant(long id, int fights, int wins, int power)
        => new() { PlayerId = id, PlayerName = "E" + id, FightTimes = fights, WinTimes = wins, Fighting = power };

    /// <summary>
    /// The second row has four entries but three different ids and is still refused, so the length
    /// of the list is what counts.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 2 })]
    [InlineData(new[] { 1, 2, 3, 1 })]
    public void An_entry_of_other_than_three_characters_is_refused_and_nothing_is_sent(int[] characters)
    {
        Info(applied: false);
        _mgr.ApplyCharacterList = characters;

        Assert.Equal(ApplyResult.CharacterNotEnough, _mgr.RequestApply());
        Assert.Equal(ApplyResult.CharacterNotEnough, _mgr.CanApply());
        // An update needs an existing entry, so the same line-up is now delivered as entered. The
        // refusal can then come only from the number of characters.
        Info(applied: true, characters: characters);
        Assert.Equal(UpdateApplyResult.CharacterNotEnough, _mgr.RequestUpdateApplyInfo());
        Assert.DoesNotContain(_sent, m => m is ReqGangBattleApplyMessage or ReqUpdateBattleFighterInfoMessage);
    }

    /// <summary>
    /// Follows one entry from line-up to answer: the request carries the characters and resonances,
    /// and the entry counts only once the server has confirmed it.
    /// </summary>
    [Fact]
    public void An_entry_of_three_characters_is_sent_with_the_resonances_and_the_answer_marks_it()
    {
        Info(applied: false);
        _mgr.ApplyCharacterList = [1, 2, 3];
        _mgr.SoulResonanceIds = [7];
        Assert.Equal(new[] { 1, 2, 3 }.Sum(id => _world.Player.GetCharacterById(id)!.FightAbility), _mgr.PlayerFightAbility);
        // Guards the comparison above, which would also hold if both sides were 0.
        Assert.True(_mgr.PlayerFightAbility > 0f);

        Assert.Equal(ApplyResult.Success, _mgr.RequestApply());
        var request = Assert.IsType<ReqGangBattleApplyMessage>(_sent[^1]);
        Assert.Equal([1, 2, 3], request.GetCharacterIds());
        Assert.Equal([7], request.GetSoulResonanceIds());
        Assert.Contains("badge True", _events);

        // Result 0 confirms the entry. The badge, lit while an entry was possible, then goes out
        // because in this period there is nothing more to do.
        _world.Deliver(new ResGangBattleApplyMessage { Result = 0 });
        Assert.True(_mgr.IsApplyed);
        Assert.Equal(ApplyResult.AlreadyApply, _mgr.CanApply());
        Assert.Equal("badge False", _events[^1]);
    }

    /// <summary>
    /// Milliseconds are cut to whole seconds and not rounded: 999 gives 0, 1500 gives 1 and
    /// 3,600,999 gives 3600. At 0 no timer is started.
    /// </summary>
    [Theory]
    [InlineData(999L, 0f, false)]
    [InlineData(1500L, 1f, true)]
    [InlineData(3_600_999L, 3600f, true)]
    public void The_period_countdown_takes_whole_seconds_and_runs_a_timer_only_above_zero(long lastTime, float seconds, bool timer)
    {
        // The timer manager is a shared instance and may hold other timers, so the test measures
        // the change and not the count.
        var before = TimerEventMgr.Instance!.ActiveList.Count;
        Period(GangBattleMgr.Period.Prepare, lastTime);

        Assert.Equal(seconds, _mgr.OverLeftTime);
        Assert.Equal(before + (timer ? 1 : 0), TimerEventMgr.Instance.ActiveList.Count);
    }

    /// <summary>
    /// Moves through both ways into the apply period in one test. The state kept after the first is
    /// what the second has to clear, so the order of the two halves matters.
    /// </summary>
    [Fact]
    public void Finish_then_apply_clears_the_cycle_and_prepare_then_apply_keeps_it()
    {
        Info(applied: true, fights: 2, characters: [1, 2, 3]);
        Period(GangBattleMgr.Period.Prepare);
        _world.Deliver(new ResGangBattleSelfScoreMessage { Score = 7 });
        Period(GangBattleMgr.Period.Apply);
        // Entry, fights made, line-up and own score all survive, because the period before was not
        // the results period.
        Assert.Equal((true, 2, 3, 7), (_mgr.IsApplyed, _mgr.FightTimes, _mgr.ApplyCharacterList.Count, _mgr.SelfGangBaseInfo.score));

        Period(GangBattleMgr.Period.Finish);
        // Adds an entrant during the results period, so that the last assert shows the list being
        // cleared too and not merely empty from the start.
        var applyed = new ResGangBattleApplyedInfosMessage();
        applyed.GetFighterInfos().Add(Entrant(1, 1, 1, 10));
        _world.Deliver(applyed);
        Period(GangBattleMgr.Period.Apply);
        Assert.Equal((false, 0, 0, 0), (_mgr.IsApplyed, _mgr.FightTimes, _mgr.ApplyCharacterList.Count, _mgr.SelfGangBaseInfo.score));
        Assert.False(_mgr.HasApplyedInfos);
    }

    /// <summary>
    /// The request hangs on the change of period, not on the fight period itself: coming straight
    /// from the initial period asks for nothing.
    /// </summary>
    [Fact]
    public void Prepare_then_fight_asks_for_the_paired_guilds_entrants_and_apply_then_fight_does_not()
    {
        // Delivered before the fight period, because a cycle state that arrives during it makes
        // the manager ask for the lists by itself and would spoil the count.
        Info(applied: true, characters: [1, 2, 3]);
        Period(GangBattleMgr.Period.Fight);
        Assert.DoesNotContain(_sent, m => m is ReqGangBattleOppoFightersInfoMessage);

        Period(GangBattleMgr.Period.Prepare);
        Period(GangBattleMgr.Period.Fight);
        // Counts over the whole test, so the two changes of period together send the request once.
        Assert.Single(_sent, m => m is ReqGangBattleOppoFightersInfoMessage);
    }

    [Fact]
    public void With_every_fight_made_none_are_left_the_start_is_refused_and_there_is_no_badge()
    {
        Period(GangBattleMgr.Period.Fight);
        Info(applied: true, fights: 5, characters: [1, 2, 3]);
        Offer(Opponent(40));
        // The manager lets an opponent be chosen with no fights left; the limit is applied when
        // the battle is started.
        Assert.True(_mgr.SelectOpponent(40));

        Assert.Equal(0, _mgr.LeftFightTimes);
        Assert.Equal(StartGangBattleResult.ExceedMaxFightTimes, _mgr.StartGangBattle());
        Assert.False(_mgr.CanApplyOrFight);

        // 4 of 5 made leaves one, which is enough to bring the badge back.
        Info(applied: true, fights: 4, characters: [1, 2, 3]);
        Assert.True(_mgr.CanApplyOrFight);
    }

    /// <summary>
    /// The push changes the lucky flag alone, with no new cycle state, and both the badge and the
    /// start check must follow it at once.
    /// </summary>
    [Fact]
    public void A_lucky_guild_loses_the_badge_on_the_push_and_its_start_is_refused_as_lucky()
    {
        ReadyToFight();
        Assert.True(_mgr.CanApplyOrFight);

        _world.Deliver(new ResGangBattleIsLuckyMessage { IsLucky = 1 });
        Assert.False(_mgr.CanApplyOrFight);
        Assert.Equal(StartGangBattleResult.IsLuckyGang, _mgr.StartGangBattle());
        Assert.DoesNotContain(_sent, m => m is ReqStartGangBattleMessage);
    }

    /// <summary>
    /// Each row has a name for the failure message, one change to a state ready to fight, and the
    /// result expected from it. The change takes the test instance as its argument because this
    /// property is static and the rows exist before a test does.
    /// </summary>
    public static TheoryData<string, Action<GangBattleMgrTests>, StartGangBattleResult> StartRefusals => new()
    {
        { "a closed battle", t => t._world.Deliver(new ResGangBattleOpenFlagMessage { Flag = 0 }), StartGangBattleResult.NotOpen },
        { "the prepare period", t => t.Period(GangBattleMgr.Period.Prepare), StartGangBattleResult.PeriodInvalid },
        { "no entry", t => t.Info(applied: false), StartGangBattleResult.NotApply },
        { "an opponent no longer offered", t => t.Offer(Opponent(41)), StartGangBattleResult.InvalidOpponent },
        { "a guild that did not qualify", t => t._world.Deliver(new ResGangBattleGangApplyMessage { Apply = 0 }), StartGangBattleResult.GangApplyFailed },
        { "the battle lock", t => t._battle.IsBattleLocked = true, StartGangBattleResult.InGangBattleIgnored },
    };

    [Theory]
    [MemberData(nameof(StartRefusals))]
    public void A_start_is_refused_in_the_checks_order_and_sends_nothing(string what, Action<GangBattleMgrTests> change, StartGangBattleResult expected)
    {
        ReadyToFight();
        // Runs after the opponent is chosen, so a row can take away what the choice relied on, as
        // the offer of 41 does to the chosen 40.
        change(this);

        // Compares inside Assert.True rather than with Assert.Equal because that overload takes a
        // message, which names the row that failed.
        Assert.True(expected == _mgr.StartGangBattle(), what);
        Assert.DoesNotContain(_sent, m => m is ReqStartGangBattleMessage);
    }

    /// <summary>
    /// Shows that the manager undoes a start when the callback answers false: neither its battle
    /// flag nor the shared lock may remain, or the retry below would be refused as already under
    /// way.
    /// </summary>
    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        ReadyToFight();

        _accepting = false;
        Assert.Equal(StartGangBattleResult.InGangBattleIgnored, _mgr.StartGangBattle());
        // The request was handed to the network, unlike in the other refusals; it is the
        // callback's answer that turned the start into a refused one.
        Assert.IsType<ReqStartGangBattleMessage>(_sent[^1]);
        Assert.False(_mgr.IsInBattle);
        Assert.False(_battle.IsBattleLocked);

        _accepting = true;
        Assert.Equal(StartGangBattleResult.Success, _mgr.StartGangBattle());
        Assert.True(_battle.IsBattleLocked);
    }

    /// <summary>
    /// The lock is taken when the request is sent, not when the answer comes, and this is what
    /// stops the second start. A refusal from the server has to release it again.
    /// </summary>
    [Fact]
    public void A_second_start_while_the_first_is_pending_is_ignored_and_a_refused_answer_frees_the_lock()
    {
        ReadyToFight();

        Assert.Equal(StartGangBattleResult.Success, _mgr.StartGangBattle());
        Assert.Equal(40L, Assert.IsType<ReqStartGangBattleMessage>(_sent[^1]).EnemyPlayerId);
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(StartGangBattleResult.InGangBattleIgnored, _mgr.StartGangBattle());

        // Any later start depends on this release, since the battle lock is itself a reason for
        // refusing one.
        _world.Deliver(new ResStartGangBattleMessage { Result = 7 });
        Assert.False(_mgr.IsInBattle);
        Assert.False(_battle.IsBattleLocked);
    }

    /// <summary>
    /// A finish has two halves, the local end of the fight and the server's message, where result 0
    /// is a win and 1 a loss. In the first four rows they disagree and the server's wins, in either
    /// order of arrival; in the last they agree.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true, true)]
    [InlineData(true, 1, true, false)]
    [InlineData(false, 0, false, true)]
    [InlineData(true, 1, false, false)]
    [InlineData(true, 0, false, true)]
    public void The_servers_end_message_decides_the_outcome_whichever_half_arrives_last(bool localWin, int serverResult, bool serverFirst, bool won)
    {
        ReadyToFight();
        Assert.Equal(StartGangBattleResult.Success, _mgr.StartGangBattle());

        if (serverFirst)
        {
            _world.Deliver(new ResEndGangBattleMessage { Result = serverResult });
            // One half alone must not raise the event, since the listener would get an outcome
            // that is not settled yet. The other branch checks the same for the local half.
            Assert.DoesNotContain(_events, e => e.StartsWith("finished", StringComparison.Ordinal));
            _mgr.OnBattleFinished(localWin);
        }
        else
        {
            _mgr.OnBattleFinished(localWin);
            Assert.DoesNotContain(_events, e => e.StartsWith("finished", StringComparison.Ordinal));
            _world.Deliver(new ResEndGangBattleMessage { Result = serverResult });
        }

        // The event is raised exactly once for the two halves, with the server's verdict and not
        // the local one.
        Assert.Equal("finished " + won, Assert.Single(_events, e => e.StartsWith("finished", StringComparison.Ordinal)));
        Assert.Equal(won, _mgr.IsGangBattleSuccess);
        // The finish settles the outcome, and after this separate call the battle lock must be
        // free for the next fight.
        _mgr.OnBattleEnd();
        Assert.False(_battle.IsBattleLocked);
    }

    [Fact]
    public void Entrants_sort_by_score_then_power_then_player_id()
    {
        var message = new ResGangBattleApplyedInfosMessage();

        // scores: 3 wins in 4 fights = 3 x 3 + 1 x 1 = 10; 2 in 4 = 8; 0 in 10 = 10; 4 and 2 tie fully
        message.GetFighterInfos().AddRange([Entrant(5, 4, 2, 900), Entrant(4, 10, 0, 100), Entrant(3, 4, 3, 50), Entrant(2, 10, 0, 100)]);
        _world.Deliver(message);

        // 2 and 4 both have 10 points and power 100, so the lower id leads. 3 also has 10 but
        // power 50, and 5 comes last with 8 in spite of its power of 900.
        Assert.Equal([2L, 4L, 3L, 5L], _mgr.ApplyedInfos.Select(e => e.PlayerId));
        Assert.Equal(10, _mgr.GetFightScore(_mgr.ApplyedInfos[2]));
        Assert.Equal(4, _mgr.ApplyedNum);
    }

    /// <summary>
    /// Entrant 1 leads at first with 3 points to 0. The push gives entrant 2 two wins in two
    /// fights, 2 x 3 = 6, and the stored list must be sorted again without a new one arriving.
    /// </summary>
    [Fact]
    public void A_fight_count_push_updates_the_entrant_and_sorts_again()
    {
        var message = new ResGangBattleApplyedInfosMessage();
        message.GetFighterInfos().AddRange([Entrant(1, 1, 1, 100), Entrant(2, 0, 0, 100)]);
        _world.Deliver(message);

        _world.Deliver(new ResGangBattlePlayerFightTimeInfoMessage { PlayerId = 2, FightTimes = 2, WinTimes = 2 });
        Assert.Equal([2L, 1L], _mgr.ApplyedInfos.Select(e => e.PlayerId));
        Assert.Equal(6, _mgr.GetFightScore(_mgr.ApplyedInfos[0]));
    }

    /// <summary>
    /// With no skill or with two, the fighter gets id 0 and level 0. Two skills do not fall back to
    /// the first.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(1, 500, 4)]
    [InlineData(2, 0, 0)]
    public void An_opponent_character_takes_its_assist_skill_only_when_it_has_exactly_one(int skills, int skillId, int skillLevel)
    {
        Period(GangBattleMgr.Period.Fight);
        Info(applied: true, characters: [1, 2, 3]);
        Offer(Opponent(40, skills));
        Assert.True(_mgr.SelectOpponent(40));

        // The first fighter is the opponent's first character, id 11, with its stage and power
        // copied across and its growth level not checked here.
        var first = _mgr.OpponetFightGroup.FighterList[0];
        Assert.Equal((11, 2, skillId, skillLevel, 100f), (first.Id, first.Stage, first.SupportSkillId, first.SupportSkillLevel, first.FighterPower));
        Assert.Equal(("P40", 30), (_mgr.OpponetFightGroup.GroupName, _mgr.OpponetFightGroup.GroupLevel));
    }

    /// <summary>
    /// The group is filled anew on each choice. Were the fighters of the earlier opponent left in,
    /// the third of 40 would appear in the team of 41.
    /// </summary>
    [Fact]
    public void An_opponent_of_two_characters_after_one_of_three_leaves_two_fighters()
    {
        Period(GangBattleMgr.Period.Fight);
        Info(applied: true, characters: [1, 2, 3]);
        Offer(Opponent(40), Opponent(41, characters: 2));
        _mgr.SelectOpponent(40);
        Assert.Equal(3, _mgr.OpponetFightGroup.FighterList.Count);

        _mgr.SelectOpponent(41);
        Assert.Equal(2, _mgr.OpponetFightGroup.FighterList.Count);
        // The current opponent is the same object as in the offer, at its place in the order
        // delivered, not a copy.
        Assert.Same(_mgr.CurOpponentInfo, _mgr.OpponentInfos[1]);
    }

    /// <summary>
    /// The entrants of both guilds and the opponents are requested when a cycle state arrives
    /// during the fight period, provided that the guild qualified.
    /// </summary>
    [Fact]
    public void The_cycle_state_asks_in_the_fight_period_for_both_lists_and_the_opponents_only_for_a_qualified_entrant()
    {
        Period(GangBattleMgr.Period.Fight);
        Info(applied: true, qualified: false, characters: [1, 2, 3]);
        Assert.DoesNotContain(_sent, m => m is ReqGangBattleApplyedInfosMessage);

        Info(applied: true, qualified: true, characters: [1, 2, 3]);
        // Compares the entire sent list, so it fixes the order of the three requests and also
        // shows that the setup, the change of period and the unqualified state sent nothing.
        Assert.Equal([typeof(ReqGangBattleApplyedInfosMessage), typeof(ReqGangBattleOppoFightersInfoMessage), typeof(ReqGangBattleOpponentMessage)], _sent.Select(m => m.GetType()));
    }
}
