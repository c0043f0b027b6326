/*
 * Drives a real arena manager with server messages and checks its state, its events and the
 * requests it sends. The constructor brings the player to level 12 with four characters and rank 6
 * and starts the manager; the helpers at the end deliver the own record, opponents and defence
 * log, and StartedBattle runs the path from entering the arena to an accepted battle. Requests end
 * in a list, with a flag deciding whether sending succeeds. The battle manager is shared with the
 * arena so that tests can set and read its lock.
 */
using Client.Battle.Flow;
using Client.Core;
using Client.Features.Arena;
using Client.Features.Guidance;
using Client.Tests.Core;
using Client.Tests.Player;
using Wire;
using Wire.Messages;
using static Client.Features.Arena.ArenaMgr;

namespace Client.Tests.Features.Arena;

/// <summary>
/// The arena's mirror over the repository's settings row (opens at level 10, battles on level 4001 for 180 s): the
/// opponents three at a time, the start check's order, the start answer, the join of the battle's finish with the
/// server's end message, the enemy group from the chosen opponent, the prices, the rank window and the defence log.
/// </summary>
public sealed class ArenaMgrTests : IDisposable
{
    private readonly PlayerWorld _world;
    private readonly BattleMgr _battle = new(null, null, null);
    private readonly ArenaMgr _arena;
    /// <summary>
    /// A request is recorded before the flag is consulted, so a dropped one appears here too. The
    /// constructor already leaves one entry, the line-up request, so tests look at the last entry
    /// or count from a remembered length.
    /// </summary>
    private readonly List<Message> _sent = new();

    // whether the network takes a request: false as it drops one while another request's lock is in force
    private bool _accepting = true;
    /// <summary>
    /// Both clocks the manager reads return this value and no test moves it, so a cooldown stays in
    /// force until another record replaces it.
    /// </summary>
    private float _clock = 100f;

    public ArenaMgrTests()
    {
        _world = new PlayerWorld(overrides: ConfigFixture.Repository("arenasettings", "arenaSetting"));
        _arena = new ArenaMgr(_world.Modes(m =>
        {
            _sent.Add(m);
            return _accepting;
        }, _battle) with
        {
            SystemTime = () => _clock,
            UnscaledTime = () => _clock,
            FindTimers = () => TimerEventMgr.Instance,
        });
        // Level and roster arrive before OnStart, so the level gate of 10 is already passed when
        // the manager starts and its line-up request goes out at once.
        _world.BaseInfo(level: 12);
        _world.Roster(PlayerWorld.Info(1, 100, 1), PlayerWorld.Info(2, 200, 1), PlayerWorld.Info(3, 300, 1), PlayerWorld.Info(5, 0, 1));
        _arena.OnStart(true);
        Own(rank: 6, left: 5);
    }

    public void Dispose()
    {
        _arena.Destroy();
        _battle.Destroy();
        _world.Dispose();
    }

    /// <summary>
    /// A page starts three further on but is pulled back to stay full: after 0 and 3 the start
    /// would be 6, with one opponent left, so it becomes 7 - 3 = 4 and two of the previous page
    /// show again.
    /// </summary>
    [Fact]
    public void Seven_opponents_show_as_0_to_2_then_3_to_5_then_4_to_6_and_the_fourth_refresh_asks_again()
    {
        var pages = new List<long[]>();
        _arena.OnArenaInfoChangedEvent += t =>
        {
            if (t == ArenaInfoType.OpponentList)
            {
                pages.Add(_arena.CurOpponetList.Select(o => o.PlayerId).ToArray());
            }
        };
        _arena.EnterArena();
        Assert.IsType<ReqChangeArenaOpponentMessage>(_sent[^1]);
        Opponents(10, 11, 12, 13, 14, 15, 16);
        _arena.RefreshOpponentList();
        _arena.RefreshOpponentList();
        Assert.Equal([[10, 11, 12], [13, 14, 15], [14, 15, 16]], pages);
        Assert.False(_arena.HasOpponents);

        // the next refresh asks for a new list, and a second one while it is pending sends nothing
        var sent = _sent.Count;
        _arena.RefreshOpponentList();
        _arena.RefreshOpponentList();
        Assert.Single(_sent.Skip(sent), m => m is ReqChangeArenaOpponentMessage);

        // a list of two shows both on one page; the refresh after it asks again
        Opponents(20, 21);
        // With two opponents the pull-back would give 2 - 3 = -1, so the page has to start at 0
        // and be short.
        Assert.Equal([20L, 21L], pages[^1]);
        sent = _sent.Count;
        _arena.RefreshOpponentList();
        Assert.IsType<ReqChangeArenaOpponentMessage>(Assert.Single(_sent.Skip(sent)));
    }

