/*
 * Builds the campaign view objects straight from wire records, without the service, and checks
 * what they work out: claim states, parameters, jump targets and rankings. Exchange records read
 * the held amounts through the Held callback, so a test changes _held and calls UpdateRewardState
 * to play a change in the bag. Unreadable JSON must give empty results and not an exception, and
 * the engine's log shows whether a warning was written.
 */
using Client.Features.Campaign;
using Engine.Core;
using Tables.Player;
using Wire.Messages;

namespace Client.Tests.Features.Campaign;

/// <summary>The view objects built from campaign records: exchange and reward claim states, system parameters, rankings and unreadable JSON.</summary>
public sealed class CampVoTests : IDisposable
{
    /// <summary>
    /// Item id to held amount. Held answers 0 for an id that is not in it, so a test sets only the
    /// items it needs.
    /// </summary>
    private readonly Dictionary<int, int> _held = new();
    private readonly Client.Tests.Core.TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Theory]
    // held, claims left -> state (cost: 5 of item 1401)
    [InlineData(4, 1, CampRewardState.NotReach)]
    [InlineData(5, 1, CampRewardState.Reached)]
    [InlineData(9, 1, CampRewardState.Reached)]
    [InlineData(5, 0, CampRewardState.NotReach)]
    [InlineData(9, 0, CampRewardState.NotReach)]
    public void An_exchange_is_claimable_while_every_cost_is_held_and_claims_are_left(int held, int left, CampRewardState expected)
    {
        _held[1401] = held;
        var camp = new RewardCampVo(CampFixture.Exchange(1, 1, 1, 1401, 5, left), Held);

        // The state is worked out from the cost of 5 and the claims left: 4 held is one short, 5
        // is just enough, and even 9 held does not help once no claims are left.
        camp.UpdateRewardState();

        Assert.Equal(expected, camp.RewardState);
        Assert.Equal(RewardCampVo.RewardType.Exchange, camp.CampRewardType);
    }

    [Theory]
    // server state -> a reward record's state, an exchange's state with its cost held, without it
    [InlineData(CampRewardState.TimeNotReach, CampRewardState.TimeNotReach, CampRewardState.Reached, CampRewardState.NotReach)]
    [InlineData(CampRewardState.Reached, CampRewardState.Reached, CampRewardState.Reached, CampRewardState.NotReach)]
    [InlineData(CampRewardState.OverDue, CampRewardState.OverDue, CampRewardState.Reached, CampRewardState.NotReach)]
    [InlineData(CampRewardState.Rewarded, CampRewardState.Rewarded, CampRewardState.Rewarded, CampRewardState.Rewarded)]
    public void The_server_state_decides_a_reward_record_but_only_Rewarded_counts_for_an_exchange(CampRewardState server, CampRewardState reward, CampRewardState exchangeHeld, CampRewardState exchangeMissing)
    {
        var normal = new RewardCampVo(CampFixture.Reward(1, 1, 1, server), Held);
        var exchangeInfo = CampFixture.Exchange(2, 1, 1, 1401, 5);
        exchangeInfo.RewardState = (int)server;
        var exchange = new RewardCampVo(exchangeInfo, Held);

        _held[1401] = 5;
        exchange.UpdateRewardState();
        // Kept in a local, because the same object is worked out again below with nothing held.
        var withCost = exchange.RewardState;
        _held[1401] = 0;
        exchange.UpdateRewardState();

        // An OverDue exchange, for example, reads Reached with 5 held and NotReach with 0, while
        // the reward record simply stays OverDue. Rewarded is final for both.
        Assert.Equal((reward, exchangeHeld, exchangeMissing), (normal.RewardState, withCost, exchange.RewardState));
    }

    [Fact]
    public void Held_cost_items_are_remembered_and_a_change_is_reported_once()
    {
        _held[1401] = 2;
        var camp = new RewardCampVo(CampFixture.Exchange(1, 1, 1, 1401, 5), Held);
        // The list gives the amount held, 2, and not the cost of 5, and it is filled as soon as
        // the object is built.
        Assert.Equal([new Tables.Player.RewardItem(1401, 2)], camp.GetHasCostItemList());

        camp.UpdateRewardState();
        // The amount is still the one remembered at construction, so the first update reports no
        // change.
        Assert.False(camp.IsHasCostItemChanged);

        _held[1401] = 3;
        camp.UpdateRewardState();
        Assert.True(camp.IsHasCostItemChanged);
        Assert.Equal([new Tables.Player.RewardItem(1401, 3)], camp.GetHasCostItemList());

        camp.UpdateRewardState();
        // The update before remembered 3, so the flag falls back when nothing has moved since. It
        // has to be read after each update or the change is missed.
        Assert.False(camp.IsHasCostItemChanged);
    }

    [Fact]
    public void A_reward_record_without_tiers_has_empty_lists_and_a_warning()
    {
        var camp = new RewardCampVo(CampFixture.Camp(7, 1, 1, type: 4), Held);

        Assert.Empty(camp.GetRewardItemList());
        Assert.Empty(camp.GetNeedItemList());
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "CampInfo id:7 type:4 reward is empty"));
    }

    [Fact]
    public void Records_without_rewards_systems_and_rankings_are_never_claimable()
    {
        // The server state is Reached on purpose: these three kinds must ignore it and answer
        // NotReach.
        var reached = CampFixture.Camp(1, 1, 1, CampGeneralize.NoReward, state: CampRewardState.Reached);
        CampVo[] camps = [new NoRewardVo(reached), new SystemCampVo(reached), new RankingCampVo(reached)];

        Assert.All(camps, c => Assert.Equal(CampRewardState.NotReach, c.RewardState));
    }

    [Theory]
    [InlineData(3, 20000)]
    [InlineData(-1, 15000)]
    [InlineData(1, 15000)]
    [InlineData(2, -1)]
    public void A_system_record_answers_its_parameter_by_condition(int condition, int expected)
    {
        // Condition 3 gives 20000, -1 takes the first entry, 15000, and condition 2 lies between
        // the listed ones but has no entry, so it gives -1.
        var camp = new SystemCampVo(CampFixture.Sys(1, 1, 1, 100, """[{"condition":1,"value":15000},{"condition":3,"value":20000}]"""));

        Assert.Equal(expected, camp.GetSystemParam(condition));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("[{\"condition\":1,")]
    [InlineData("{\"condition\":1,\"value\":2}")]
    [InlineData("[{\"condition\":\"one\",\"value\":2}]")]
    [InlineData("[3]")]
    public void An_empty_or_unreadable_parameter_list_answers_minus_one(string? json)
    {
        var camp = new SystemCampVo(CampFixture.Sys(9, 1, 1, 100, json!));

        Assert.Equal(-1, camp.GetSystemParam(-1));
        Assert.Empty(camp.RewardParam);
        // A null or empty text counts as having no parameters and stays quiet. The other cases,
        // such as a cut-off array, an object in place of an array or a text as condition, must
        // leave a warning with the record's id.
        Assert.Equal(!string.IsNullOrEmpty(json), _engine.Log.Contains(LogLevel.Warning, "CampInfo id:9 has an unreadable systenParam"));
    }

    [Fact]
    public void Jump_targets_are_read_from_the_record_and_a_bad_list_reads_empty()
    {
        var info = CampFixture.Camp(1, 1, 1);
        info.TargetSystem = """[{"systemType":26,"param1":1,"param2":2,"param3":0,"param4":4}]""";
        var bad = CampFixture.Camp(2, 1, 1);
        bad.TargetSystem = "not json";

        // The five JSON fields end up in the order systemType, param1, param2, param3, param4.
        Assert.Equal([new TextTargetSystem(26, 1, 2, 0, 4)], new CampVo(info).TargetSystem);
        Assert.Empty(new CampVo(bad).TargetSystem);
    }

    [Fact]
    public void A_ranking_keeps_one_reward_per_tier_and_its_rows_by_rank()
    {
        var info = CampFixture.Camp(1, 1, 1, CampGeneralize.Rank, type: 7);
        var first = new CampRewardInfo { Describe = "top 1" };
        first.SetRewardItem([new ItemInfo { ItemId = 1001, ItemCount = 9 }]);
        // The second tier has no reward items but still gets its own entry, so entries and tiers
        // stay in step.
        info.SetRewardInfo([first, new CampRewardInfo { Describe = "top 10" }]);
        // The rows are given as ranks 3, 1, 2, so the expected order a, b, c can only come from
        // sorting by rank.
        info.SetRankInfo([new CampRankInfo { Rank = 3, PlayerName = "c" }, new CampRankInfo { Rank = 1, PlayerName = "a" }, new CampRankInfo { Rank = 2, PlayerName = "b" }]);

        var camp = new RankingCampVo(info);
        Assert.Equal(["top 1", "top 10"], camp.GetRewardItemList().Select(r => r.RewardDescription));
        Assert.Equal(9, camp.GetRewardItemList()[0].RewardItemList![0].ItemCount);
        Assert.Equal(["a", "b", "c"], camp.GetRankInfo().Select(r => r.PlayerName));

        // Setting rows again replaces the earlier three and sorts the new ones as well.
        camp.SetRankInfo([new CampRankInfo { Rank = 5, PlayerName = "e" }, new CampRankInfo { Rank = 4, PlayerName = "d" }]);
        Assert.Equal(["d", "e"], camp.GetRankInfo().Select(r => r.PlayerName));
    }

    private int Held(int id) => _held.GetValueOrDefault(id);
}
