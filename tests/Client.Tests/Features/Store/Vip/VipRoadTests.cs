/*
 * Runs the client's VIP, store and card managers against the local server through LoginHarness, so
 * the values checked have gone through login and messages. Each test starts a harness, logs a
 * player in and waits with Until for the state to arrive before asserting on GameManager's
 * managers. Two tests write a charge into the server's store before the login, so the VIP level
 * comes with the player's stored data. Refusals are read straight from a request's return value,
 * while a success only becomes visible once the answer is in.
 */
using System.Text.Json;
using Client.Core;
using Client.Features.Store.Recharge;
using Client.Features.Store.Vip;
using Client.Tests.Login;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Client.Tests.Features.Store.Vip;

/// <summary>
/// The VIP and card mirrors against the stand-in, with the repository's tables on both sides: level 0 keeps auto
/// battle closed and allows no memory-road purchase, level 2 (a charge of 3000) opens both; the store sells the
/// privilege card as commodity 203.
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class VipRoadTests
{
    /// <summary>
    /// Points the server at the ServerTables folder beside the test assembly, so that folder has to
    /// be in the output directory.
    /// </summary>
    private static string ServerJson => JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } });

    [Fact]
    public void A_new_player_is_vip_0_takes_the_free_privilege_card_once_and_the_store_then_refuses_to_sell_one()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        h.NewPlayer("vip", "pw-vip", "Vip");
        var game = GameManager.Instance!;
        // Both lists have to be in before the asserts below, which would otherwise read managers
        // still waiting for their data.
        h.Until(() => game.RechargeMgr.AllCommodities.Count == 9 && game.MonthCardMgr.Cards.Count == 3, "the store and its cards");

        Assert.Equal(0, game.VipMgr.CurVipLv);
        Assert.False(game.VipMgr.GetVipInfo(PrivilegeID.AutoBattle).IsFunctionOpen());
        Assert.Equal(0, game.VipMgr.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).GetFunctionValue());
        Assert.False(game.MonthCardMgr.IsUsedFreePrivilegeCard);
        Assert.False(game.MonthCardMgr.HasPrivilegeCard);

        game.MonthCardMgr.ReqGetFreePrivilegeCard();
        h.Until(() => game.MonthCardMgr.HasPrivilegeCard, "the free privilege card");

        Assert.True(game.MonthCardMgr.IsUsedFreePrivilegeCard);
        // seven days less the second begun at the grant (seven days left, not eight); the validity counts down once a
        // second, so a slow answer may already have lost a few
        Assert.InRange(game.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Privilege)!.Validity, (7 * 86400f) - 4, (7 * 86400f) - 1);
        // Up to 604799 seconds are left here, a little under seven full days, so the day count has
        // to round up to give 7.
        Assert.Equal(7, game.MonthCardMgr.GetMonthCard(MonthCard.MonthCardType.Privilege)!.MonthCardLeftDay);
        // The refusal is the return value itself, with no wait, so the client decides it from the
        // card it already holds.
        Assert.Equal(PurchaseFailedType.CommodityExpiry, game.RechargeMgr.ReqPurchaseCommodity(203));
    }

    [Fact]
    public void A_stored_charge_comes_back_as_the_vip_level_with_its_privileges_and_an_unclaimed_gift()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var store = h.Module.Store;
        var account = store.CreateAccount("rich", "pw-rich", 1000, 1_800_000_000)!;
        var player = store.CreatePlayer(account.AccountId, 1, "Rich", new StartingKit { Level = 5 }, 1_800_000_000, null).Player!.PlayerId;
        // The charge is stored before the login, so the client sees no change of level during
        // play, only the finished state.
        store.Change(player, static c =>
        {
            // The level rule is handed in by the test: exactly 3000 already gives level 2 and
            // anything below gives 0.
            c.AddCharge(3000, static charge => charge >= 3000 ? 2 : 0);
            return true;
        }, static ok => ok);
        var game = GameManager.Instance!;

        h.NormalLogin("rich", "pw-rich");
        h.Until(() => game.VipMgr.CurVipLv == 2, "the stored VIP level");

        Assert.Equal(3000, game.VipMgr.ChargeSoul);
        Assert.True(game.VipMgr.GetVipInfo(PrivilegeID.AutoBattle).IsFunctionOpen());
        Assert.Equal(2, game.VipMgr.GetVipInfo(PrivilegeID.BuyMemoryRoadTimes).GetFunctionValue());
        // Reaching level 2 takes the whole 3000, so nothing is carried toward level 3 and the next
        // assert still asks for the full step of 7000.
        Assert.Equal(0, game.VipMgr.GetVipChargeSoulBalance());
        Assert.Equal(7000, game.VipMgr.GetRequiredChargeSoulToUpgrade(2, 3));
        Assert.Equal(5, game.VipMgr.VipMaxLv);
        // The gift badge may come later than the VIP level, so it is waited for and not asserted
        // at once.
        h.Until(() => game.VipMgr.HasNewGift, "the badge of the unclaimed gifts");
    }

    [Fact]
    public void A_vip_2_player_spends_the_one_roll_of_the_rolls_campaign_on_a_multiple_of_the_roll_table()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        var store = h.Module.Store;
        var account = store.CreateAccount("roller", "pw-roller", 1000, 1_800_000_000)!;
        var player = store.CreatePlayer(account.AccountId, 1, "Roller", new StartingKit { Level = 5 }, 1_800_000_000, null).Player!.PlayerId;
        store.Change(player, static c =>
        {
            c.AddCharge(3000, static charge => charge >= 3000 ? 2 : 0);
            return true;
        }, static ok => ok);
        var game = GameManager.Instance!;
        h.NormalLogin("roller", "pw-roller");
        h.Until(() => game.VipMgr.CurVipLv == 2 && game.RechargeMgr.IsBaseRewardRatioActivityOpen, "VIP 2 and the rolls campaign");
        // No roll used and one left: the starting point for the count of 1 awaited below.
        Assert.Equal((0, 1), (game.RechargeMgr.BingoCount, game.RechargeMgr.LeftBingoCount));

        // Success only says that the request went out; BingoCount moves with the server's answer,
        // hence the wait.
        Assert.Equal(RechargeSoulBingoResult.Success, game.RechargeMgr.ReqRechargeSoulBingo());
        h.Until(() => game.RechargeMgr.BingoCount == 1, "the roll's answer");

        // the roll table's multiples (parts per ten thousand): 1, 1.2, 1.5 or 2
        var best = game.RechargeMgr.MaxBaseRewardRatio;
        // The roll is random, so any of the four multiples passes; the tolerance absorbs float
        // rounding, as 1.2 has no exact float value.
        Assert.Contains(new[] { 1f, 1.2f, 1.5f, 2f }, m => Math.Abs(m - best) < 1e-4f);
        // After a single roll the current multiple is also the best one so far.
        Assert.Equal(game.RechargeMgr.CurBaseRewardRatio, game.RechargeMgr.MaxBaseRewardRatio);
        Assert.Equal(RechargeSoulBingoResult.SoulBingoTimesNotEnough, game.RechargeMgr.ReqRechargeSoulBingo());
    }
}