    /// <summary>
    /// Several obstacles stand at once, so each result shows which check comes first. The line-up
    /// has only two characters until near the end, yet cooling, the battle lock and the spent
    /// attacks are reported before it.
    /// </summary>
    [Fact]
    public void The_start_check_runs_locked_battle_then_cooling_then_opponent_then_line_up()
    {
        _arena.EnterArena();
        Opponents(10, 11, 12);
        _arena.FightingCharacterList = [1, 2];
        Assert.Equal(ArenaFailType.InvalidOpponent, _arena.StartBattle()); // neither chosen opponent nor full line-up
        Assert.True(_arena.SelectOpponent(11));
        Assert.Equal(ArenaFailType.InvalidFightList, _arena.StartBattle());

        Own(rank: 6, left: 5, cd: 30);
        Assert.Equal(ArenaFailType.Cooling, _arena.StartBattle());
        _battle.IsBattleLocked = true;
        Assert.Equal(ArenaFailType.InBattle, _arena.StartBattle());
        // With false the battle lock is passed over and the next check answers, here the cooling
        // that still holds.
        Assert.Equal(ArenaFailType.Cooling, _arena.CheckCanStartBattle(false));
        _battle.IsBattleLocked = false;
        Own(rank: 6, left: 0);
        Assert.Equal(ArenaFailType.ExceedMaxCount, _arena.StartBattle());
        Assert.DoesNotContain(_sent, m => m is ReqStartArenaMessage);

        Own(rank: 6, left: 3);
        _arena.FightingCharacterList = [3, 1, 2];
        Assert.Equal(ArenaFailType.None, _arena.StartBattle());
        var request = Assert.IsType<ReqStartArenaMessage>(_sent[^1]);
        // The rank comes from the Opponent helper: 11 - 8 = 3. The characters must go out in the
        // chosen order, unsorted.
        Assert.Equal((11L, 3), (request.EnemyPlayerId, request.EnemyPlayerRank));
        Assert.Equal([3, 1, 2], request.GetCharacterIds());
        Assert.True(_battle.IsBattleLocked);
        Assert.Equal(6, _arena.BattleStartRank);
    }

    /// <summary>
    /// When the send returns false the battle lock must be free again, or the second attempt would
    /// be refused too. The answer is InBattle although no battle runs.
    /// </summary>
    [Fact]
    public void A_start_the_network_drops_is_refused_as_one_under_way_and_frees_the_battle_lock()
    {
        _arena.EnterArena();
        Opponents(10, 11, 12);
        _arena.SelectOpponent(10);
        _arena.FightingCharacterList = [1, 2, 3];

        _accepting = false;
        Assert.Equal(ArenaFailType.InBattle, _arena.StartBattle());
        Assert.IsType<ReqStartArenaMessage>(_sent[^1]);
        Assert.False(_arena.IsInBattle);
        Assert.False(_battle.IsBattleLocked);

        // Nothing is chosen again: the opponent and the line-up survive the refusal.
        _accepting = true;
        Assert.Equal(ArenaFailType.None, _arena.StartBattle());
        Assert.True(_battle.IsBattleLocked);
    }

