using Client.Features.Gang;
using Client.Features.Guidance;
using Client.Net;
using static Desktop.Tests.Gang.GuildWindowSteps;

namespace Desktop.Tests.Gang;

/// <summary>
/// The gift bags in the window against the stand-in: a level-25 captain with Soul opens the gift-bag screen from the
/// guild page's button, finds no bag, sends the 20-Soul bag through its tile, dialog and confirmation, sees it listed
/// with its picture and the reward pop-up of sending, takes its own copy (the pop-up again, with the coin), then on
/// its own tab opens the receivers and closes them with Esc.
/// </summary>
[Collection(WindowCollection.Name)]
public class GangBagWindowTests
{
    // the bag window's and a bag row's colours, and the type-1 bag's cloth (tools/guild_bag_panels.py)
    private static readonly Color Window = Color.FromBytes(0x1A, 0x24, 0x38);
    private static readonly Color BagRow = Color.FromBytes(0x26, 0x38, 0x4F);
    private static readonly Color Cloth = Color.FromBytes(200, 60, 60);

    private static void CloseReward(RaylibWindow window, UiRoot root, UIManager ui, GangWorshipRewardPanel reward)
    {
        ClickWhenFree(window, root, reward.Node.FindChild("Window/Close")!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.GangWorshipRewardPanel), "the reward pop-up to close");
    }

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

        // the reward pop-up tells what sending earned: the type-1 row's 10 energy, 20 contribution, 20 guild exp and
        // 10 build points; it is closed before the list is looked at
        RunUntil(window, () => ui.GetPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, "the sending's reward pop-up");
        var reward = Find<GangWorshipRewardPanel>()!;
        Assert.Equal("Gift bag sent", reward.topDescriptionLabel!.Text);
        Assert.Equal(["+10", "+20", "+20", "+10"], reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => i.labNum!.Text));
        CloseReward(window, root, ui, reward);
        Assert.False(panel.noGangBagLabel.Node.ActiveSelf);
        Assert.Equal(("Rin's gift bag", "Taken 0/5"), (entry.bagNameLabel!.Text, entry.receiveProgressLabel!.Text));
        Assert.Matches("^(24 h 1|23 h 59) min left$", entry.remainTimeLabel!.Text); // 24 hours, read before or after the first tick
        Assert.Equal((true, false), (tile.alreadySendHint!.ActiveSelf, tile.buyTimesObj!.ActiveSelf));
        Assert.Equal(300 - 100 - 20, GameManager.Instance.MainPlayer.PlayerInfo.Soul); // the guild, then the bag
        window.RunFrame();
        var listShot = WindowShots.Take(window, temp, "gangbag-list.png");
        var titleAt = At(root, panel.Node.FindChild("Window/Title")!);
        var besideTitle = AtDesign(root, panel.Node.FindChild("Window/Title")!, -230, 0);
        WindowPixels.AssertColour(listShot, (int)besideTitle.X, (int)besideTitle.Y, Window, "the bag window beside its title");
        var inRow = AtDesign(root, entry.Node, 180, -30);
        WindowPixels.AssertColour(listShot, (int)inRow.X, (int)inRow.Y, BagRow, "the bag's row");
        var onPicture = AtDesign(root, entry.bagIconSprite!.Node, -10, 0);
        WindowPixels.AssertColour(listShot, (int)onPicture.X, (int)onPicture.Y, Cloth, "the bag's picture");

        // the owner takes its own copy: the gold arrives and the button turns to the receivers
        var gold = GameManager.Instance.MainPlayer.PlayerInfo.Gold;
        ClickWhenFree(window, root, entry.getBtn!.Node);
        RunUntil(window, () => entry.receiveProgressLabel!.Text == "Taken 1/5" && entry.getBtnLabel!.Text == "Details", "the copy taken");
        Assert.True(GameManager.Instance.MainPlayer.PlayerInfo.Gold > gold);
        RunUntil(window, () => ui.GetPanel(PanelType.GangWorshipRewardPanel) is { IsOpenFinished: true }, "the copy's reward pop-up");
        Assert.Equal("Coin from a gift bag", reward.topDescriptionLabel.Text);
        Assert.Equal("+" + (GameManager.Instance.MainPlayer.PlayerInfo.Gold - gold), Assert.Single(reward.Icons, i => i.Node.ActiveSelf).labNum!.Text);
        CloseReward(window, root, ui, reward);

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
