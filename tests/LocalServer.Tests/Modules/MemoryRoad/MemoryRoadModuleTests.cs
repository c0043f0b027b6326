using LocalServer.Core;
using LocalServer.Modules.Battle;
using LocalServer.Modules.Login;
using LocalServer.Modules.MemoryRoad;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules;
using Wire;
using Wire.Messages;
using static LocalServer.Tests.Modules.ModulePlayers;

namespace LocalServer.Tests.Modules.MemoryRoad;

/// <summary>
/// The memory road's checks with the repository's tables (opens at level 20, five attempts a day, stages 101 to 202):
/// refused starts, purchases and claims change nothing stored; a start spends one attempt; a new day gives the
/// attempts back; the ladder and the enemy factor follow the win count.
/// </summary>
public sealed class MemoryRoadModuleTests() : StandInTests("memory-road-module")
{
    private const int GameStart = 100105;

    public override Task InitializeAsync()
    {
        // Level 20 is just enough to open the road, 101 is the character the start requests name,
        // and the 500 soul pays for the bought attempts.
        var kit = new StartingKit { Level = 20, Health = 60, Soul = 500, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new BattleModule(), new VipModule(), new MemoryRoadModule());
        return Task.CompletedTask;
    }

    private MemoryRoadModule Road => Server.GetModule<MemoryRoadModule>();

    [Fact]
    public void Starts_spend_the_days_attempts_then_are_refused_and_a_new_day_gives_them_back()
    {
        using var client = Enter("ann", "Ann", out var first);
        Assert.Equal((5, 0, 0), (first.ReduceTimes, first.WinTimes, first.BuyTimes));
        var player = PlayerId("ann");

        // Five starts, leaving 4 down to 0. No end report is sent between them, so the attempt is
        // spent by the start itself and not by the battle's result.
        for (var left = 4; left >= 0; left--)
        {
            client.Send(new ReqStartMemoryRoadBattleMessage { CharacterId = 101 });
            Assert.Equal(MemoryRoadModule.Ok, Next<ResStartMemoryRoadBattleMessage>(client).Status);
            Assert.Equal(left, Next<ResMemoryRoadInfosMessage>(client).MemoryRoadBaseInfo!.ReduceTimes);
        }

        client.Send(new ReqStartMemoryRoadBattleMessage { CharacterId = 101 });
        Assert.Equal(MemoryRoadModule.NoTimes, Next<ResStartMemoryRoadBattleMessage>(client).Status);
        // The refused sixth start leaves the stored count at 0 and does not take it below.
        Assert.Equal(0, Store.MemoryRoad(player)!.ReduceTimes);

        // the next day's login: five attempts again
        Time.Now = Time.Now.AddDays(1);
        // The player exists by now, so this second sign-in only logs in. The attempts are checked
        // both in the push and in the store.
        using var again = Enter("ann", "Ann", out var next);
        Assert.Equal(5, next.ReduceTimes);
        Assert.Equal(5, Store.MemoryRoad(player)!.ReduceTimes);
    }

    [Fact]
    public void A_purchase_without_the_privilege_and_a_claim_with_nothing_won_are_refused()
    {
        using var client = Enter("cid", "Cid", out _);
        var player = PlayerId("cid");

        client.Send(new ReqBuyMemoryRoadTimesMessage());
        Assert.Equal(MemoryRoadModule.NoBuyTimes, Next<ResBuyMemoryRoadTimesMessage>(client).Status);
        client.Send(new ReqReceivedCycleRewardMessage());
        // The claim is judged by the info push that answers it: with no wins the received count
        // stays 0.
        Assert.Equal(0, Next<ResMemoryRoadInfosMessage>(client).MemoryRoadBaseInfo!.ReceivedWinTimes);

        // A missing record would give all zeros and fail against the expected 5 attempts.
        Assert.Equal((5, 0, 0, 0), Store.MemoryRoad(player) is { } r ? (r.ReduceTimes, r.BuyTimes, r.WinTimes, r.ReceivedWinTimes) : default);
    }