    [Fact]
    public void An_accepted_start_starts_the_battle_and_a_refused_one_frees_the_lock_and_result_4_asks_for_new_opponents()
    {
        var errors = new List<int>();
        _arena.EnterArena();
        Opponents(10, 11, 12);
        _arena.SelectOpponent(10);
        _arena.FightingCharacterList = [1, 2, 3];

        Assert.Equal(ArenaFailType.None, _arena.StartBattle());
        var sent = _sent.Count;
        _world.Deliver(new ResStartArenaMessage { Result = 4 });
        Assert.False(_battle.IsBattleLocked);
        // Result 4 empties the list as well, so the second attempt needs new opponents and a new
        // choice.
        Assert.Empty(_arena.CurOpponetList);
        Assert.IsType<ReqChangeArenaOpponentMessage>(Assert.Single(_sent.Skip(sent)));

        Opponents(10, 11, 12);
        _arena.SelectOpponent(12);
        Assert.Equal(ArenaFailType.None, _arena.StartBattle());
        _world.Deliver(new ResStartArenaMessage { Result = 0 });
        Assert.True(_arena.IsInBattle);
        Assert.True(_battle.IsInBattle);
        Assert.Equal(((int)BattleSystemType.Arena, 4001, 180f), (_battle.CurBattleSystemType, _battle.CurrentLevelId, _battle.TimeLimit));
        Assert.Equal([1, 2, 3], _battle.CurFightCharacterList);
    }

    /// <summary>
    /// The two halves may come in either order, and the first alone must raise nothing. In each row
    /// they disagree (local false with result 0, local true with result 1), so the value raised can
    /// only be the server's, where 0 is a win.
    /// </summary>
    [Theory]
    [InlineData(true, 0, true)] // the server's end first, then the local finish
    [InlineData(false, 1, false)] // the local finish first; the server's result decides, not the local one
    public void The_finish_fires_once_both_halves_are_in_with_the_servers_result(bool serverFirst, int result, bool won)
    {
        var finished = new List<bool>();
        _arena.OnArenaFinishedEvent += finished.Add;
        StartedBattle(10);

        if (serverFirst)
        {
            _world.Deliver(new ResEndArenaMessage { Result = result });
            Assert.Empty(finished);
            _arena.ModeBattle.OnBattleFinished(false);
        }
        else
        {
            _arena.ModeBattle.OnBattleFinished(true);
            Assert.Empty(finished);
            _world.Deliver(new ResEndArenaMessage { Result = result });
        }

        Assert.Equal([won], finished);
        _arena.ModeBattle.OnBattleEnd();
        Assert.False(_battle.IsBattleLocked);
    }

    /// <summary>
    /// A second world is needed because the fixture's player is already at level 12.
    /// </summary>
    [Theory]
    [InlineData(9, false)]
    [InlineData(10, true)]
    public void The_level_of_the_settings_row_opens_the_arena_then_its_shop_and_asks_for_the_line_up(int level, bool opens)
    {
        using var world = new PlayerWorld(overrides: ConfigFixture.Repository("arenasettings", "arenaSetting"));
        var unlocks = new SystemUnlockMgr();
        var sent = new List<Message>();
        var arena = new ArenaMgr(world.Modes(m =>
        {
            sent.Add(m);
            return true;
        }) with { FindUnlocks = () => unlocks });
        world.BaseInfo(level: level);
        arena.OnStart(true);

        Assert.Equal(opens, arena.IsArenaOpen);
        // A key is the system's number times 1000. The list is compared in order, so the arena has
        // to be unlocked before its shop.
        Assert.Equal(opens ? [(int)SystemType.Arena * 1000, (int)SystemType.ArenaShop * 1000] : [], unlocks.UnlockKeys);
        Assert.Equal(opens ? 1 : 0, sent.Count(m => m is ReqArenaFighterListMessage));
        arena.Destroy();
    }

    [Fact]
    public void The_battles_end_forgets_an_opponent_change_seen_in_it_and_a_server_end_after_it_finishes_nothing()
    {
        var finished = new List<bool>();
        _arena.OnArenaFinishedEvent += finished.Add;
        StartedBattle(11);
        _world.Deliver(new ResUpdateEnemyArenaInfoMessage { ArenaInfo = Opponent(11, 101, 105) });
        Assert.Equal(OpponentChangedState.Character, _arena.OpponentChangedState);

        _arena.ModeBattle.OnBattleEnd();
        Assert.Equal(OpponentChangedState.None, _arena.OpponentChangedState);
        Assert.False(_arena.IsInBattle);

        // both halves after the end: the battle is over, so neither counts
        _world.Deliver(new ResEndArenaMessage { Result = 0 });
        // These two halves would finish a running battle; the event stays silent because the
        // battle's end came first.
        _arena.ModeBattle.OnBattleFinished(true);
        Assert.Empty(finished);
    }

