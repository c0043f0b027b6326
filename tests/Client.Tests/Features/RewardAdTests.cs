using System.Text.Json;
using Client.Core;
using Client.Features.Activities;
using Client.Net;
using Client.Player;
using Client.Tests.Login;
using LocalServer.Modules.Login;
using Wire.Messages;

namespace Client.Tests.Features;

/// <summary>
/// Rewarded ads against the stand-in with the repository's tables on both sides: ads unlock at player level 10;
/// the main ad (1, placement "main_reward") may be watched 3 times a day for two of item 1001, the recharge ad (2)
/// once for one of item 1201.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class RewardAdTests
{
    private static string ServerJson => JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } });

    [Fact]
    public void An_unlocked_player_watches_the_main_ad_until_the_allowance_is_used_up_and_each_reward_reaches_the_bag()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 12, Health = 60 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var game = GameManager.Instance!;
        var ads = new RecordingAds(game.MainPlayer, h);
        h.NewPlayer("ads", "pw-ads", "Watcher");
        ads.Manager.OnStart(true);
        h.Until(() => game.RewardAdMgr.IsShowSystemInfo && game.RewardAdMgr.IsShowShopRewardAd, "the watch counts");
        Assert.True(game.RewardAdMgr.IsOpened);
        Assert.True(game.SystemUnLockMgr.IsSystemUnlock(SystemType.RewardAd, 0));

        for (var n = 1; n <= 3; n++)
        {
            // the offer starts the SDK's ad of the kind with its placement; its reward callback reports the watch
            ads.Manager.StartLookRewardAdVideo((int)RewardAdType.main);
            Assert.Equal(("1", "main_reward"), ads.Loads[^1]);
            // at level 12 the butterfly rob's locked carrier request goes out at game start, and a locked request
            // sent while another holds the lock is skipped: report the watch once the lock is free
            h.Until(() => UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the request lock to clear");
            WholeView(h);
            game.RewardAdMgr.GiveReward("1");
            var expected = 2 * n;
            h.Until(() => game.ItemMgr.GetItemCount(1001) == expected, "watch " + n + "'s reward");
            h.Until(() => ads.Manager.AdList.Count > 0 && ads.Manager.AdList[0].CurLookNum == expected / 2, "watch " + n + "'s counts");
        }

        Assert.Equal([(1001, 2)], game.RewardAdMgr.RewardList!.Select(i => (i.ItemId, i.ItemCount)));
        Assert.False(game.RewardAdMgr.IsShowSystemInfo);
        Assert.True(game.RewardAdMgr.IsShowShopRewardAd);
        Assert.Equal(2, ads.MainOfferChanges);

        // used up: no ad starts
        ads.Manager.StartLookRewardAdVideo((int)RewardAdType.main);
        Assert.Equal(3, ads.Loads.Count);
        Assert.Equal(["No advertisement can be shown now. Try again later."], ads.Alerts);

        // a callback without a watch left is refused by the server and told to the player
        WholeView(h);
        game.RewardAdMgr.GiveReward("1");
        h.Until(() => ads.Alerts.Count == 2, "the refusal");
        Assert.Equal("The request was refused.", ads.Alerts[1]);
        Assert.Equal(6, game.ItemMgr.GetItemCount(1001));
    }

    // the stand-in rewards a watch only once a whole view (2 s, the desktop ad's length) fits since the last one or
    // the game start, on its own clock: the SDK's callback comes after the ad has been watched
    private static void WholeView(LoginHarness h)
    {
        var watched = System.Diagnostics.Stopwatch.StartNew();
        h.Until(() => watched.ElapsedMilliseconds >= 2100, "a whole view of the ad", maxFrames: 5000);
    }

    [Fact]
    public void Without_a_platform_the_offer_says_that_no_advertisements_are_shown()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 12, Health = 60 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var game = GameManager.Instance!;
        var ads = new RecordingAds(game.MainPlayer, h, recordLoads: false);
        h.NewPlayer("ads-none", "pw-ads", "Plain");
        ads.Manager.OnStart(true);
        h.Until(() => ads.Manager.IsShowSystemInfo, "the watch counts");

        ads.Manager.StartLookRewardAdVideo((int)RewardAdType.main);
        Assert.Equal(["No advertisements are shown on this computer."], ads.Alerts);
        Assert.Empty(ads.Loads);
    }

    [Fact]
    public void A_player_below_the_unlock_level_opens_the_ads_at_the_level_that_reaches_it_and_is_told_no_error_before()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5, Health = 60 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var game = GameManager.Instance!;
        var ads = new RecordingAds(game.MainPlayer, h);
        h.NewPlayer("low", "pw-low", "Lowly");
        ads.Manager.OnStart(true);
        h.Until(() => game.RewardAdMgr.IsShowSystemInfo, "the watch counts");
        Assert.False(game.RewardAdMgr.IsOpened);
        Assert.False(game.SystemUnLockMgr.IsSystemUnlock(SystemType.RewardAd, 0));

        // while locked a refusal shows nothing, though its counts are applied
        game.RewardAdMgr.GiveReward("1");
        var refused = ads.CountMessages + 1;
        h.Until(() => ads.CountMessages >= refused, "the locked refusal");
        Assert.Empty(ads.Alerts);

        // another attribute does not open it; the level that reaches 10 does, once
        game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.Gold, 900);
        Assert.False(ads.Manager.IsOpened);
        game.MainPlayer.SetPlayerAttribute(PlayerAttributeType.Level, 10);
        Assert.True(game.RewardAdMgr.IsOpened);
        Assert.True(game.SystemUnLockMgr.IsSystemUnlock(SystemType.RewardAd, 0));

        // the server still stores level 5: its refusal is now shown
        ads.Manager.GiveReward("1");
        h.Until(() => ads.Alerts.Count == 1, "the refusal shown");
        Assert.Equal("This mode is not open yet", ads.Alerts[0]);
        Assert.Equal(0, game.ItemMgr.GetItemCount(1001));
    }

    [Fact]
    public void Counts_and_rewards_follow_their_rules()
    {
        var ads = new RewardAdMgr(() => null, null, _ => { }, () => null, (_, _) => { }, _ => { });
        var shopChanges = 0;
        ads.OnCanBuyRewardAdItemEvent += () => shopChanges++;

        ads.ResRewardAdInfo(Info(0, (1, 0, 3), (2, 0, 1)));
        Assert.True(ads.IsShowSystemInfo && ads.IsShowShopRewardAd);

        // a list without the recharge kind keeps its offer; a later entry of a kind replaces an earlier one
        ads.ResRewardAdInfo(Info(0, (1, 1, 3), (1, 3, 3), (9, 0, 1)));
        Assert.False(ads.IsShowSystemInfo);
        Assert.True(ads.IsShowShopRewardAd);
        Assert.Equal(1, shopChanges);
        Assert.Equal(3, ads.AdList.Count);

        // reward results: another system's items and an empty list of the ad system open nothing
        var other = new ResRewardResultMessage { SystemType = 4 };
        other.SetRewardInfo([new ItemInfo { ItemId = 1001, ItemCount = 2 }]);
        ads.ResRewardList(other);
        Assert.Single(ads.RewardList!);
        ads.ResRewardList(new ResRewardResultMessage { SystemType = 207 });
        Assert.Empty(ads.RewardList!);

        // unknown kinds can never show; a callback that names no kind sends nothing
        Assert.False(ads.CurRewardAdTypeCanShow(3));
        var sent = new List<Wire.Message>();
        var sender = new RewardAdMgr(() => null, null, sent.Add, () => null, (_, _) => { }, _ => { });
        sender.GiveReward("x");
        sender.GiveReward("2");
        Assert.Equal([2], sent.OfType<ReqWatchAdInfoMessage>().Select(m => m.RewardAdType));
    }

    private static ResRewardAdInfoMessage Info(int state, params (int Type, int Cur, int Total)[] infos)
    {
        var message = new ResRewardAdInfoMessage { State = state };
        message.SetRewardAdInfos(infos.Select(i => new RewardAdInfo { RewardAdType = i.Type, CurLookNum = i.Cur, TotalLookNum = i.Total }).ToList());
        return message;
    }

    // a second manager over the game's network and tables that records the SDK loads and the alerts
    private sealed class RecordingAds
    {
        // without recorded loads the manager plays ads through the platform's service, as the game does
        public RecordingAds(MainPlayer player, LoginHarness h, bool recordLoads = true)
        {
            Manager = new RewardAdMgr(() => player, h.Net.Protocol, m => h.Net.SendMessage(m, false), () => ConfigManager.Instance, recordLoads ? (r, p) => Loads.Add((r, p)) : null, Alerts.Add);
            Manager.OnCanLookRewardAdEvent += () => MainOfferChanges++;
            h.Net.Protocol.OnResRewardAdInfoMessage += _ => CountMessages++;
        }

        public RewardAdMgr Manager { get; }

        public List<(string Reward, string Placement)> Loads { get; } = new();

        public List<string> Alerts { get; } = new();

        public int MainOfferChanges { get; set; }

        public int CountMessages { get; set; }
    }
}
