/*
 * Checks the player's own transports and the cargo list by delivering server messages to an
 * EscortMgr and reading its state, its events and the requests it sends. Time stands still unless
 * a test adds to the clock field, and countdowns are acted on when Tick is called, so a test moves
 * the clock first and ticks afterwards. Cargos and Daily deliver the two messages most tests start
 * from, the cargo list and the day's record; Team fills the transport team through the manager.
 * The sent and changes lists gather everything from construction on, so some tests clear the sent
 * list before the step they measure.
 */
using Client.Features.Escort;
using Client.Core;
using Client.Player;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Escort.EscortMgr;

namespace Client.Tests.Features.Escort;

/// <summary>
/// The escort's own side over the repository's settings row (opens at level 24, vitality cap 10, 2 a fight, highest
/// star 5) and a clock the test moves: the cargo list and its countdowns, the transport's checks and start, the star
/// refresh, the purchases, the red dot and the random team.
/// </summary>
public sealed class EscortTransportTests : IDisposable
{
    private const long OwnId = 77;

    private readonly PlayerWorld _world;
    private readonly EscortMgr _escort;
    private readonly List<Message> _sent = new();
    private readonly List<(long Player, CargoUpdateMode Mode)> _changes = new();
    /// <summary>
    /// Read by the manager through a delegate, so raising it is all a test does to let time pass.
    /// </summary>
    private float _clock = 100f;

