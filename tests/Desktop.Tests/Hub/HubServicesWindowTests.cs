using Client.Connectors;
using Client.Content.GameUpdate;
using Client.Features.Guidance;

namespace Desktop.Tests.Hub;

/// <summary>
/// The hub's service entrances in the running game against the stand-in: the server notice on the first hub start,
/// the content-update icon with its waiting reward claimed from the update panel, and the share entrance.
/// </summary>
[Collection(WindowCollection.Name)]
public class HubServicesWindowTests
{
    // the main panel template's colours: the update icon and the share entrance
    private static readonly Color UpdateIcon = Color.FromBytes(0x3A, 0x6E, 0xA5);
    private static readonly Color ShareEntrance = Color.FromBytes(0x2A, 0x7A, 0xB0);
    private static readonly Color AdEntrance = Color.FromBytes(0xB0, 0x7A, 0x2A);

    private const string NoticeSettings = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"login":{"serverAnnouncement":"Maintenance at noon.\nDouble drops today."}}""";

    [DisplayFact]
    public void The_first_hub_shows_the_server_notice_then_the_update_icon_leads_to_the_reward_and_the_share_entrance_to_the_share_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub services", NoticeSettings);
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "services-user", "services-secret", "Mirei", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var levels = Client.Battle.Flow.LevelManager.Instance!;
        Assert.True(levels.StartLevel(levels.MainLevel, false));
        var ui = UIManager.Instance!;
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // the server's announcement opens once over the first hub
        RunUntil(window, () => ui.GetPanel(PanelType.ServerAnnouncePanel) is { IsOpenFinished: true }, "the server notice");
        var notice = Find<ServerAnnouncementPanel>()!;
        Assert.Equal(["Maintenance at noon.", "Double drops today."], notice.serverAnnounceText!.Paragraphs);
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "hub-notice.png");
        Assert.True(WindowPixels.Ink(capture, Around(At(root, notice.serverAnnounceText.Node), 120, 25)) > 40, "the notice lines are drawn");
        Click(window, root, notice.Node.FindChild("Window/Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.ServerAnnouncePanel) is not { IsOpened: true }, "the notice to close");

        // the first hub arrival runs the in-game update; with every folder in place the icon stays for the waiting reward
        var driver = GameSubPackManager.Instance!;
        var icon = Find<ResourceUpdateIcon>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        RunUntil(window, () => driver.AllResourceUpdateSuccessed && driver.HasReward && icon.UpdateNoticeObj!.ActiveSelf, "the finished update with its reward waiting");
        Assert.False(icon.progressLab!.Node.ActiveSelf, "no percentage once every folder is in place");

        // a new player: sharing is open from the first start, the rewarded ads wait for level 10
        var entrances = Find<SystemGridPanel>(ui.GetPanel(PanelType.MainPanel)!.Node)!;
        var share = entrances.Buttons.Single(b => b.systemType == SystemType.Share);
        var ad = entrances.Buttons.Single(b => b.systemType == SystemType.RewardAd);
        Assert.True(share.Node.ActiveSelf);
        Assert.False(ad.Node.ActiveSelf);
        window.RunFrame();
        window.RunFrame();
        capture = WindowShots.Take(window, temp, "hub-services.png");
        var iconAt = At(root, icon.UpdateNoticeObj!);
        WindowPixels.AssertColour(capture, (int)iconAt.X - 28, (int)iconAt.Y, UpdateIcon, "the update icon");
        var shareAt = At(root, share.Node);
        WindowPixels.AssertColour(capture, (int)shareAt.X - 40, (int)shareAt.Y, ShareEntrance, "the share entrance");
        Assert.True(WindowPixels.Ink(capture, Around(shareAt, 50, 14)) > 20, "the share caption is drawn");
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(shareAt.X - 100, shareAt.Y - 100, 200, 300), AdEntrance));

        // the icon opens the update panel, whose claim button fetches the reward from the stand-in
        var bag = GameManager.Instance!.ItemMgr;
        var before = bag.GetItemInfo(1201)?.ItemCount ?? 0;
        Click(window, root, icon.openUpdatePanelBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ResourceUpdatePanel) is { IsOpenFinished: true }, "the update panel");
        var panel = Find<ResourceUpdatePanel>()!;
        Assert.True(panel.rewardBtn!.IsEnabled, "the claim button is live once all is in place");

        // the reward tiles show their items' pictures from the item atlas, each its own, where blank squares stood
        var tiles = panel.RewardIcons.Where(i => i.Node.ActiveSelf).ToList();
        Assert.NotEmpty(tiles);
        var filesShot = WindowShots.Take(window, temp, "files-rewards.png");
        foreach (var tile in tiles)
        {
            Assert.Equal(Client.Content.ResourceConfig.GetResource(Client.Content.ResourceType.Item, tile.ItemId, out _)?.iconSprite, tile.imgIcon?.SpriteName);
            var colours = new HashSet<(int, int, int)>();
            var centre = At(root, tile.Node);
            for (var dy = -24; dy <= 24; dy += 4)
            {
                for (var dx = -24; dx <= 24; dx += 4)
                {
                    var (r, g, b, _) = filesShot.Pixel((int)centre.X + dx, (int)centre.Y + dy);
                    colours.Add((r / 16, g / 16, b / 16));
                }
            }

            Assert.True(colours.Count > 4, "the picture of reward " + tile.ItemId + " is drawn (" + colours.Count + " colours)");
        }

        Click(window, root, panel.rewardBtn.Node);
        RunUntil(window, () => !driver.HasReward && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the claimed reward");
        RunUntil(window, () => bag.GetItemInfo(1201)?.ItemCount == before + 2, "the reward in the bag");
        Assert.False(panel.rewardBtn.IsEnabled, "claimed: the button is spent");
        ui.ClosePanel(PanelType.RewardPanel);
        Click(window, root, panel.closeBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.ResourceUpdatePanel) is not { IsOpened: true }, "the update panel to close");
        Assert.False(icon.UpdateNoticeObj!.ActiveSelf, "nothing waits any more: the icon goes");

        // the share entrance opens the share panel through the hub; a target shares and the close button returns
        Click(window, root, share.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SharePanel) is { IsOpenFinished: true }, "the share panel");
        Assert.Contains(MainSceneUIManager.Instance!.JumpHistory, j => j.systemType == SystemType.Share);
        var sharePanel = Find<SharePanel>()!;
        Click(window, root, sharePanel.btnQQzone!.Node);
        var shares = (Engine.Native.DesktopSharePackage)ShareMgr.Instance!.Package;
        RunUntil(window, () => shares.Shares.Any(s => s.Target == ShareMgr.QZone), "the share to the QQ zone");

        // the desktop posts nowhere: the share text is on the clipboard and a tip says so until it is dismissed
        var alert = ui.GetPanel(PanelType.AlertMessage)!;
        RunUntil(window, () => alert.IsOpenFinished, "the copied tip");
        Assert.Equal("The share text was copied to the clipboard.", AlertMgr.Instance!.AlertTips);
        Assert.Contains("http://127.0.0.1/share", Engine.Input.Clipboard.Current.GetText(), StringComparison.Ordinal);
        window.RunFrame();
        Click(window, root, alert.GetComponent<AlertMessage>()!.btnYesChoice!.Node);
        RunUntil(window, () => !alert.IsOpened, "the tip to close");
        Click(window, root, sharePanel.Node.FindChild("Window/Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.SharePanel) is not { IsOpened: true }, "the share panel to close");
        Assert.DoesNotContain(MainSceneUIManager.Instance.JumpHistory, j => j.systemType == SystemType.Share);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
