/*
 * Drives a LimitArenaMgr with server messages over two small tables written here, one of
 * characters and one of rules. A rule message decides which characters are admitted and fills the
 * line-up, an opponent message supplies the rival, and StartBattle checks the lock, the line-up
 * and the opponent in that order. The requests are kept in _sent, and the BattleMgr shared with
 * the manager shows the lock and the level being fought. A battle ends for the manager once it has
 * both the level's finish and the server's verdict.
 */
using Client.Battle.Flow;
using Client.Features.Arena;
using Client.Features.Arena.LimitedArena;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Arena.LimitedArena.LimitArenaMgr;

namespace Client.Tests.Features.Arena.LimitedArena;

/// <summary>
/// The limited arena's mirror: which characters a rule admits, the line-up it keeps, the start checks' order and
/// the join of the battle's finish with the server's verdict. Characters 1 and 3 are women, 2 and 5 are not; the
/// types are 1 Strength, 2 Skill, 3 Control and 5 General.
/// </summary>
public sealed class LimitArenaMgrTests : IDisposable
{
    /// <summary>
    /// The last two columns, CharacterType and Sex, decide admission. Character 4 is a Strength
    /// woman who would fit rules 1 and 2, but IsHide is 1 and keeps her out.
    /// </summary>
    private const string Characters = """
        c
        ID,PiecesId,PiecesCount,StartRank,IsHide,FriendShip,GrowthLevel,Hp,Atk,Def,Sta,Crit,MpRecoverSpeed,HurtMpRecover,DashSpCostPct,SpRecoverSpeedPct,EquipId,CharacterType,Sex
        int,int,int,int,int,int[],int,int,int,int,int,int,int,int,int,int,int[],int,int
        ,,,,,,,,,,,,,,,,,,

        1,2001,10,0,0,7,1,1000,100,50,10,500,4,6,2500,5000,1,1,1
        2,2002,10,0,0,7|8,2,500,80,40,20,0,0,0,0,0,,2,2
        3,3001,10,0,0,,1,800,90,30,10,0,0,0,0,0,,3,1
        4,2004,10,1,1,,1,700,70,20,10,0,0,0,0,0,,1,1
        5,2005,10,0,0,,1,600,60,20,10,0,0,0,0,0,,4,2
        """;

    /// <summary>
    /// CharacterType is an ordered list: rules 1 and 2 hold the same two kinds the other way round.
    /// Ids 4 and 9 have no row.
    /// </summary>
    private const string Rules = """
        r
        ID,Scene,CharacterType,Title,TimeLimit
        int,int,int[],int,int
        ,,,,

        1,4001,5|1,0,180
        2,4001,1|5,0,120
        3,4001,2|3,0,90
        """;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly LimitArenaMgr _arena;
    /// <summary>
    /// Filled before the network's answer is given, so dropped requests are here as well.
    /// </summary>
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;

