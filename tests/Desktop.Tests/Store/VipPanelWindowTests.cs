using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using Client.Features.Store.Vip;
using Client.Features.Store.Recharge;

namespace Desktop.Tests.Store;

/// <summary>
/// The VIP panel in the running game against the stand-in: a stored player at VIP 1 with a charge of 18.34 (level 1
/// needs 6.00, level 2 needs 30.00, levels 0 to 5) opens it from the store's VIP button, sees one entry per level
/// with its own marked, opens the level-1 gift (2000 gold and two of item 1001) and claims it.
/// </summary>
[Collection(WindowCollection.Name)]
public class VipPanelWindowTests
{
    // the template's bar fill and the current level's frame
    private static readonly Color BarFill = Color.FromBytes(0xE0, 0xA5, 0x26);
    private static readonly Color CurrentFrame = Color.FromBytes(0xF2, 0xC1, 0x4E);
    private static readonly Color EntryBack = Color.FromBytes(0x33, 0x40, 0x5F);

    [DisplayFact]
    public void The_vip_panel_lists_every_level_marks_the_players_and_claims_a_reached_levels_gift()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "vip panel");
        var window = game.Window;
        var (_, root) = StoredPlayerSteps.EnterHub(game, "vip-panel", "Patron", new StartingKit { Level = 12, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] }, () => GameManager.Instance!.VipMgr.CurVipLv == 1 && GameManager.Instance!.RechargeMgr.AllCommodities.Count > 0, "VIP 1", c => c.AddCharge(1834, game.Host.Embedded!.Game.GetModule<VipModule>().LevelOf));
        var gameManager = GameManager.Instance!;
        var ui = UIManager.Instance!;

        // the store's VIP button closes the store and opens the VIP panel
        Assert.True(AlertMgr.Instance!.OpenRechargeSoul(0, false));
        RunUntil(window, () => ui.GetPanel(PanelType.ReChargeSoulPanel) is { IsOpenFinished: true }, "the store");
        ClickWhenFree(window, root, Find<RechargePanel>()!.btnCheckVip!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.VipPanel) is { IsOpenFinished: true } && ui.GetPanel(PanelType.ReChargeSoulPanel) is not { IsOpened: true }, "the VIP panel");
        var panel = Find<VipPanel>()!;

        // 12.34 of the 24.00 to VIP 2 charged, 11.66 to go
        Assert.Equal("1", panel.vipLab!.Text);
        Assert.Equal("Next: VIP 2", panel.nextLvLab!.Text);
        Assert.Equal("11.66", panel.nextLvNeedSoul!.Text);
        Assert.Equal("12.34 / 24", panel.progressLab!.Text);
        Assert.Equal(12.34f / 24f, panel.progress!.Value, 3);
        Assert.False(panel.maxVipObj!.ActiveSelf);

        // one entry per level 0 to 5, named by level; level 1 is the player's, its gift can be claimed, level 2's cannot yet
        Assert.Equal(["0", "1", "2", "3", "4", "5"], panel.DescList.Select(d => d.Node.Name));
        Assert.Equal(["VIP 0", "VIP 1", "VIP 5"], new[] { 0, 1, 5 }.Select(i => panel.DescList[i].vipLvLab!.Text));
        Assert.Equal([false, true, false, false, false, false], panel.DescList.Select(d => d.curVipTag!.ActiveSelf));
        Assert.Equal([false, true, true, true, true, true], panel.DescList.Select(d => d.vipHasGiftTagObj!.ActiveSelf));
        Assert.True(panel.DescList[1].newVipGiftTagObj!.ActiveSelf);
        Assert.False(panel.DescList[2].newVipGiftTagObj!.ActiveSelf);
        Assert.Equal("Auto battle", panel.DescList[1].vipDescTextList!.Paragraphs.FirstOrDefault(p => p.Contains("Auto battle", StringComparison.Ordinal)));
        Assert.NotEqual(panel.DescList[1].vipDescTextList!.Label!.Color, panel.DescList[2].vipDescTextList!.Label!.Color);

        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "vip-panel.png");
        var bar = At(root, panel.progress.Node);
        WindowPixels.AssertColour(capture, (int)bar.X - 110, (int)bar.Y + 6, BarFill, "the charged part of the bar");
        // entries 230 apart in design units; the window may draw the design size smaller
        var current = At(root, panel.DescList[1].Node);
        var other = At(root, panel.DescList[2].Node);
        var scale = (other.X - current.X) / 230f;
        Assert.InRange(scale, 0.5f, 1.5f);
        Assert.Equal(current.Y, other.Y, 1f);
        Assert.True(WindowPixels.Count(capture, Around(new System.Numerics.Vector2(current.X - (103 * scale), current.Y + (60 * scale)), 3, 3), CurrentFrame) > 10, "the frame around the player's level");
        WindowPixels.AssertColour(capture, (int)(current.X - (80 * scale)), (int)(current.Y + (150 * scale)), EntryBack, "the entry's background");
        Assert.Equal(0, WindowPixels.Count(capture, Around(new System.Numerics.Vector2(other.X - (103 * scale), other.Y + (60 * scale)), 3, 3), CurrentFrame));

        // the level-1 gift: its title and items, claimable; the claim adds the gold and shows the items
        ClickWhenFree(window, root, panel.DescList[1].vipHasGiftTagObj!);
        var gift = panel.GiftPanel!;
        RunUntil(window, () => gift.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the gift popup");
        Assert.Equal(1, gift.VipLv);
        Assert.Equal("VIP 1 gift", gift.titleLab!.Text);
        Assert.Equal([(2, 2000), (1001, 2)], gift.Items.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        Assert.True(gift.canGiftObj!.ActiveSelf);
        Assert.False(gift.waitGiftObj!.ActiveSelf);
        Assert.True(gift.getGiftBtn!.IsEnabled);
        window.RunFrame();
        window.RunFrame();
        WindowShots.Take(window, temp, "vip-gift.png");
        var gold = gameManager.MainPlayer.PlayerInfo.Gold;
        Click(window, root, gift.getGiftBtn.Node);
        RunUntil(window, () => gameManager.VipMgr.CheckVipGiftGetted(1) && ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the claimed gift's reward");
        Assert.True(gift.receviedGiftObj!.ActiveSelf);
        Assert.False(gift.getGiftBtn.IsEnabled);
        Assert.True(panel.DescList[1].vipGiftGettedTagObj!.ActiveSelf);
        Assert.False(panel.DescList[1].newVipGiftTagObj!.ActiveSelf);
        RunUntil(window, () => gameManager.MainPlayer.PlayerInfo.Gold == gold + 2000, "the gift's gold");

        // the level-3 gift waits for its level
        ui.ClosePanel(PanelType.RewardPanel);
        gift.OnClose();
        RunUntil(window, () => !gift.GetComponent<OpenClosePanel>()!.IsOpened, "the popup closed");
        panel.OpenVipGiftPanel(3);
        RunUntil(window, () => gift.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the level-3 gift");
        Assert.True(gift.waitGiftObj.ActiveSelf);
        Assert.False(gift.getGiftBtn.IsEnabled);

        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