    [Fact]
    public void At_vip_level_2_two_attempts_a_day_are_bought_at_their_prices_and_a_third_is_refused()
    {
        using var client = Enter("dan", "Dan", out _);
        var player = PlayerId("dan");
        // The charge is written straight to the store, with the VIP module's own LevelOf passed
        // along to work out the level; 3000 is enough for level 2.
        Store.Change(player, c =>
        {
            c.AddCharge(3000, Server.GetModule<VipModule>().LevelOf);
            return true;
        }, static _ => true);

        // prices 10, 20, 40; the level grants two purchases a day
        foreach (var (bought, left) in new[] { (1, 6), (2, 7) })
        {
            client.Send(new ReqBuyMemoryRoadTimesMessage());
            Assert.Equal(MemoryRoadModule.Ok, Next<ResBuyMemoryRoadTimesMessage>(client).Status);
            var info = Next<ResMemoryRoadInfosMessage>(client).MemoryRoadBaseInfo!;
            Assert.Equal((bought, left), (info.BuyTimes, info.ReduceTimes));
        }

        // The 470 soul left would cover the third price of 40, so the refusal comes from the day's
        // limit and not from the purse.
        client.Send(new ReqBuyMemoryRoadTimesMessage());
        Assert.Equal(MemoryRoadModule.NoBuyTimes, Next<ResBuyMemoryRoadTimesMessage>(client).Status);
        var soul = 0;
        Store.Change(player, c =>
        {
            soul = c.Soul;
            return false;
        }, static _ => false);
        Assert.Equal(500 - 10 - 20, soul);
    }

    /// <summary>
    /// The ladder has five stages, so 4 wins give the last one and 5 the first again. The factor
    /// does not wrap: it is 10000 + 500 × (wins + 1), so 5 wins give 10000 + 3000 = 13000.
    /// </summary>
    [Theory]
    [InlineData(0, 101, 10_500)] // 1 + 1 × 500 / 10000
    [InlineData(4, 202, 12_500)]
    [InlineData(5, 101, 13_000)] // the ladder starts again; the enemy keeps growing
    [InlineData(9, 202, 15_000)]
    public void The_stage_and_the_enemy_factor_follow_the_win_count(int wins, int stage, int factor)
        => Assert.Equal((stage, factor), (Road.StageOf(wins), Road.FactorOf(wins, Road.StageOf(wins))));

    /// <summary>
    /// Wins are counted from 1 here. Unlike the stage ladder, the reward table does not start
    /// again: win 12 takes row 5, where a wrap would give row 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(5, 5)]
    [InlineData(12, 5)] // past the last row the last applies
    public void A_win_past_the_reward_table_takes_its_last_row(int ordinal, int row) => Assert.Equal(row, Road.RewardRowOf(ordinal));

    private long PlayerId(string account) => Host.PlayerId(account);

    // logs in (creating the player the first time) up to the game start, with the memory road pushed before it
    private LoginClient Enter(string account, string name, out MemoryRoadBaseInfo road)
    {
        // SignIn leaves the pushes before the game start unread, which the loop below depends on,
        // and creates the player only if the account has none, so the same call serves a later
        // login.
        var client = ModulePlayers.SignIn(Server, account, name);

        MemoryRoadBaseInfo? seen = null;
        Message message;
        do
        {
            message = client.Read();
            if (message is ResMemoryRoadInfosMessage info)
            {
                // If several infos arrive before the game start, the last one is kept.
                seen = info.MemoryRoadBaseInfo;
            }
        }
        while (message.GetId() != GameStart);

        // Fails here with a clear message when no road info came before the game start, so callers
        // can use the result without a null check.
        road = seen ?? throw new InvalidOperationException("no memory road before the game start");
        return client;
    }
}
