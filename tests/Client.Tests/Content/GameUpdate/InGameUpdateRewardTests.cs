using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using Client.Tests.Login;
using Engine.Scene;
using LocalServer.Modules.Content;
using LocalServer.Modules.Login;
using LocalServer.Modules.Update;
using Wire.Messages;

namespace Client.Tests.Content.GameUpdate;

/// <summary>
/// The in-game update's reward against the stand-in game server: its state comes at game start, the claim waits
/// for a finished in-game update (here one against a content server whose list names nothing more to fetch) and
/// is granted once. The list names one file of the first folder, which the start-up update fetches. The server's reward is its "updatereward" table: items 1001 x 5 and 1201 x 2.
/// </summary>
public sealed class InGameUpdateRewardTests : IDisposable
{
    private readonly string _served = Path.Combine(Path.GetTempPath(), "update-reward-" + Guid.NewGuid().ToString("N"));
    private readonly LoginHarness _h;
    private readonly List<ReqGetResourceUpdateRewardMessage> _claims = new();

    public InGameUpdateRewardTests()
    {
        // one small file in the first folder, fetched by the start-up update
        var file = "first folder file"u8.ToArray();
        Directory.CreateDirectory(Path.Combine(_served, "arpg_pelk_fb1"));
        File.WriteAllBytes(Path.Combine(_served, "arpg_pelk_fb1", "f_1"), file);
        var line = "arpg_pelk_fb1/f|1|" + file.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + "|" + ContentBuilder.Crc32.Compute(file).ToString(System.Globalization.CultureInfo.InvariantCulture) + "\n";
        File.WriteAllBytes(Path.Combine(_served, "GameResVersion1.gif"), ContentBuilder.ServerResourceListStep.Encode("resource version 1", line));
        var tables = Path.Combine(AppContext.BaseDirectory, "ServerTables").Replace("\\", "\\\\", StringComparison.Ordinal);
        _h = LoginHarness.Start(serverJson: "{\"content\":{\"root\":\"" + _served.Replace("\\", "\\\\", StringComparison.Ordinal) + "\"},\"server\":{\"tablesDir\":\"" + tables + "\"}}", realTimePacing: true);
        _h.Server.RequestReceived += (_, request) =>
        {
            if (request is ReqGetResourceUpdateRewardMessage claim)
            {
                lock (_claims)
                {
                    _claims.Add(claim);
                }
            }
        };
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
    }

    public void Dispose()
    {
        _h.Dispose();
        try
        {
            Directory.Delete(_served, true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_reward_state_arrives_at_game_start_and_the_claim_after_the_finished_update_is_granted_once()
    {
        var driver = StartDriver();
        var received = 0;
        driver.OnReceiveRewardEvent += () => received++;
        driver.OnGameInit();

        _h.NewPlayer("rita", "pw-rita", "Rita");
        _h.Until(() => driver.RewardList.Count > 0, "the reward state");
        Assert.True(driver.HasReward);
        Assert.Equal([(1001, 5), (1201, 2)], driver.RewardList.Select(i => (i.ItemId, i.ItemCount)));

        // before the in-game update has finished nothing is asked
        driver.ReqReward();
        _h.Game.Steps(5);
        Assert.Empty(_claims);

        // the first arrival in the hub: every folder of the level is there, so it runs in the background
        var notices = 0;
        driver.OnRewardNoticeEvent += () => notices++;
        driver.CheckUpdate();
        Assert.False(driver.IsForceUpdate);
        _h.Until(() => driver.AllResourceUpdateSuccessed, "the in-game update");
        Assert.Equal(1, notices);

        driver.ReqReward();
        _h.Until(() => received == 1 && !driver.HasReward, "the granted reward");
        Assert.Single(_claims);
        var player = _h.Module.Store.FindPlayer(_h.Login.AccountId, 1)!;
        Assert.True(_h.Module.Store.HasClaimedUpdateReward(player.PlayerId));

        // claimed: the button's state says so and a second claim is not sent
        driver.ReqReward();
        _h.Game.Steps(5);
        Assert.Single(_claims);
    }

    private GameSubPackManager StartDriver()
    {
        var startup = new Node("Startup");
        var node = new Node("GameSubPackManager");
        node.SetActive(false);
        var driver = node.AddComponent<GameSubPackManager>();
        driver.startupObject = startup;
        driver.AppVersion = 1;
        driver.gameVersionURL = _h.Http.GetModule<UpdateModule>().VersionUrl;
        driver.downloadURL = [_h.Http.GetModule<ContentModule>().BaseUrl];
        node.SetActive(true);

        // the start-up update over the same empty list hands over first
        _h.Until(() => startup.ActiveSelf, "the start-up update's hand-over");
        return driver;
    }
}
