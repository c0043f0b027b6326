using LocalServer.Core;
using LocalServer.Modules.Login;
using LocalServer.Modules.RewardAds;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire;
using Wire.Messages;

namespace LocalServer.Tests.Modules.RewardAds;

/// <summary>
/// The rewarded ads over the repository's tables: ads unlock at player level 10; the main ad (1) may be watched 3
/// times a day for two of item 1001, the recharge ad (2) once a day for one of item 1201. Players here start with
/// five of 1001.
/// </summary>
public sealed class RewardAdModuleTests() : StandInTests("reward-ads")
{
    [Fact]
    public void Watches_are_counted_and_rewarded_up_to_the_days_allowance_kept_across_logins_and_renewed_the_next_day()
    {
        Start(level: 10);
        using (var client = ModulePlayers.NewPlayer(Server, "ann", "Ann"))
        {
            // the counts arrive at game start
            Assert.Equal([(1, 0, 3), (2, 0, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out var state));
            Assert.Equal(0, state);

            // three main watches, each two more of item 1001 and the ad system's reward result
            for (var n = 1; n <= 3; n++)
            {
                Time.Now += TimeSpan.FromSeconds(2); // a whole view
                client.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
                Assert.Equal([(1001, 5 + (2 * n))], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
                Assert.Equal([(1, n, 3), (2, 0, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out state));
                Assert.Equal(0, state);
                var result = client.Read<ResRewardResultMessage>();
                Assert.Equal(207, result.SystemType);
                Assert.Equal([(1001, 2)], result.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));
            }

            // the fourth is refused and changes nothing
            Time.Now += TimeSpan.FromSeconds(2); // a whole view
            client.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
            Assert.Equal([(1, 3, 3), (2, 0, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out state));
            Assert.Equal(RewardAdModule.CodeUsedUp, state);
            Assert.Equal(11, Count(1001));

            // the recharge ad once; a kind without ads
            Time.Now += TimeSpan.FromSeconds(2); // a whole view
            client.Send(new ReqWatchAdInfoMessage { RewardAdType = 2 });
            Assert.Equal([(1201, 1)], client.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
            Assert.Equal([(1, 3, 3), (2, 1, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out _));
            client.Read<ResRewardResultMessage>();
            client.Send(new ReqWatchAdInfoMessage { RewardAdType = 7 });
            Assert.Equal([(1, 3, 3), (2, 1, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out state));
            Assert.Equal(RewardAdModule.CodeNoAd, state);
        }

        // kept in the store across logins
        using (var again = ModulePlayers.Login(Server, "ann"))
        {
            Assert.Equal([(1, 3, 3), (2, 1, 1)], Counts(again.Read<ResRewardAdInfoMessage>(), out _));
        }

        // a new day renews the allowance
        Time.Now += TimeSpan.FromDays(1);
        using var tomorrow = ModulePlayers.Login(Server, "ann");
        Assert.Equal([(1, 0, 3), (2, 0, 1)], Counts(tomorrow.Read<ResRewardAdInfoMessage>(), out _));
        Time.Now += TimeSpan.FromSeconds(2); // a whole view
        tomorrow.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
        Assert.Equal([(1001, 13)], tomorrow.Read<ResUpdateItemInfoMessage>().GetItemList().Select(i => (i.ItemId, i.ItemCount)));
    }

    [Fact]
    public void A_player_below_the_unlock_level_is_refused_and_gets_nothing()
    {
        Start(level: 9);
        using var client = ModulePlayers.NewPlayer(Server, "low", "Low");
        client.Read<ResRewardAdInfoMessage>();

        client.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
        Assert.Equal([(1, 0, 3), (2, 0, 1)], Counts(client.Read<ResRewardAdInfoMessage>(), out var state));
        Assert.Equal(RewardAdModule.CodeLocked, state);
        Assert.Equal(5, Count(1001, "low"));
    }

    [Fact]
    public void A_report_before_login_is_an_error()
    {
        Start(level: 10);
        using var client = new LoginClient(Server.Endpoint!);
        client.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
        Assert.IsType<ResErrorMessage>(client.Read());
    }

    // the desktop's ad lasts 2 s (the table's ViewSeconds): a watch reported sooner after the game start or the last
    // rewarded watch is refused with nothing changed; one a whole view later is rewarded
    [Fact]
    public void A_watch_is_rewarded_only_when_a_whole_view_fits_since_the_game_start_or_the_last_rewarded_one()
    {
        Start(level: 10);
        using var client = ModulePlayers.NewPlayer(Server, "cid", "Cid");
        client.Read<ResRewardAdInfoMessage>();
        var codes = new List<int>();
        foreach (var after in new[] { 1, 1, 1, 0, 2 })
        {
            Time.Now += TimeSpan.FromSeconds(after);
            client.Send(new ReqWatchAdInfoMessage { RewardAdType = 1 });
            Message answer;
            while ((answer = client.Read()) is not ResRewardAdInfoMessage)
            {
            }

            codes.Add(((ResRewardAdInfoMessage)answer).State);
            if (codes[^1] == 0)
            {
                client.Read<ResRewardResultMessage>();
            }
        }

        Assert.Equal([RewardAdModule.CodeTooSoon, 0, RewardAdModule.CodeTooSoon, RewardAdModule.CodeTooSoon, 0], codes);
        Assert.Equal(5 + 4, Count(1001, "cid"));
    }

    private void Start(int level)
    {
        var kit = new StartingKit { Level = level, Items = [new StartingKit.ItemEntry(1001, 5, 0)] };
        Host = new StandInBuilder(Folder).Clock(Time).Start(new LoginModule(kit), new RewardAdModule());
    }

    private int Count(int itemId, string account = "ann")
    {
        var store = Server.Context.Store;
        var player = store.FindPlayer(store.FindAccount(account)!.AccountId, 1)!;
        return store.Items(player.PlayerId).Find(i => i.ItemId == itemId).Count;
    }

    private static List<(int, int, int)> Counts(ResRewardAdInfoMessage message, out int state)
    {
        state = message.State;
        return message.GetRewardAdInfos().Select(i => (i.RewardAdType, i.CurLookNum, i.TotalLookNum)).ToList();
    }
}
