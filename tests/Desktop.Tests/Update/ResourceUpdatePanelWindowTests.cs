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

    // the mobile-data question's buttons and the progress bar's fill and track
    private static readonly Color QuestionButton = Color.FromBytes(0x3A, 0x6E, 0xA5);
    private static readonly Color BarFill = Color.FromBytes(0x4C, 0xC2, 0x6E);
    private static readonly Color BarTrack = Color.FromBytes(0x14, 0x1A, 0x2A);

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
    /// <summary>
    /// The hub's in-game update on mobile data only: the server's set holds a bundle the packaged content lacks, which
    /// the start-up update brings over the local network; it is gone again when the player reaches the hub, and the
    /// network turns to mobile data once the hub's update has its list, so that update stops with the mobile-data
    /// question. The Files icon opens the panel, which
    /// shows the question with its size in place of the progress bar: neither the bar nor its captions lie under it.
    /// </summary>
    [DisplayFact]
    public void On_mobile_data_the_hubs_update_asks_with_its_size_where_the_progress_bar_stood()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "in-game update on mobile data",
            serverTables: tables => UpdateScreenWindowTests.PackServerSetWithExtra(temp, Path.Combine(Path.GetDirectoryName(tables)!, Client.Desktop.EmbeddedServer.ContentFolder)));
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "mobile-data", "Mobi", new LocalServer.Modules.Login.StartingKit { Level = 5, Characters = [new LocalServer.Modules.Login.StartingKit.CharacterEntry(101, 1, 1)] },
            static () => true, "the hub",
            stored: (_, _) =>
            {
                var fetched = Directory.GetFiles(temp.Path, "extra_1", SearchOption.AllDirectories).Where(static f => !f.Contains(Client.Desktop.EmbeddedServer.ContentFolder, StringComparison.Ordinal)).ToList();
                Assert.NotEmpty(fetched);
                fetched.ForEach(File.Delete);

                // the network turns to mobile data once the hub's update has its list
                var list = GameUpdateManager.Instance!.ServerGameResourceFile;
                ResourceDownloadManagerImpl.Instance!.DownloadFinishEvent += (file, _, ok, _) =>
                {
                    if (ok && file == list)
                    {
                        NetworkReachability.SetPlatformQuery(static () => (int)NetworkReachability.NetworkStatus.ReachableViaWWAN);
                    }
                };
            });
        RunUntil(window, () => ResourceUpdateManager.RawInstance?.UpdateResult == ResourceUpdateResult.NetworkOnlyReachableViaWWAN, "the hub's update stopped for mobile data",
            static () => ResourceUpdateManager.RawInstance is { } u ? "the update is " + u.UpdateState + " with " + u.UpdateResult : "no update");
        var ui = UIManager.Instance!;
        var icon = Find<ResourceUpdateIcon>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        RunUntil(window, () => icon.UpdateNoticeObj!.ActiveInHierarchy, "the Files icon");
        ClickWhenFree(window, root, icon.openUpdatePanelBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ResourceUpdatePanel) is { IsOpenFinished: true }, "the update panel");
        var panel = Find<ResourceUpdatePanel>()!;
        Assert.True(panel.noWifiObj!.ActiveInHierarchy, "the mobile-data question shows");
        Assert.StartsWith("Only mobile data is available.", panel.updateSizeLab!.Text);
        var shot = WindowShots.Take(window, temp, "resourceupdate-mobile.png");

        // the question's text is written across its box, with the bar's green and track nowhere under it
        var size = Ui.CoveredWidgetWindowTests.OnScreen(root, panel.updateSizeLab);
        Assert.True(WindowPixels.Ink(shot, size) > 300, "the question's text is drawn at " + size);
        Assert.Equal(0, WindowPixels.Count(shot, size, BarFill) + WindowPixels.Count(shot, size, BarTrack));
        foreach (var button in new[] { panel.continueUpdateBtn!.Node, panel.openWifiBtn!.Node })
        {
            var box = Ui.CoveredWidgetWindowTests.OnScreen(root, button.GetComponent<UiWidget>()!);
            Assert.True(WindowPixels.Count(shot, box, QuestionButton) > box.Width * box.Height * 0.5f, button.Name + " is drawn whole at " + box);
            Assert.True(WindowPixels.Ink(shot, box) > 40, button.Name + "'s caption is written");
        }

        Assert.False(panel.progressObj!.ActiveInHierarchy, "the progress bar gives way to the question");

        // using mobile data fetches the bundle and the update ends
        Click(window, root, panel.continueUpdateBtn.Node);
        RunUntil(window, () => ResourceUpdateManager.Instance!.UpdateResult == ResourceUpdateResult.Success, "the update over mobile data");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
