using Client.Content.GameUpdate;
using Client.Net;
using Client.Tests.Core;
using Wire.Messages;
using static Desktop.Tests.PanelWindowSteps;

namespace Desktop.Tests.Update;

[Collection(WindowCollection.Name)]
public class ResourceUpdatePanelWindowTests
{
    // the template's colours: the notice box, the reward icons and the claim button (greyed until all is in place)
    private static readonly Color NoticeBox = Color.FromBytes(0x1F, 0x2A, 0x47);
    private static readonly Color RewardIcon = Color.FromBytes(0x4D, 0x59, 0x80);
    private static readonly Color ClaimButton = Color.FromBytes(0xC2, 0x8A, 0x2E);

    [DisplayFact]
    public void A_failed_in_game_update_shows_its_notice_without_codes_beside_the_waiting_reward_greyed()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var context = new EngineContext(log) { PersistentDataPath = temp.Sub("data"), StreamingAssetsPath = temp.Sub("streaming") };
        using var scope = context.MakeCurrent();
        context.Settings.LoadJson("""{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"}}""");
        InstallLatinFont();
        LoadTables(ConfigFixture.Strings((10001, "Small potion"), (10003, "Stamina herb")), ConfigFixture.Pack());
        var root = InstallUi();
        NetworkReachability.SetPlatformQuery(() => (int)NetworkReachability.NetworkStatus.ReachableViaWiFi);

        // the driver without a version service; its in-game update asks a content server that is not there
        var node = new Node("GameSubPackManager");
        node.SetActive(false);
        var driver = node.AddComponent<GameSubPackManager>();
        driver.downloadURL = ["http://127.0.0.1:9/res/"];
        node.SetActive(true);
        driver.OnGameInit();
        var init = new ResResourceUpdateRewardInitMessage { State = 0 };
        init.SetRewardList([new ItemInfo { ItemId = 1001, ItemCount = 5 }, new ItemInfo { ItemId = 1201, ItemCount = 2 }]);
        UmbraNetWork.Instance!.Protocol.ProcessProtocol(init);
        // the shipped item atlas, which the hub's content layer provides on the real road: the tiles' pictures come from it
        UiAtlasRegistry.Current.Add(ContentAtlas("itemicons"));
        var panelNode = Template("resourceupdatepanel", root.Node);
        var panel = panelNode.GetComponent<ResourceUpdatePanel>()!;

        using var window = RaylibWindow.Open(context, new WindowOptions { Title = "in-game update", TargetFrameRate = 60 });
        Assert.NotNull(window);
        using var follow = RaylibUiScreen.Follow(context);
        driver.ForceUpdate();
        LoginWindowSteps.RunUntil(window, () => ResourceUpdateManager.Instance!.UpdateState == ResourceUpdateState.Finished, "the in-game update to fail");

        Assert.True(UIManager.Instance!.OpenPanel(PanelType.ResourceUpdatePanel, true));
        Assert.True(window.RunFrame());
        var capture = WindowShots.Take(window, temp, "resourceupdate.png");
        var view = root.View;

        Assert.Equal(panel.resourceFileListFailed, panel.confirmLab!.Text);
        var notice = Centre(view, panel.confirmObj!);
        WindowPixels.AssertColour(capture, (int)notice.X - 300, (int)notice.Y, NoticeBox, "the notice box");
        Assert.True(WindowPixels.Ink(capture, new Rect(notice.X - 300, notice.Y + 10, 600, 40)) > 40, "the notice text is drawn");
        var icons = panel.RewardIcons.Where(i => i.Node.ActiveSelf).ToList();
        Assert.Equal(2, icons.Count);
        // each tile binds its item's picture (drawn from the item atlas on the hub's road, HubServicesWindowTests), not a
        // blank square of the tile's colour
        foreach (var icon in icons)
        {
            Assert.NotNull(icon.imgIcon);
            var at = Centre(view, icon.Node);
            Assert.NotEqual((RewardIcon.R8, RewardIcon.G8, RewardIcon.B8), Rgb(capture.Pixel((int)at.X, (int)at.Y + 20)));
        }

        // greyed: the button's orange comes out as one grey level
        var claim = Centre(view, panel.rewardBtn!.Node);
        var (r, g, b, _) = capture.Pixel((int)claim.X - 95, (int)claim.Y);
        Assert.True(Math.Abs(r - g) < 14 && Math.Abs(g - b) < 14 && r > 60, $"the claim button is grey, not ({r},{g},{b})");
        Assert.True(Math.Abs(r - ClaimButton.R8) > 30, "the claim button is not in its own colour");
        Assert.False(panel.rewardBtn.IsEnabled);
        WindowShots.Keep(Path.Combine(temp.Path, "resourceupdate.png"), "resourceupdate.png");
    }

    private static (byte R, byte G, byte B) Rgb((byte R, byte G, byte B, byte A) pixel) => (pixel.R, pixel.G, pixel.B);

}
