using LocalServer.Core;
using LocalServer.Modules.RechargeRank;
using LocalServer.Tests.Login;
using LocalServer.Tests.Modules.DailyMissions;
using Wire.Messages;

namespace LocalServer.Tests.Modules.RechargeRank;

/// <summary>
/// The rankings over the repository's tables: both open every day of 7-day cycles; the recharge rivals count 3000,
/// 1800 and 600 hundredths a day (Aldric, Brenna, Corvin), the consumption rivals 120 and 40 Soul (Dara, Edric).
/// The test clock starts at noon, UTC, on the second day of a cycle (day 20833, 20833 mod 7 = 1), so the next day
/// is in the same period. A day's recharge band 1 pays three of item 1002.
/// </summary>
public sealed class RechargeRankModuleTests : IAsyncLifetime
{
    private ProgressPlay _play = null!;

    public Task InitializeAsync()
    {
        _play = new ProgressPlay("recharge-rank", new RechargeRankModule());
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _play.DisposeAsync();

    [Fact]
    public void The_game_start_sync_names_the_period_the_seconds_to_midnight_and_both_rankings_bands()
    {
        using var client = _play.NewPlayer("ann");
        var sync = ModulePlayers.Next<ResSyncRechargeRankMessage>(client);

        // noon: 12 h to the boundary; the cycle of day 20833 runs from day 20832 to 20838
        foreach (var date in new[] { sync.Recharge!, sync.Consume! })
        {
            Assert.Equal((1, 43_200, "2027-01-14", "2027-01-20"), (date.Type, date.TodayLeftTime, date.StartTime, date.EndTime));
            Assert.Equal([[1, 1], [2, 3], [4, 10]], date.GetDayReward().Select(static r => r.GetLevel().ToArray()));
            Assert.Equal([[1, 1], [2, 5], [6, 20]], date.GetSumReward().Select(static r => r.GetLevel().ToArray()));
        }

        Assert.Equal(("No.1", 1002, 3), (sync.Recharge!.GetDayReward()[0].Tag, sync.Recharge.GetDayReward()[0].GetReward()[0].ItemId, sync.Recharge.GetDayReward()[0].GetReward()[0].ItemCount));
    }

    [Fact]
    public void A_recharge_of_six_ninety_nine_adds_699_hundredths_and_ranks_among_the_rivals()
    {
        using var client = _play.NewPlayer("bob");
        Count("bob", ProgressEvent.Recharge, 699);

        var boards = Boards(client);
        Assert.Equal([1, 2, 3, 4], boards.Select(static b => b.Type));
        var today = boards[0];
        Assert.Equal((3, 699), (today.MyRank, today.ImproveMoney));
        Assert.Equal(["Aldric", "Brenna", "BOB", "Corvin"], today.GetRankNameList());

        // the period began yesterday: the rivals count two days (6000, 3600, 1200), the player one
        Assert.Equal((4, 699), (boards[1].MyRank, boards[1].ImproveMoney));

        // nothing consumed: not ranked, the rivals alone
        Assert.Equal((0, 0), (boards[2].MyRank, boards[2].ImproveMoney));
        Assert.Equal(["Dara", "Edric"], boards[2].GetRankNameList());
    }

    [Fact]
    public void Soul_spent_counts_for_consumption_and_the_day_board_starts_again_at_the_boundary_while_the_period_keeps_it()
    {
        using var client = _play.NewPlayer("cid");
        Count("cid", ProgressEvent.SoulSpent, 50);
        var consume = Boards(client)[2];
        Assert.Equal((2, 50, 3), (consume.MyRank, consume.ImproveMoney, consume.Type));

        _play.Time.Now = ProgressPlay.Noon.AddHours(12);
        _play.Server.Context.Days.Check();
        var sync = ModulePlayers.Next<ResSyncRechargeRankMessage>(client);
        Assert.Equal(86_400, sync.Consume!.TodayLeftTime);

        Count("cid", ProgressEvent.SoulSpent, 10);
        var boards = Boards(client);
        Assert.Equal((3, 10), (boards[2].MyRank, boards[2].ImproveMoney));

        // the period's third day: Dara 360, Edric 120, the player 60
        Assert.Equal((3, 60), (boards[3].MyRank, boards[3].ImproveMoney));
        Assert.Equal(["Dara", "Edric", "CID"], boards[3].GetRankNameList());
    }

    [Fact]
    public void A_band_is_paid_once_at_the_boundary_and_not_again_at_the_next_game_start()
    {
        var player = 0L;
        using (var client = _play.NewPlayer("dee"))
        {
            player = _play.PlayerId("dee");
            Count("dee", ProgressEvent.Recharge, 5000);
            Assert.Equal(1, Boards(client)[0].MyRank);
            var before = Item(player, 1002);

            _play.Time.Now = ProgressPlay.Noon.AddHours(12);
            _play.Server.Context.Days.Check();
            var reward = ModulePlayers.Next<ResRewardResultMessage>(client);
            Assert.Equal((RechargeRankModule.RewardSystem, 1002, 3), (reward.SystemType, reward.GetRewardInfo()[0].ItemId, reward.GetRewardInfo()[0].ItemCount));
            Assert.Equal(before + 3, Item(player, 1002));
        }

        var paid = Item(player, 1002);
        using var again = ModulePlayers.Login(_play.Server, "dee");
        ModulePlayers.ReadUntil<ResSyncRechargeRankMessage>(again, out var pushed);
        Assert.DoesNotContain(pushed, static m => m is ResRewardResultMessage);
        Assert.Equal(paid, Item(player, 1002));
    }

    [Fact]
    public void An_offline_player_is_paid_at_the_next_game_start()
    {
        var player = 0L;
        using (var client = _play.NewPlayer("eve"))
        {
            player = _play.PlayerId("eve");
            Count("eve", ProgressEvent.Recharge, 2000);
            Assert.Equal(2, Boards(client)[0].MyRank);
        }

        var before = Item(player, 1002);
        _play.Time.Now = ProgressPlay.Noon.AddDays(1);
        using var again = ModulePlayers.Login(_play.Server, "eve");
        var reward = ModulePlayers.Next<ResRewardResultMessage>(again);
        Assert.Equal((1002, 1), (reward.GetRewardInfo()[0].ItemId, reward.GetRewardInfo()[0].ItemCount));
        Assert.Equal(before + 1, Item(player, 1002));
    }

    private void Count(string account, string kind, int amount)
    {
        var change = _play.Store.Change(_play.PlayerId(account), c =>
        {
            _play.Server.Context.Count(c, new ProgressEvent(kind, 0, amount));
            return c;
        }, static _ => true);
        _play.Server.Context.Kept(null, change);
    }

    private static List<RechargeRankBean> Boards(LoginClient client)
    {
        client.Send(new ReqRechargeRankListMessage());
        return ModulePlayers.Next<ResRechargeRankListMessage>(client).GetRankInfo();
    }

    private int Item(long player, int item) => _play.Store.Change(player, c => c.ItemCount(item), static _ => false);
}