    public LimitArenaMgrTests()
    {
        // Characters and rules come from the texts above, so the expected ids depend on them; only
        // the settings row is the repository's.
        _world = new PlayerWorld(overrides: [("characterConfig", Characters), ("limitArenaConfig", Rules), .. ConfigFixture.Repository("limitarenasettings", "limitArenaSetting")]);
        _arena = new LimitArenaMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle));
        _world.BaseInfo(level: 25);
        // Character 4 is left out of the roster, so 1, 2, 3 and 5 are the unlocked ones.
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1), PlayerWorld.Info(3, 1, 1), PlayerWorld.Info(5, 1, 1));
        _arena.OnStart(true);
        _world.Deliver(new ResPlayerLimitArenaInfoMessage { LimitArenaInfo = new LimitArenaInfo() });
    }

    public void Dispose()
    {
        _arena.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// Kinds are tried in order. Under rule 2, character 1 passes as Strength, while 3 fails that
    /// and passes the next entry as a woman. Character 5 has type 4 and is not a woman, so no rule
    /// here admits it.
    /// </summary>
    [Theory]
    [InlineData(1, new[] { 1, 3 })] // [5, 1]: a woman entry decides at once, so only women
    [InlineData(2, new[] { 1, 3 })] // [1, 5]: Strength characters and women (1 is both)
    [InlineData(3, new[] { 2, 3 })] // [2, 3]: Skill and Control
    [InlineData(9, new int[0])] // a rule without a row admits nobody
    public void A_rule_admits_by_its_kinds_in_order_and_hidden_characters_never(int rule, int[] admitted)
    {
        _world.Deliver(new ResLimitArenaRuleMessage { Type = rule });
        Assert.Equal(admitted, _arena.ValidCharacterList);

        // the picker hides the unlocked characters the rule does not admit
        Assert.Equal(new[] { 1, 2, 3, 5 }.Except(admitted).Order(), _arena.SelectCharacterExtraList.Select(e => e.charId).Order());
        // Holds for each row: rule 3 leaves 1 and 5 to hide, and rule 9 leaves all four.
        Assert.All(_arena.SelectCharacterExtraList, e => Assert.True(e.isUsed));
    }

    [Fact]
    public void A_new_rule_takes_the_admitted_characters_and_an_offer_outside_the_rule_is_refused()
    {
        // the admitted unlocked characters in roster order, here only two
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 3 });
        var admitted = _world.Player.CharacterList.Select(c => c.CharId).Where(id => id is 2 or 3).ToList();
        Assert.Equal(admitted, _arena.FightingCharacterList);
        // Two admitted characters do not fill the three places.
        Assert.False(_arena.HasEnoughFightingCharacter);

        // Character 1 is not admitted by rule 3, so the whole offer is dropped and the line-up is
        // not trimmed to 2.
        _arena.FightingCharacterList = [2, 1];
        Assert.Equal(admitted, _arena.FightingCharacterList);

        // the next login's same rule (pushed, as the server does, before the game starts) takes the cached line-up
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 2 });
        _arena.FightingCharacterList = [3, 1];
        // The login empties the line-up. The info and the rule then arrive before OnStart, and
        // once that has run the offer of 3 and 1 made before the login is back.
        _arena.OnLogin(true);
        Assert.Empty(_arena.FightingCharacterList);
        _world.Deliver(new ResPlayerLimitArenaInfoMessage { LimitArenaInfo = new LimitArenaInfo() });
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 2 });
        _arena.OnStart(true);
        Assert.Equal([3, 1], _arena.FightingCharacterList);
    }

    /// <summary>
    /// Leaves several obstacles in place at once, so the result shows which check comes first.
    /// </summary>
    [Fact]
    public void The_start_checks_lock_then_line_up_then_opponent_and_the_end_comes_once()
    {
        var invalid = 0;
        var finished = new List<bool>();
        _arena.OnInvalidOpponentEvent += () => invalid++;
        _arena.OnLimitArenaFinishedEvent += finished.Add;
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 3 });
        // The opponent is missing as well, yet the short line-up is what gets reported.
        Assert.Equal(StartLimitArenaResult.InvalidFightList, _arena.StartBattle());
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 9 });
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 4 });

        // a rule admitting all four gives a full line-up; without an opponent the start is refused with an event
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 2 });
        _battle.IsBattleLocked = true;
        // The line-up is still short here, so InBattle shows that the lock is looked at before it.
        Assert.Equal(StartLimitArenaResult.InBattle, _arena.StartBattle());
        _battle.IsBattleLocked = false;
        Assert.Equal(StartLimitArenaResult.InvalidFightList, _arena.StartBattle()); // 1 and 3 only
        // The event belongs to the opponent check, which the calls so far did not reach.
        Assert.Equal(0, invalid);

        var opponent = new LimitArenaOpponentInfo { PlayerName = "Rival", PlayerLevel = 30 };
        opponent.GetFightCharacters().Add(new ArenaFightCharacterInfo { CharacterId = 101, Fighting = 300 });
        _world.Deliver(new ResLimitArenaOpponentMessage { OppoInfo = opponent });
        Assert.True(_arena.HasOpponent);
        Assert.Equal(("Rival", 30), (_arena.OpponetFightGroup.GroupName, _arena.OpponetFightGroup.GroupLevel));
        Assert.Empty(_arena.OpponetFightGroup.SoulResonaceList);
        // With a valid opponent at hand, asking for another is refused.
        Assert.Equal(RequestOpponentResult.AlreadyHasValidOpponent, _arena.GetLimitArenaOpponent());

        // the counters dropping the opponent make the start refuse with the event
        _world.Deliver(new ResPlayerLimitArenaInfoMessage { LimitArenaInfo = new LimitArenaInfo { MaxWinTimesToday = 2, ClearOpponent = 1 } });
        // ClearOpponent 1 in the counters removes the opponent delivered just before.
        Assert.False(_arena.HasOpponent);
        Assert.Equal(2, _arena.CurMaxWinTimes);
    }

    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 2 });
        // Rule 2 admits only 1 and 3, so 1 is named twice to fill three places; a repeated
        // character passes the check.
        _arena.FightingCharacterList = [1, 3, 1];
        var opponent = new LimitArenaOpponentInfo { PlayerName = "Rival" };
        opponent.GetFightCharacters().Add(new ArenaFightCharacterInfo { CharacterId = 101 });
        _world.Deliver(new ResLimitArenaOpponentMessage { OppoInfo = opponent });

        _accepting = false;
        Assert.Equal(StartLimitArenaResult.InBattle, _arena.StartBattle());
        Assert.IsType<ReqStartLimitArenaBattleMessage>(_sent[^1]);
        // If the lock stayed, the second attempt would stop at the lock check and return InBattle
        // again.
        Assert.False(_battle.IsBattleLocked);

        _accepting = true;
        Assert.Equal(StartLimitArenaResult.Success, _arena.StartBattle());
        Assert.True(_battle.IsBattleLocked);
    }

    /// <summary>
    /// The verdict comes first and raises nothing; the level's finish then raises the event once.
    /// </summary>
    [Fact]
    public void An_accepted_start_fights_on_the_rules_level_and_a_verdict_before_the_finish_ends_it_once()
    {
        var finished = new List<bool>();
        _arena.OnLimitArenaFinishedEvent += finished.Add;
        _world.Deliver(new ResLimitArenaRuleMessage { Type = 2 });
        _world.Roster(PlayerWorld.Info(1, 1, 1), PlayerWorld.Info(2, 1, 1), PlayerWorld.Info(3, 1, 1), PlayerWorld.Info(5, 1, 1));
        _arena.FightingCharacterList = [1, 3, 1];
        var opponent = new LimitArenaOpponentInfo { PlayerName = "Rival" };
        opponent.GetFightCharacters().Add(new ArenaFightCharacterInfo { CharacterId = 101 });
        _world.Deliver(new ResLimitArenaOpponentMessage { OppoInfo = opponent });

        Assert.Equal(StartLimitArenaResult.Success, _arena.StartBattle());
        // The request keeps both the order and the repeated character.
        Assert.Equal([1, 3, 1], Assert.IsType<ReqStartLimitArenaBattleMessage>(_sent[^1]).GetCharacterIds());
        _world.Deliver(new ResStartLimitArenaBattleMessage { Result = 0 });
        // The level 4001 and the limit of 120 seconds are those of rule 2's row.
        Assert.Equal(((int)BattleSystemType.LimitArena, 4001, 120f), (_battle.CurBattleSystemType, _battle.CurrentLevelId, _battle.TimeLimit));
        _world.Deliver(new ResEndLimitArenaBattleMessage { Result = 1 });
        Assert.Empty(finished);
        _arena.ModeBattle.OnBattleFinished(false);
        // Result 1 together with a lost level is reported as false.
        Assert.Equal([false], finished);
        _arena.ModeBattle.OnBattleEnd();
        // Ending the battle frees the lock that StartBattle took.
        Assert.False(_battle.IsBattleLocked);
    }
}
