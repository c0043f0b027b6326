/*
 * Drives the robbing side of EscortMgr by delivering server messages and reading back result
 * codes, events and outgoing requests. The constructor leaves a manager that holds two cargos, one
 * foreign and one of the player's own, with the player one level short of the opening level, so a
 * test has to raise the level before it can choose or fight. The manager and the tests share one
 * BattleMgr, whose lock shows whether a fight is being held. Both of the manager's send delegates
 * record into one list, so its last entry is the latest request.
 */
using Client.Battle.Flow;
using Client.Features.Escort;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Escort.EscortMgr;

namespace Client.Tests.Features.Escort;

/// <summary>
/// The escort's robbing side over the repository's settings row (opens at level 24, 2 vitality a fight, fights on
/// level 4001 for 180 s): the start checks' order, the enemy team from the chosen cargo, a refused start and the
/// join of the battle's finish with the server's verdict.
/// </summary>
public sealed class EscortMgrTests : IDisposable
{
    private const long OwnId = 77;

    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly EscortMgr _escort;
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;

    /// <summary>
    /// Init, the base info and OnStart come before the cargo list, so the tests start from a
    /// manager that already has its player and level.
    /// </summary>
    public EscortMgrTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("throughboundedsettings", "throughBoundedSetting"));
        _escort = new EscortMgr(
            () => _world.Player,
            _world.Protocol,
            _sent.Add,
            () => _world.Config,
            static () => null,
            static () => 0f,
            _battle,
            null,
            m =>
            {
                // The request is recorded before the answer is given, so a refused one still shows
                // up in the list.
                _sent.Add(m);
                return _accepting;
            });
        _escort.Init();
        _world.BaseInfo(level: 23, playerId: OwnId);
        _escort.OnStart(true);
        var cargos = new ResChargeCargoMessage();
        cargos.GetCargoList().Add(Cargo(500, 101, 102, 103));
        // Second in the list, so the player's own cargo sits at index 1 of CargoDetailInfo.
        cargos.GetCargoList().Add(Cargo(OwnId, 104));
        _world.Deliver(cargos);
        // The spent team is later read from this daily record's fought list, which starts empty.
        _world.Deliver(new ResEscortDetailMessage { EscortInfo = new EscortMainDetailInfo() });
    }

    public void Dispose()
    {
        _escort.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    [Fact]
    public void The_start_checks_run_locked_battle_vitality_own_cargo_then_team_and_cargo()
    {
        // Level 23 stands against an opening level of 24; the same state also keeps a cargo from
        // being chosen.
        Assert.Equal(EscortBattleResult.SystemLocked, _escort.CheckCanStartBattle(500));
        Assert.False(_escort.SelectOpponent(500));
        _world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Level, 24);
        Assert.True(_escort.IsSystemOpen);

        // another mode's lock comes before the vitality
        _battle.IsBattleLocked = true;
        Assert.Equal(EscortBattleResult.InBattle, _escort.CheckCanStartBattle(500));
        _battle.IsBattleLocked = false;
        // One point is short of the 2 a fight costs; exactly 2 passes and lets the next check, the
        // own cargo, answer.
        _world.Deliver(new ResEscortHealthRecoverMessage { Health = 1 });
        Assert.Equal(EscortBattleResult.VitNotEnough, _escort.CheckCanStartBattle(500));
        _world.Deliver(new ResEscortHealthRecoverMessage { Health = 2 });
        Assert.Equal(EscortBattleResult.CannotRobSelf, _escort.CheckCanStartBattle(OwnId));
        // The own cargo carries the refusal as its state too, not just as the check's result.
        Assert.Equal(RobCargo.CannotRobSelf, _escort.CargoDetailInfo[1].RobCargoState);

        Assert.Equal(EscortBattleResult.InvalidOpponent, _escort.StartBattle()); // none chosen
        Assert.True(_escort.SelectOpponent(500));
        // Name and level come from the cargo's owner, the three fighters from its character infos.
        Assert.Equal(("Porter 500", 31, 3), (_escort.OpponetFightGroup.GroupName, _escort.OpponetFightGroup.GroupLevel, _escort.OpponetFightGroup.FighterList.Count));
        // Two fighters are one short of a team, and the refusal comes before any fight request
        // goes out.
        _escort.FightingCharacterList = [1, 2];
        Assert.Equal(EscortBattleResult.InvalidFightList, _escort.StartBattle());
        Assert.DoesNotContain(_sent, m => m is ReqStartEscortFightMessage);

        // the cargo leaves the lanes: the chosen one is no longer valid
        _escort.FightingCharacterList = [1, 2, 3];
        // The new list holds owner 600 alone, so the earlier choice of 500 no longer counts even
        // though the team is now full.
        var only = new ResChargeCargoMessage();
        only.GetCargoList().Add(Cargo(600, 101));
        _world.Deliver(only);
        Assert.Equal(EscortBattleResult.InvalidOpponent, _escort.StartBattle());
    }

    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        _world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Level, 24);
        _world.Deliver(new ResEscortHealthRecoverMessage { Health = 10 });
        _escort.SelectOpponent(500);
        _escort.FightingCharacterList = [3, 1, 2];

        _accepting = false;
        // A false from the network comes back as InBattle. The lock must be off afterwards, or the
        // second start below would be refused as well.
        Assert.Equal(EscortBattleResult.InBattle, _escort.StartBattle());
        Assert.IsType<ReqStartEscortFightMessage>(_sent[^1]);
        Assert.False(_battle.IsBattleLocked);

        _accepting = true;
        Assert.Equal(EscortBattleResult.Success, _escort.StartBattle());
        Assert.True(_battle.IsBattleLocked);
    }

    [Fact]
    public void A_refused_start_reports_its_code_and_an_accepted_one_ends_once_with_the_team_spent()
    {
        var refusals = new List<(RobCargo, RobCargoType)>();
        var finished = new List<bool>();
        _escort.EscortRobCargodEvent += (code, type) => refusals.Add((code, type));
        _escort.EscortBattleFinishedEvent += finished.Add;
        _world.Player.SetPlayerAttribute(Client.Player.PlayerAttributeType.Level, 24);
        _world.Deliver(new ResEscortHealthRecoverMessage { Health = 10 });
        _escort.SelectOpponent(500);
        _escort.FightingCharacterList = [3, 1, 2];

        Assert.Equal(EscortBattleResult.Success, _escort.StartBattle());
        var request = Assert.IsType<ReqStartEscortFightMessage>(_sent[^1]);
        Assert.Equal(500L, request.EnemyPlayerId);
        // The team goes out in the order it was chosen, not sorted.
        Assert.Equal([3, 1, 2], request.GetCharacterIds());
        Assert.Equal([(1001, 2)], _escort.RobReward.Select(i => (i.ItemId, i.ItemCount)));
        // Result 6 reaches the listeners as Robed. The lock is released while the chosen cargo and
        // team stay, which is why the next start needs no new setup.
        _world.Deliver(new ResStartEscortMessage { Result = 6 });
        Assert.Equal([(RobCargo.Robed, RobCargoType.Fight)], refusals);
        Assert.False(_battle.IsBattleLocked);

        Assert.Equal(EscortBattleResult.Success, _escort.StartBattle());
        _world.Deliver(new ResStartEscortMessage { Result = 0 });
        Assert.Equal(((int)BattleSystemType.Escort, 4001, 180f), (_battle.CurBattleSystemType, _battle.CurrentLevelId, _battle.TimeLimit));
        // The local end of the battle raises nothing by itself; the finished event waits for the
        // server's end message and then fires once with true.
        _escort.ModeBattle.OnBattleFinished(true);
        Assert.Empty(finished);
        _world.Deliver(new ResEndEscortMessage { Result = 0 });
        Assert.Equal([true], finished);
        Assert.Equal([3, 1, 2], _escort.EscortMainDetailInfo.GetFightedList());
        Assert.Empty(_escort.FightingCharacterList);
    }

    private static EscortPlayerDetailInfo Cargo(long owner, params int[] characters)
    {
        var info = new EscortPlayerDetailInfo { PlayerID = owner, PlayerName = "Porter " + owner, Level = 31, OverTime = 300, ItemId = 1001, ItemCount = 2 };
        foreach (var id in characters)
        {
            info.GetCharacterInfos().Add(new ArenaFightCharacterInfo { CharacterId = id, Fighting = 100 });
        }

        return info;
    }
}