    public EscortTransportTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("throughboundedsettings", "throughBoundedSetting"));
        _escort = new EscortMgr(() => _world.Player, _world.Protocol, _sent.Add, () => _world.Config, static () => null, () => _clock);
        _escort.Init();
        // Level 30 is above the opening level of 24, so the system is open once OnStart has run.
        _world.BaseInfo(level: 30, playerId: OwnId);
        _escort.OnStart(true);
        // The event's third argument is dropped here; the detail check's test hooks the event
        // again to read it.
        _escort.RefeshPlayerEvent += (p, m, _) => _changes.Add((p, m));
    }

    public void Dispose()
    {
        _escort.Destroy();
        _world.Dispose();
    }

    private static EscortPlayerDetailInfo Cargo(long owner, int overTime, int star = 1, int item = 1001)
        => new() { PlayerID = owner, PlayerName = "Porter " + owner, OverTime = overTime, Star = star, ItemId = item, ItemCount = 2 };

    /// <summary>
    /// Delivers a whole list, which replaces the one before. LastTime 30 starts the countdown to
    /// the automatic refresh.
    /// </summary>
    private void Cargos(params EscortPlayerDetailInfo[] cargos)
    {
        var message = new ResChargeCargoMessage { LastTime = 30, CdTime = 0, ChargeOverNum = 3 };
        message.GetCargoList().AddRange(cargos);
        _world.Deliver(message);
    }

    /// <summary>
    /// Each call builds a new record, so used characters and counts from an earlier call are gone.
    /// The two reward rows tie a cargo kind to its item, 7 to 1001 and 9 to 1201; set can change
    /// the record before it is delivered.
    /// </summary>
    private void Daily(Action<EscortMainDetailInfo>? set = null)
    {
        var info = new EscortMainDetailInfo { EscortOverNum = 2, ChargeOverNum = 3, TotalTime = 600, ClearEscortTime = 5, OnceCost = 10, AllStartCost = 50, StarNum = 1 };
        info.GetRewardBase().Add(new EscortRewardBase { System = 7, RewardId = 1001, RewardNum = 100 });
        info.GetRewardBase().Add(new EscortRewardBase { System = 9, RewardId = 1201, RewardNum = 20 });
        set?.Invoke(info);
        _world.Deliver(new ResEscortDetailMessage { EscortInfo = info });
    }

    private void Team(params int[] ids)
    {
        foreach (var id in ids)
        {
            _escort.AddCharacter(id);
        }
    }

    [Fact]
    public void Cargos_that_have_arrived_are_dropped_from_a_new_list()
    {
        // No clock step or tick is needed: a cargo with 0 seconds left never enters the list.
        Cargos(Cargo(1, 0), Cargo(2, 0), Cargo(3, 50));

        Assert.Equal([3L], _escort.CargoDetailInfo.Select(c => c.Info.PlayerID));
    }

    [Fact]
    public void A_shorter_list_reuses_the_first_entries_and_drops_the_rest_without_a_remove()
    {
        Cargos(Cargo(1, 50), Cargo(2, 50), Cargo(3, 50));
        var first = _escort.CargoDetailInfo[0];
        // Leaves a mark on the entry, to show below that reuse clears its state.
        first.RobCargoState = RobCargo.Robed;
        var refreshed = 0;
        _escort.RefeshPlayersEvent += () => refreshed++;

        Cargos(Cargo(8, 40), Cargo(9, 40));

        Assert.Equal([8L, 9L], _escort.CargoDetailInfo.Select(c => c.Info.PlayerID));
        Assert.Same(first, _escort.CargoDetailInfo[0]);
        // The reused entry takes the new cargo's 40 s and goes back to Success, so no refusal of
        // the old cargo clings to the new one.
        Assert.Equal((RobCargo.Success, 40f), (first.RobCargoState, first.OverTimeLeft));
        // The third entry vanishes without a Remove; listeners learn of it through the single list
        // refresh and have to reread the list then.
        Assert.Empty(_changes);
        Assert.Equal(1, refreshed);
    }

    [Theory]
    // star, cargo kind -> carrier model: the star plus the kind x 100
    [InlineData(2, 7, 702)]
    [InlineData(5, 9, 905)]
    public void A_carriers_model_is_its_star_plus_its_kind_times_100(int star, int kind, int model)
    {
        Daily();

        // The kind isn't on the cargo itself but is found from its item through the reward rows:
        // item 1001 gives kind 7, so star 2 makes 7 × 100 + 2 = 702.
        Assert.Equal(model, _escort.GetActorResourceId(Cargo(5, 10, star, kind == 7 ? 1001 : 1201)));
    }

    [Theory]
    // seconds left of the own escort, price a minute -> Soul: every started minute
    [InlineData(61, 5, 10)]
    [InlineData(60, 5, 5)]
    [InlineData(1, 5, 5)]
    public void Ending_the_own_escort_costs_every_started_minute(int left, int perMinute, int cost)
    {
        // 61 s is one full minute and a started one, so 2 × 5 = 10, while 60 s is exactly one
        // minute and costs 5.
        Daily(i => i.ClearEscortTime = perMinute);
        Cargos(Cargo(OwnId, left));

        Assert.Equal(cost, _escort.GetClearOverLeftTimeCost());
    }

    [Fact]
    public void Without_an_own_cargo_the_end_costs_nothing_and_cannot_be_bought()
    {
        Daily();

        Assert.Equal(0, _escort.GetClearOverLeftTimeCost());
        // The refusal comes before anything is sent, as the empty list shows.
        Assert.Equal(ClearTimeResult.NotStartEscort, _escort.ReqClearChageTime(ClearTimeType.Speed));
        Assert.Empty(_sent);
    }

    [Theory]
    // escort time left, full time -> progress along the lane
    [InlineData(150, 600, 0.75f)]
    [InlineData(600, 600, 0f)]
    [InlineData(700, 600, 0f)]
    [InlineData(100, 0, 0f)]
    public void A_cargos_progress_is_the_part_of_the_full_time_passed(int left, int total, float progress)
    {
        // 150 s left of 600 is 1 − 150 ÷ 600 = 0.75. More time left than the full time gives 0 and
        // not a negative share, and a full time of 0 gives 0 without a division.
        Daily(i => i.TotalTime = total);
        Cargos(Cargo(5, left));

        Assert.Equal(progress, _escort.GetEscortPercent(5), 4);
    }

    [Fact]
    public void Cargos_that_arrive_in_one_tick_all_leave_in_it_and_the_own_one_ends_the_transport()
    {
        Daily();
        Cargos(Cargo(OwnId, 5), Cargo(2, 5), Cargo(3, 50));
        // Drops what the setup sent, so the count below covers the tick alone.
        _sent.Clear();
        // One second past the arrival of the first two cargos, so both are due in the same tick.
        _clock += 6f;

        _escort.Tick();

        Assert.Equal([3L], _escort.CargoDetailInfo.Select(c => c.Info.PlayerID));
        // Both removals are reported, in list order. Neighbouring entries matter here: a loop that
        // skips one after removing another would leave cargo 2 behind.
        Assert.Equal([(OwnId, CargoUpdateMode.Remove), (2L, CargoUpdateMode.Remove)], _changes);
        Assert.Single(_sent.OfType<ReqFinishTransportMessage>());
        // 50 s less the 6 that passed.
        Assert.Equal(44f, _escort.CargoDetailInfo[0].OverTimeLeft);
    }

    [Fact]
    public void Each_countdown_sends_its_request_once_when_it_reaches_0()
    {
        Daily();
        _world.Deliver(new ResEscortHealthRecoverMessage { CdTime = 3, Health = 4 });
        // 500 s outlasts the 40 ticks, so no arrival mixes with the two countdowns.
        Cargos(Cargo(2, 500));
        _sent.Clear();

        // No answer is delivered during the loop, so a countdown that has reached 0 stays there,
        // and the further ticks show that it doesn't ask again.
        for (var s = 0; s < 40; s++)
        {
            _clock += 1f;
            _escort.Tick();
        }

        // the vitality after 3 s (below the cap of 10), the automatic list refresh after 30 s
        Assert.Single(_sent.OfType<ReqEscortHealthRecoverMessage>());
        Assert.Equal([(int)ChageCargoMode.Auto], _sent.OfType<ReqChageCargoMessage>().Select(m => m.Type));
        Assert.Equal((0f, 0f), (_escort.RevertLeftTime, _escort.LastLeftTime));
    }

    [Fact]
    public void The_transports_checks_run_team_escorts_left_then_cargo_kind()
    {
        Daily(i => i.EscortOverNum = 0);
        Team(101, 102);
        // No escorts are left either, so this result shows that the team is checked first.
        Assert.Equal(EscortGo.NotEnoughChar, _escort.ReqStartTransport((SystemType)7));
        Team(103, 104);
        // 104 is ignored because the team already holds three.
        Assert.Equal([101, 102, 103], _escort.EscortCharList);
        Assert.Equal(EscortGo.EscoerNotEnough, _escort.ReqStartTransport((SystemType)7));
        // The new record brings back 2 escorts and leaves the team as it was, so the cargo kind is
        // the next check to fail: no reward row has kind 8.
        Daily();
        Assert.Equal(EscortGo.InvalidEscort, _escort.ReqStartTransport((SystemType)8));
        Assert.Empty(_sent);

        _escort.SoulResonanceIds = [31];
        Assert.Equal(EscortGo.Success, _escort.ReqStartTransport((SystemType)7));

        var request = Assert.IsType<ReqStartTransportMessage>(Assert.Single(_sent));
        // The model sent is the reward id of the row for kind 7.
        Assert.Equal(1001, request.ModelID);
        Assert.Equal([101, 102, 103], request.GetRoles());
        Assert.Equal([31], request.GetSoulResonanceIds());
    }

    [Fact]
    public void A_started_transport_books_the_team_places_the_own_cargo_and_counts_an_escort_down_not_below_0()
    {
        // Already at 0, so the accepted start would take the count to −1 if it weren't held.
        Daily(i => i.EscortOverNum = 0);
        Team(101, 102, 103);
        // 102 is also in the transport team and 105 is not, so only 105 may stay in the robbing
        // team.
        _escort.FightingCharacterList = [102, 105];
        var answer = new ResStartTransportMessage { MyselfShipInfo = Cargo(OwnId, 600), Result = 0 };

        _world.Deliver(answer);

        Assert.Equal([101, 102, 103], _escort.EscortMainDetailInfo.GetUsedCharactes());
        Assert.Equal([105], _escort.FightingCharacterList);
        Assert.Equal(0, _escort.EscortMainDetailInfo.EscortOverNum);
        Assert.Equal([(OwnId, CargoUpdateMode.Add)], _changes);
        Assert.Equal(RobCargo.CannotRobSelf, _escort.FindEscortPlayer(OwnId)!.RobCargoState);
        // The team stays in place while its cargo is on the way; it empties once the cargo is
        // gone.
        Assert.Equal([101, 102, 103], _escort.EscortCharList);

        // the end bought: the own cargo leaves and the team is free
        _world.Deliver(new ResClearChageTimeMessage { Type = (int)ClearTimeType.Speed, Result = 0 });
        Assert.Null(_escort.FindEscortPlayer(OwnId));
        Assert.Empty(_escort.EscortCharList);
    }

    [Theory]
    // Soul, all the way, free single refresh, star -> result
    [InlineData(0, false, true, 1, LevelUpStarResult.Success)]
    [InlineData(0, true, true, 1, LevelUpStarResult.SoulNotEnough)]
    [InlineData(9, false, false, 1, LevelUpStarResult.SoulNotEnough)]
    [InlineData(10, false, false, 1, LevelUpStarResult.Success)]
    [InlineData(100, false, false, 5, LevelUpStarResult.MaxStar)]
    public void A_star_refresh_needs_its_price_unless_free_and_stops_at_the_highest_star(int soul, bool all, bool free, int star, LevelUpStarResult result)
    {
        // The record prices a single refresh at 10 and the run to the highest star at 50. So 9
        // Soul is short and 10 is enough, and the free refresh doesn't cover the whole run. Star 5
        // is refused even with 100 Soul.
        Daily(i => i.StarNum = star);
        _world.Deliver(new ResPlayerBaseInfoMessage { BaseInfo = new PlayerBaseInfo { PlayerId = OwnId, PlayerLevel = 30, Soul = soul, ServerId = 1, PlayerName = "Ann" } });
        // Count 0 leaves the single refresh free, Count 1 makes it cost its price.
        _world.Deliver(new ResRefreshStarMessage { StartNum = star, RewardRatio = 10000, Count = free ? 0 : 1 });

        Assert.Equal(result, _escort.ReqRefreshStar(all));
        // The request carries 1 for all the way and 0 for a single refresh; a refused one sends
        // nothing.
        Assert.Equal(result == LevelUpStarResult.Success ? [all ? 1 : 0] : [], _sent.OfType<ReqRefreshStarMessage>().Select(m => m.RefreshStar));
    }

    // the test world's playable characters
    private static readonly int[] Playable = [1, 2, 3, 5];

    /// <summary>
    /// A transport needs an escort left and three unused characters: 4 unlocked less 1 used is
    /// enough, less 2 is not. Characters used today still allow a fight, so 2 vitality lights the
    /// dot in the second row with all three used and no escorts left.
    /// </summary>
    [Theory]
    // unlocked characters, used today, vitality, escorts left -> red dot (a fight needs 2 vitality)
    [InlineData(3, 3, 0, 2, false)]
    [InlineData(3, 3, 2, 0, true)]
    [InlineData(4, 1, 0, 1, true)]
    [InlineData(4, 2, 0, 1, false)]
    public void The_red_dot_shows_a_possible_robbing_fight_or_transport(int unlocked, int used, int vitality, int escorts, bool dot)
    {
        _world.Roster(Playable.Take(unlocked).Select(id => PlayerWorld.Info(id, 1, 1)).ToArray());
        _world.Deliver(new ResEscortHealthRecoverMessage { CdTime = 0, Health = vitality });
        Daily(i =>
        {
            i.EscortOverNum = escorts;
            i.GetUsedCharactes().AddRange(Playable.Take(used));
        });

        Assert.Equal(dot, _escort.CanEscort);
    }

    [Fact]
    public void The_random_team_takes_three_unused_characters_or_leaves_the_team_with_fewer()
    {
        _world.Roster(Playable.Select(id => PlayerWorld.Info(id, 1, 1)).ToArray());
        Daily(i => i.GetUsedCharactes().AddRange([1, 2]));
        Team(1);
        // Only 3 and 5 are unused, too few for a team, so the draw fails and the earlier choice of
        // 1 stays.
        Assert.False(_escort.RandomSelectCharacters());
        Assert.Equal([1], _escort.EscortCharList);

        // one used: the other three, in some order, each drawn from what is left (3, then 2, then 1 to choose from)
        Daily(i => i.GetUsedCharactes().Add(1));
        var sizes = new List<int>();
        // Taking the last index each time would draw 5 again and again if a drawn character stayed
        // in the pool.
        _escort.RandomIndex = n =>
        {
            sizes.Add(n);
            return n - 1;
        };
        Assert.True(_escort.RandomSelectCharacters());
        // Sorted before comparing, because the order of the draw isn't part of the rule.
        Assert.Equal([2, 3, 5], _escort.EscortCharList.Order());
        Assert.Equal([3, 2, 1], sizes);
    }
    [Theory]
    // times left of the cargo at index 0 and of the others (index 1, 2, 3) -> near (the settings' 10 s, the same lane
    // holds the even indices)
    [InlineData(100, 500, 110, 500, true)]
    [InlineData(100, 500, 111, 500, false)]
    [InlineData(100, 100, 500, 500, false)]
    [InlineData(110, 500, 100, 500, true)]
    public void A_cargo_is_near_another_on_its_lane_within_the_near_time(int first, int second, int third, int fourth, bool near)
    {
        Cargos(Cargo(1, first), Cargo(2, second), Cargo(3, third), Cargo(4, fourth));

        // Asks for player 1, at index 0. A gap of 10 s counts and 11 s doesn't, in either
        // direction; equal times at index 1 don't count, since that is the other lane.
        Assert.Equal(near, _escort.HasNearActor(1));
    }

    [Fact]
    public void A_detail_check_asks_for_the_chooser_for_near_cargos_and_needs_vitality_only_for_anothers_cargo()
    {
        Daily();
        // Cargos 1 and 3 are at indices 0 and 2, on one lane and 5 s apart, so 1 has a near
        // neighbour. No vitality has been delivered.
        Cargos(Cargo(1, 100), Cargo(OwnId, 500), Cargo(3, 105));
        var own = new List<bool>();
        _escort.RefeshPlayerEvent += (_, _, mine) => own.Add(mine);

        // With the near check on, Success sends no request; the event with true as its third
        // argument is the signal to open the chooser.
        Assert.Equal(RobCargo.Success, _escort.ReqCragoDetail(1, true));
        Assert.Equal([true], own);
        Assert.Empty(_sent);

        Assert.Equal(RobCargo.VitNotEnough, _escort.ReqCragoDetail(1, false));
        // Player 9 isn't on the list, and that is answered ahead of the missing vitality.
        Assert.Equal(RobCargo.NoTeam, _escort.ReqCragoDetail(9, false));
        // The own cargo goes through without vitality, so its request is the only one sent.
        Assert.Equal(RobCargo.Success, _escort.ReqCragoDetail(OwnId, false));
        Assert.Equal([OwnId], _sent.OfType<ReqCragoDetailMessage>().Select(m => m.PlayerID));
    }

    [Fact]
    public void A_detail_answer_updates_the_cargo_and_one_without_its_id_that_has_no_team_drops_the_last_checked()
    {
        Daily();
        // Lets the later check of cargo 2 pass, which would otherwise end in VitNotEnough.
        _world.Deliver(new ResEscortHealthRecoverMessage { CdTime = 0, Health = 4 });
        Cargos(Cargo(1, 100), Cargo(2, 500));
        var codes = new List<(RobCargo, RobCargoType)>();
        _escort.EscortRobCargodEvent += (c, t) => codes.Add((c, t));

        // The answer's code becomes the cargo's state, and its item count of 7 replaces the 2 from
        // the list.
        _world.Deliver(new ResPlayerCargoInfoMessage { IsSuccess = (int)RobCargo.SafeTime, RobNumber = 2, PlayerId = 1, ItemCount = 7 });
        var first = _escort.FindEscortPlayer(1)!;
        Assert.Equal((RobCargo.SafeTime, 2, 7), (first.RobCargoState, first.Info.RobNumber, first.Info.ItemCount));
        Assert.Equal([(1L, CargoUpdateMode.Refresh)], _changes);

        // This check makes 2 the last one asked about. The answer below names no player, so that
        // memory alone decides which cargo is dropped.
        Assert.Equal(RobCargo.Success, _escort.ReqCragoDetail(2, false));
        _world.Deliver(new ResPlayerCargoInfoMessage { IsSuccess = (int)RobCargo.NoTeam, PlayerId = 0 });
        Assert.Null(_escort.FindEscortPlayer(2));
        Assert.Equal((2L, CargoUpdateMode.Remove), _changes[^1]);
        // Both answers are reported as checks, including the one that removed its cargo.
        Assert.Equal([(RobCargo.SafeTime, RobCargoType.Check), (RobCargo.NoTeam, RobCargoType.Check)], codes);
    }
}
