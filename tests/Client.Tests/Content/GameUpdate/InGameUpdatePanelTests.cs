using Client.Content.GameUpdate;
using Client.Core;
using Client.Net;
using Client.Player;
using Client.Ui;
using Engine.Assets;
using Engine.Scene;
using Engine.Ui;
using LocalServer.Modules.Content;
using Wire.Messages;

namespace Client.Tests.Content.GameUpdate;

/// <summary>
/// The in-game sub-package update with the shipped panel and icon, headless: thresholds [1, 10], so a level-1
/// player needs the first folder only and a level-10 player the second too, which only the server's set has.
/// </summary>
public sealed class InGameUpdatePanelTests : IAsyncLifetime
{
    private readonly ContentSandbox _box = new();
    private UpdateFlowFixture _flow = null!;

    public async Task InitializeAsync()
    {
        _box.Context.Settings.LoadJson("""{ "net": { "cipherKey": "abcxyz", "checkWordMask": "1515852340" } }""");
        _flow = await UpdateFlowFixture.StartAsync(_box, withUi: true);
        _flow.AddSecondFolderFile(200_000);
        JsonUtility.Save(Global.SUB_LEVEL_CACHE, new List<int> { 1, 10 });
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);
    }

    public async Task DisposeAsync() => await _flow.DisposeAsync();

    [Fact]
    public void The_hub_update_runs_in_the_background_until_a_level_needs_the_missing_folder_then_the_panel_opens_without_close()
    {
        var player = GameManager.Instance!.MainPlayer;
        player.PlayerInfo.PlayerLevel = 1;
        _flow.StartScene();
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the start-up update's hand-over");
        Assert.Equal(["arpg_pelk_fb1/"], _flow.Driver.UpdateSuccessSub);
        Assert.False(File.Exists(Path.Combine(_box.Persistent, "AssetBundles", "arpg_pelk_fb2", "second_1")));

        var (panel, icon) = InstantiateUi();
        var driver = _flow.Driver;
        driver.OnGameInit();
        var starts = new List<bool>();
        driver.OnStartUpdateEvent += starts.Add;

        // the first arrival in the hub: the second folder comes in the background; the server holds it back a while
        _flow.Content.Faults.Add(new ContentFault(ContentFaultKind.StallResponse, "arpg_pelk_fb2/second_1", Duration: TimeSpan.FromSeconds(1)));
        driver.CheckUpdate();
        _flow.PumpUntil(() => ResourceUpdateManager.Instance!.UpdateState == ResourceUpdateState.Updating, "the background download");
        Assert.Equal([false], starts);
        Assert.False(UIManager.Instance!.IsPanelOpend(PanelType.ResourceUpdatePanel));
        Assert.True(icon.UpdateNoticeObj!.ActiveSelf);
        Assert.True(icon.progressLab!.Node.ActiveSelf);

        // a second arrival starts nothing more
        driver.CheckUpdate();
        Assert.Equal([false], starts);

        // the level-up into the second threshold: play must wait, the panel opens with its close button hidden
        player.SetPlayerAttribute(PlayerAttributeType.Level, 10);
        Assert.False(driver.ContinueGame);
        Assert.Equal([false, true], starts);
        Assert.True(UIManager.Instance.IsPanelOpend(PanelType.ResourceUpdatePanel));
        Assert.False(panel.closeBtn!.Node.ActiveSelf);
        Assert.Equal(panel.pauseGameNotice, panel.pauseGameLab!.Text);

        _flow.PumpUntil(() => driver.AllResourceUpdateSuccessed, "the in-game update");
        Assert.True(driver.ContinueGame);
        Assert.True(panel.closeBtn.Node.ActiveSelf);
        Assert.Equal(["arpg_pelk_fb1/", "arpg_pelk_fb2/"], driver.UpdateSuccessSub);
        // every file in place: the lines say so rather than that the rest of the game still downloads
        Assert.Equal(("The download is complete.", "Every game file is in place."), (panel.stateLab!.Text, panel.pauseGameLab.Text));
        Assert.False(icon.UpdateNoticeObj.ActiveSelf);

        // the reward's state from the server: its items show, and the claim is open now that all is in place
        Assert.False(panel.rewardBtn!.Node.ActiveSelf);
        var init = new ResResourceUpdateRewardInitMessage { State = 0 };
        init.SetRewardList([new ItemInfo { ItemId = 1001, ItemCount = 5 }, new ItemInfo { ItemId = 1201, ItemCount = 2 }]);
        UmbraNetWork.Instance!.Protocol.ProcessProtocol(init);
        panel.UpdateReward();
        Assert.True(panel.rewardBtn.Node.ActiveSelf);
        Assert.True(panel.rewardBtn.IsEnabled);
        Assert.Null(panel.rewardSpr!.CustomMaterial);
        Assert.Equal([(1001, 5), (1201, 2)], panel.RewardIcons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));

        // claimed: greyed and disabled
        UmbraNetWork.Instance.Protocol.ProcessProtocol(new ResGetResourceUpdateRewardMessage { Result = 1 });
        Assert.False(panel.rewardBtn.IsEnabled);
        Assert.Same(UIManager.Instance.DesaturateMaterial, panel.rewardSpr.CustomMaterial);
    }

    [Fact]
    public void While_the_update_is_not_complete_a_waiting_reward_shows_greyed_and_the_claim_sends_nothing()
    {
        GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel = 1;
        _flow.StartScene();
        _flow.PumpUntil(() => _flow.Startup.ActiveSelf, "the start-up update's hand-over");
        var (panel, _) = InstantiateUi();
        _flow.Driver.OnGameInit();
        var init = new ResResourceUpdateRewardInitMessage { State = 0 };
        init.SetRewardList([new ItemInfo { ItemId = 1001, ItemCount = 5 }]);
        UmbraNetWork.Instance!.Protocol.ProcessProtocol(init);

        UIManager.Instance!.OpenPanel(PanelType.ResourceUpdatePanel);
        _box.Frame();

        Assert.True(panel.rewardBtn!.Node.ActiveSelf);
        Assert.False(panel.rewardBtn.IsEnabled);
        Assert.Same(UIManager.Instance.DesaturateMaterial, panel.rewardSpr!.CustomMaterial);
        Assert.True(panel.closeBtn!.Node.ActiveSelf);
    }

    // the panel registered with the registry and the icon, from the packed UI templates
    private (ResourceUpdatePanel Panel, ResourceUpdateIcon Icon) InstantiateUi()
    {
        _ = UIManager.Instance;
        var rootNode = new Node("UI Root");
        rootNode.AddComponent<UiRoot>();
        var bundle = AssetBundle.LoadFromFile(Path.Combine(_box.BundleFolder, "ui.common"))!;
        var panel = bundle.LoadAsset<NodeTemplate>("panel_resourceupdatepanel")!.Instantiate(rootNode)!;
        var icon = bundle.LoadAsset<NodeTemplate>("resourceupdateicon")!.Instantiate(rootNode)!;
        _box.Frame();
        return (panel.GetComponent<ResourceUpdatePanel>()!, icon.GetComponent<ResourceUpdateIcon>()!);
    }
}