    [Fact]
    public void The_chosen_opponent_becomes_the_enemy_group_and_an_update_with_a_character_missing_replaces_it()
    {
        _arena.EnterArena();
        Opponents(10, 11, 12);
        Assert.True(_arena.SelectOpponent(11));
        // The group is fetched once and read again after the updates, so the later checks also
        // show that this same object is refilled.
        var group = _arena.OpponetFightGroup;
        Assert.Equal(("Rival 11", 21, 2), (group.GroupName, group.GroupLevel, group.SoulSkeletonStage));
        // The helper gives an assist skill to the first character only; the others must come out
        // as 0 and 0.
        Assert.Equal([(101, 7, 1), (102, 0, 0), (103, 0, 0)], group.FighterList.Select(f => (f.Id, f.SupportSkillId, f.SupportSkillLevel)));
        Assert.Equal(300f + 200f + 100f, group.GetFighterPower());

        // the same player with one more character changes nothing; without one of the old ones it is a new line-up
        var more = Opponent(11, 101, 102, 103, 104);
        // An added character is no change while the old ones are all still there, so the group
        // keeps its three fighters, without 104.
        _world.Deliver(new ResUpdateEnemyArenaInfoMessage { ArenaInfo = more });
        Assert.Equal(OpponentChangedState.None, _arena.OpponentChangedState);
        Assert.Equal(3, group.FighterList.Count);
        var fewer = Opponent(11, 101, 105);
        _world.Deliver(new ResUpdateEnemyArenaInfoMessage { ArenaInfo = fewer });
        Assert.Equal(OpponentChangedState.Character, _arena.OpponentChangedState);
        Assert.Equal([101, 105], group.FighterList.Select(f => f.Id));
        Assert.Same(fewer, _arena.CurOpponetList[1]);
    }

    /// <summary>
    /// The discount is in ten-thousandths: 20 x 8000 / 10000 = 16. The number of attacks already
    /// bought picks the price, counting from 0. Rounding to even would turn 12.5 into 12, so the
    /// midpoint rule matters.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10, 20, 50 }, 8000, 0, 8)]
    [InlineData(new[] { 10, 20, 50 }, 8000, 1, 16)]
    [InlineData(new[] { 10, 20, 50 }, 8000, 2, 40)]
    [InlineData(new[] { 10, 20, 50 }, 8000, 3, 50)] // past the list: the last price, undiscounted
    [InlineData(new[] { 25 }, 5000, 0, 13)] // 12.5 rounds away from zero
    public void An_extra_attack_costs_its_price_at_the_discount(int[] prices, int discount, int bought, int cost)
        => Assert.Equal(cost, GetAddTimesCost(prices, bought, discount));

    /// <summary>
    /// For ranks 6, 10 and 101 the window ends at the own rank and includes it: 4 to 6, 8 to 10, 80
    /// to 101. For ranks 1 to 3 it is the top four without the own rank, so 2 gives 1, 3 and 4.
    /// </summary>
    [Theory]
    [InlineData(6, new[] { 4, 5, 6 }, new[] { 3, 7 })]
    [InlineData(10, new[] { 8, 9, 10 }, new[] { 7, 11 })]
    [InlineData(101, new[] { 80, 101 }, new[] { 79, 102 })]
    [InlineData(2, new[] { 1, 3, 4 }, new[] { 2, 5 })]
    [InlineData(1, new[] { 2, 3, 4 }, new[] { 1, 5 })]
    [InlineData(3, new[] { 1, 2, 4 }, new[] { 3 })]
    public void A_rank_change_touches_the_opponents_within_the_players_window(int own, int[] inside, int[] outside)
    {
        Own(rank: own, left: 5);
        Assert.All(inside, r => Assert.True(_arena.CheckOpponentRankChanged(r), "rank " + r));
        Assert.All(outside, r => Assert.False(_arena.CheckOpponentRankChanged(r), "rank " + r));
    }

    /// <summary>
    /// Both line-ups are empty and so equal; only the differing ids, 1 and 2, can give this answer.
    /// </summary>
    [Fact]
    public void Another_player_at_the_ranks_place_is_a_player_change()
        => Assert.Equal(OpponentChangedState.Player, GetOpponentChangedState(1, 2, [], []));

