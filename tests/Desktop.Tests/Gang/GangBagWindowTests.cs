using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Net;

namespace Desktop.Tests.Gang;

/// <summary>
/// The gift bags in the window against the stand-in: a level-25 captain with Soul opens the gift-bag screen from the
/// guild page's button, finds no bag, sends the 20-Soul bag through its tile, dialog and confirmation, sees it listed
/// with its picture and takes its own copy, then on its own tab opens the receivers and closes them with Esc.
/// </summary>
[Collection(WindowCollection.Name)]
public class GangBagWindowTests
{
    // the bag window's and a bag row's colours, and the type-1 bag's cloth (tools/guild_bag_panels.py)
    private static readonly Color Window = Color.FromBytes(0x1A, 0x24, 0x38);
    private static readonly Color BagRow = Color.FromBytes(0x26, 0x38, 0x4F);
    private static readonly Color Cloth = Color.FromBytes(200, 60, 60);

    [DisplayFact]
    public void A_captain_sends_a_bag_takes_its_copy_and_reads_who_took_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartWithKit(temp, log, "gangbag", "level,0,25\nsoul,0,300\n");
        var window = game.Window;
        StartNewPlayer(window, "bag-user", "bag-secret", "Rin", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var gang = GameManager.Instance!.GangMgr;
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;

        // a guild of one, founded straight through the manager, then its page from the hub's entrance
        gang.GangJoinMgr.CreateGang(1, "Bag Owls");
        RunUntil(window, () => gang.HasGang, "the guild");
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Systems/6Gang"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the guild entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangDetailPanel) is { IsOpenFinished: true }, "the guild's page");
        var page = Find<GangDetailPanel>()!;
        ClickWhenFree(window, root, page.gangBagBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.GangBagPanel) is { IsOpenFinished: true }, "the gift-bag screen");
        var panel = Find<GangBagPanel>()!;
        window.RunFrame();
        Assert.True(panel.noGangBagLabel!.Node.ActiveSelf);
        Assert.Equal("No gift bags in the guild yet.", panel.noGangBagLabel.Text);
        var tile = panel.giveBags[0];
        Assert.Equal(3, panel.giveBags.Count);
        Assert.Equal(("Cost: 20 Soul", "Sends left: 1"), (tile.costLabel!.Text, tile.buyTimesLab!.Text));
        Assert.False(panel.giveBags[1].money!.ActiveSelf); // type 2 needs VIP 1
        Assert.Equal("VIP 1", panel.giveBags[1].vipLabel!.Text);

        // the tile's dialog, then the confirmation: the bag comes back from the server into the list
        ClickWhenFree(window, root, tile.sendBtn!.Node);
        var dialog = Find<GiveBagDetailPanel>()!;
        RunUntil(window, () => tile.giveBagDetailPanel!.IsOpenFinished, "the send dialog");
        Assert.Equal(("x20", "Copies: 5"), (dialog.soulCostLabel!.Text, dialog.bagCopyCountLabel!.Text));
        Assert.False(dialog.discountLab!.Node.ActiveSelf);
        ClickWhenFree(window, root, dialog.sendGangBagBtn!.Node);
        RunUntil(window, () => AlertMgr.Instance!.AlertPanelType == AlertType.YesOrNoMessage && AlertMgr.Instance.AlertTips == "Send this gift bag for 20 Soul?", "the confirmation");
        AlertMgr.Instance!.ExecuteCallback(AlertClickType.Yes);
        ui.ClosePanel(PanelType.AlertMessage);
        RunUntil(window, () => panel.GetBagInfoInstanceById(gang.GangBagMgr.OthersGangBagInfoList.FirstOrDefault()?.BagId ?? -1) is { } e && e.getBtnLabel!.Text == "Take", "the sent bag listed");
        var entry = panel.BagEntries[0];
        Assert.False(panel.noGangBagLabel.Node.ActiveSelf);
        Assert.Equal(("Rin's gift bag", "Taken 0/5"), (entry.bagNameLabel!.Text, entry.receiveProgressLabel!.Text));
        Assert.Matches("^(24 h 1|23 h 59) min left$", entry.remainTimeLabel!.Text); // 24 hours, read before or after the first tick
        Assert.Equal((true, false), (tile.alreadySendHint!.ActiveSelf, tile.buyTimesObj!.ActiveSelf));
        Assert.Equal(300 - 100 - 20, GameManager.Instance.MainPlayer.PlayerInfo.Soul); // the guild, then the bag
        window.RunFrame();
        var listShot = WindowShots.Take(window, temp, "gangbag-list.png");
        var titleAt = At(root, panel.Node.FindChild("Window/Title")!);
        WindowPixels.AssertColour(listShot, (int)titleAt.X - 230, (int)titleAt.Y, Window, "the bag window beside its title");
        var entryAt = At(root, entry.Node);
        WindowPixels.AssertColour(listShot, (int)entryAt.X + 180, (int)entryAt.Y + 30, BagRow, "the bag's row");
        WindowPixels.AssertColour(listShot, (int)At(root, entry.bagIconSprite!.Node).X - 10, (int)At(root, entry.bagIconSprite.Node).Y, Cloth, "the bag's picture");

        // the owner takes its own copy: the gold arrives and the button turns to the receivers
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        ClickWhenFree(window, root, entry.getBtn!.Node);
        RunUntil(window, () => entry.receiveProgressLabel!.Text == "Taken 1/5" && entry.getBtnLabel!.Text == "Details", "the copy taken");
        Assert.True(GameManager.Instance.MainPlayer.PlayerInfo.Gold > gold);

        // Right shows the own tab; its Details opens the receivers, and Esc closes them
        PressKey(window, Engine.Input.Key.Right);
        RunUntil(window, () => panel.CurTag == GangBagTag.SelfGangBag, "the own tab");
        var own = panel.BagEntries[0];
        Assert.Equal(("Details", BagInfoInstance.ButtonState.ViewDetail), (own.getBtnLabel!.Text, own.CurButtonState));
        ClickWhenFree(window, root, own.getBtn!.Node);
        RunUntil(window, () => panel.gangBagDetailPanel!.IsOpenFinished, "the receivers");
        var receivers = Find<GangBagDetailPanel>()!;
        var rin = Assert.Single(receivers.Receivers, r => r.Node.ActiveSelf);
        Assert.Equal(("Rin", "1."), (rin.playerNameLabel!.Text, rin.numberLabel!.Text));
        Assert.False(receivers.noTakerDescription!.ActiveSelf);
        window.RunFrame();
        var receiversShot = WindowShots.Take(window, temp, "gangbag-receivers.png");
        Assert.True(WindowPixels.Ink(receiversShot, Around(At(root, rin.playerNameLabel.Node), 30, 10)) > 10, "the receiver's name is drawn");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !panel.gangBagDetailPanel!.IsOpened, "the receivers closed");
        Assert.True(ui.GetPanel(PanelType.GangBagPanel)!.IsOpened);
        Assert.False(log.Contains(LogLevel.Error, "bind"));
    }
}
