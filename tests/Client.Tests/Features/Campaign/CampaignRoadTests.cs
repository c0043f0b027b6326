using System.Text.Json;
using Client.Core;
using Client.Features.Campaign;
using Client.Tests.Login;
using LocalServer.Modules.Login;

namespace Client.Tests.Features.Campaign;

/// <summary>
/// The campaign mirror against the stand-in with the repository's tables on both sides: the stand-in runs three gift
/// campaigns (main group 1), three system campaigns (main group 2): story rewards doubled, arena attempts at 8000
/// parts per ten thousand, and the store's rolls, and a charge ranking with a notice (main group 3).
/// </summary>
[Collection(nameof(Net.NetworkCollection))]
public sealed class CampaignRoadTests
{
    private static string ServerJson => JsonSerializer.Serialize(new { server = new { tablesDir = Path.Combine(AppContext.BaseDirectory, "ServerTables") } });

    [Fact]
    public void The_running_campaigns_arrive_at_game_start_open_the_entrance_and_set_the_parameters_the_features_read()
    {
        using var h = LoginHarness.Start(kit: new StartingKit { Level = 5 }, serverJson: ServerJson, clientTables: Player.PlayerLoginTests.RepositoryTables());
        h.NewPlayer("camp", "pw-camp", "Camper");
        var game = GameManager.Instance!;
        h.Until(() => game.CampMgr.MainCampList.Count == 4, "the campaigns");

        var camps = game.CampMgr;
        Assert.Equal([1001, 1002, 1003, 2001, 2002, 2003, 3001, 3002, 4001, 4002], camps.MainCampList.SelectMany(m => m.CampDic.Values.SelectMany(l => l)).Select(c => c.Id).Order());
        Assert.True(game.SystemUnLockMgr.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.Normal));
        Assert.False(game.SystemUnLockMgr.IsSystemUnlock(SystemType.Camp, (int)CampEntranceType.OldPlayer));
        Assert.Equal(2, camps.GetOpenedSystemParam(CampType.FightReward, 3));
        Assert.Equal(-1, camps.GetOpenedSystemParam(CampType.FightReward, 1));
        Assert.Equal(8000, camps.GetOpenedSystemParam(CampType.ArenaBuyTimesCostDiscount, -1));
        Assert.Equal([0, 110], game.RechargeMgr.RechargeCampList);
        Assert.True(game.RechargeMgr.IsBaseRewardRatioActivityOpen);
        Assert.Same(camps.GetMainCampByGroup(1), game.BaseCampMgr.FindMainCampByGroup(1));
    }
}
