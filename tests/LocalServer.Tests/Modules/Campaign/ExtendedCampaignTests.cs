using LocalServer.Core;
using LocalServer.Modules.Campaign;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Tests.Hosting;
using LocalServer.Tests.Login;
using Wire.Messages;

namespace LocalServer.Tests.Modules.Campaign;

/// <summary>
/// The extended campaigns of the repository's table: the newcomer's hero (5001: thirty pieces of character 102 and
/// five 1001, reached at once, once), the first recharge (5002: two 1002 and 20000 gold once 6.00 is charged), the
/// loyal supporter (5003: at 30.00), the red-packet event's record (5101) and the recharge days (6001 to 6007, 6101) and the investment days (6201 to 6203).
/// </summary>
public sealed class ExtendedCampaignTests() : StandInTests("campext")
{
    [Fact]
    public void The_full_list_comes_before_game_start_as_the_player_stands_with_each_record()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann", out var before);

        var list = before.OfType<ResCampInfosExtendMessage>().Single().GetInfos();
        Assert.Equal([5001, 5002, 5003, 5101, 5201, 5202, 5203, 5301, 5302, 5401, 5402, 5403, 5404, 5405, 5406, 6001, 6002, 6003, 6004, 6005, 6006, 6007, 6101, 6201, 6202, 6203, 6301, 6302, 6303, 6401, 6402, 6403, 6501, 6502, 6503], list.Select(c => c.Id));
        Assert.Equal((1, 0, 0, 1), State(list, 5001));
        Assert.Equal((0, 0, 0, 1), State(list, 5002));
        var packets = list.Single(c => c.Id == 5101);
        Assert.Equal((20004, "5", "5"), (packets.Type, packets.Ext1, packets.Ext2));

        // the limited offers: open at once with all of the server's count left; the recharge offers wait for the charge
        Assert.Equal([(5201, 1, "50", "50"), (5202, 1, "20", "20"), (5203, 1, "10", "10"), (5301, 0, "30", "30"), (5302, 0, "15", "15")],
            list.Where(static c => c.Type is 20001 or 20002).Select(static c => (c.Id, c.RewardState, c.Ext1, c.Ext2)));

        // the recharge offers link to the store (system 33, captioned with text 2104) while the charge is short; no
        // other record carries links
        const string storeLink = """[{"systemType":33,"param1":0,"param2":0,"param3":0,"param4":2104}]""";
        Assert.Equal([(5301, storeLink), (5302, storeLink)], list.Where(static c => !string.IsNullOrEmpty(c.TargetSystem)).Select(static c => (c.Id, c.TargetSystem)));

        // thirty days from the start of the first day: the time left is the end less now, within the thirty days
        var first = list[0];
        Assert.Equal(30 * 86_400, first.OverTime - first.StartTime);
        Assert.InRange(first.LeftTime, (29 * 86_400) + 1, 30 * 86_400);
    }

    [Fact]
    public void A_single_claim_pays_once_with_the_items_the_record_and_the_reward_and_a_refusal_changes_nothing()
    {
        Start();
        using var client = ModulePlayers.NewPlayer(Server, "ann", "Ann");
        var player = PlayerOf("ann");

        client.Send(new ReqCampRewardExtendMessage { CampId = 5001, Times = 1 });
        Assert.Equal([(1001, 5), (2102, 30)], ModulePlayers.Next<ResUpdateItemInfoMessage>(client).GetItemList().Select(i => (i.ItemId, i.ItemCount)).OrderBy(i => i.ItemId));
        var update = Assert.Single(client.Read<ResCampUpdateExtendMessage>().GetInfoList());
        Assert.Equal((5001, 2, 1, 0), (update.Id, update.RewardState, update.RewardedTimes, update.LeftRewardTimes));
        var reward = client.Read<ResRewardResultMessage>();
        Assert.Equal(26, reward.SystemType);
        Assert.Equal([(2102, 30), (1001, 5)], reward.GetRewardInfo().Select(i => (i.ItemId, i.ItemCount)));

        // refused, each with its code: claimed before, not reached, unknown, a record without reward, two times at once
        foreach (var (id, times, code) in new[] { (5001, 1, CampaignModule.CodeNoClaimsLeft), (5002, 1, CampaignModule.CodeNotReached), (4242, 1, CampaignModule.CodeNoCampaign), (5101, 1, CampaignModule.CodeNoCampaign), (5003, 2, CampaignModule.CodeBadTimes) })
        {
            client.Send(new ReqCampRewardExtendMessage { CampId = id, Times = times });
            Assert.Equal(code, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Equal([(1001, 5), (2102, 30)], Store.Items(player).Select(i => (i.ItemId, i.Count)).OrderBy(i => i.ItemId));
        Assert.Equal(new Dictionary<int, int> { [5001] = 1 }, Store.ExtendedCampClaims(player));
    }

    [Fact]
    public void A_multiple_claim_pays_every_record_or_none()
    {
        Start();
        using (ModulePlayers.NewPlayer(Server, "ann", "Ann"))
        {
        }

        var player = PlayerOf("ann");
        Store.Change(player, c =>
        {
            c.AddCharge(600, static _ => 0);
            return true;
        }, static ok => ok);
        using var client = ModulePlayers.Login(Server, "ann", out var before);
        Assert.Equal((1, 600, 0, 1), State(before.OfType<ResCampInfosExtendMessage>().Single().GetInfos(), 5002));
        var gold = Store.PlayerById(player)!.Value.Player.Gold;

        // 5003 wants 30.00: the reached 5002 beside it is not paid either; a record named twice, or nothing named
        foreach (var (ids, code) in new[] { (new[] { 5002, 5003 }, CampaignModule.CodeNotReached), (new[] { 5002, 5002 }, CampaignModule.CodeRepeated), (Array.Empty<int>(), CampaignModule.CodeNoCampaign) })
        {
            var refused = new ReqMultiCampRewardExtendMessage();
            refused.SetCampIdList([.. ids]);
            client.Send(refused);
            Assert.Equal(code, client.Read<ResCampRewardResultExtendMessage>().Result);
        }

        Assert.Empty(Store.ExtendedCampClaims(player));
        Assert.Equal(gold, Store.PlayerById(player)!.Value.Player.Gold);

        var both = new ReqMultiCampRewardExtendMessage();
        both.SetCampIdList([5001, 5002]);
        client.Send(both);
        var update = ModulePlayers.Next<ResCampUpdateExtendMessage>(client);
        Assert.Equal([(5001, 2), (5002, 2)], update.GetInfoList().Select(t => (t.Id, t.RewardState)));
        Assert.Equal([2102, 1001, 1002, 2], client.Read<ResRewardResultMessage>().GetRewardInfo().Select(i => i.ItemId));
        Assert.Equal(new Dictionary<int, int> { [5001] = 1, [5002] = 1 }, Store.ExtendedCampClaims(player));
        Assert.Equal(gold + 20000, Store.PlayerById(player)!.Value.Player.Gold);
    }

    private long PlayerOf(string account) => Store.FindPlayers(Store.FindAccount(account)!.AccountId).Single().PlayerId;

    private static (int State, int Numerator, int Rewarded, int Left) State(List<CampInfoExtend> list, int id)
        => list.Single(c => c.Id == id) is var c ? (c.RewardState, c.Numerator, c.RewardedTimes, c.LeftRewardTimes) : default;

    private void Start()
    {
        Host = new StandInBuilder(Folder).Start(new LoginModule(new StartingKit()), new CampaignModule());
    }
}