    [Fact]
    public void The_defence_log_is_new_unless_its_ids_equal_the_seen_ones_in_order()
    {
        Defends(9, 7);
        Assert.True(_arena.HasNewDefendInfo);
        Assert.Equal([9L, 7L], _arena.DefendHistory.Select(d => d.DefendId));
        // Clearing the flag must leave these ids remembered as seen, otherwise the same log would
        // count as new below.
        _arena.ClearHasNewDefendInfoFlag();
        Assert.False(_arena.HasNewDefendInfo);

        Defends(7, 9); // sorted newest first: the same ids in the same order
        Assert.False(_arena.HasNewDefendInfo);
        Defends(9, 8);
        Assert.True(_arena.HasNewDefendInfo);
    }

    [Fact]
    public void An_empty_stored_line_up_becomes_the_first_three_unlocked_characters()
    {
        // Only the constructor has run, so this is the request sent at the start. The empty answer
        // below makes the manager fill in a line-up itself.
        Assert.IsType<ReqArenaFighterListMessage>(Assert.Single(_sent));
        _world.Deliver(new ResArenaFighterListMessage());

        // the roster in its own order (sorted by the player's roster rules), the first three unlocked ones
        var roster = _world.Player.CharacterList.Where(c => c.IsUnlocked).Select(c => c.CharId).ToList();
        Assert.Equal(4, roster.Count);
        Assert.Equal(roster.Take(3), _arena.FightingCharacterList);
        var stored = new ResArenaFighterListMessage();
        stored.GetFighterList().AddRange([5, 2, 1]);
        _world.Deliver(stored);
        Assert.Equal([5, 2, 1], _arena.FightingCharacterList);
    }

    /// <summary>
    /// The whole record is sent each time: cd left out means 0 and ends a cooldown, it does not
    /// keep the previous value.
    /// </summary>
    private void Own(int rank, int left, int cd = 0)
        => _world.Deliver(new ResPlayerArenaInfoMessage { ArenaInfo = new ArenaInfo { Rank = rank, BestRank = rank, LeftCount = left, CdTime = cd } });

    // the arena open with three opponents listed, the battle against one of them started and accepted
    private void StartedBattle(long opponent)
    {
        _arena.EnterArena();
        Opponents(10, 11, 12);
        // Choosing needs the list to have arrived, and the start needs both a choice and three
        // characters, so the order of these calls matters.
        _arena.SelectOpponent(opponent);
        _arena.FightingCharacterList = [1, 2, 3];
        _arena.StartBattle();
        _world.Deliver(new ResStartArenaMessage { Result = 0 });
    }

    private void Opponents(params long[] ids)
    {
        var message = new ResArenaOpponentInfoMessage();
        foreach (var id in ids)
        {
            message.GetArenaOpponetInfo().Add(Opponent(id, 101, 102, 103));
        }

        _world.Deliver(message);
    }

    /// <summary>
    /// Values follow from the id so that tests can compute them: 11 gives rank 3 and level 21.
    /// Power falls by 100 a place, 300, 200, 100, then 0 for a fourth; a fifth character would get
    /// a negative one.
    /// </summary>
    private static ArenaOpponentInfo Opponent(long id, params int[] characters)
    {
        var info = new ArenaOpponentInfo { PlayerId = id, Rank = (int)id - 8, PlayerLevel = (int)id + 10, PlayerName = "Rival " + id, SkeletonStage = 2 };
        for (var i = 0; i < characters.Length; i++)
        {
            var character = new ArenaFightCharacterInfo { CharacterId = characters[i], Fighting = 300 - (100 * i) };
            if (i == 0)
            {
                character.GetAssistSkills().Add(new FightSkillInfo { SkillId = 7, SkillLevel = 1 });
            }

            info.GetOppoCharacterInfos().Add(character);
        }

        return info;
    }

    /// <summary>
    /// The entries differ only in their id, so the order a test sees does not depend on other
    /// fields.
    /// </summary>
    private void Defends(params long[] ids)
    {
        var message = new ResArenaDefendInfoMessage();
        message.GetArenaDefendInfo().AddRange(ids.Select(id => new ArenaDefendInfo { DefendId = id }));
        _world.Deliver(message);
    }
}
