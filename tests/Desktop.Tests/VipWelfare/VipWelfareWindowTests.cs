using Client.Features.Guidance;
using Client.Features.Store.VipWelfare;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;
using LocalServer.Modules.VipWelfare;

namespace Desktop.Tests.VipWelfare;

/// <summary>
/// The VIP welfare in the window against the stand-in: a player at VIP 1 (a charge of 6.00) finds the hub's Welfare
/// entrance with its red dot, opens the welfare (its claim shows level 1's 500 gold, the level list runs from VIP 1
/// to VIP 5 with level 1 reached), claims it with Enter (the reward panel shows the gold, the gold goes up by 500, the
/// received mark shows, the claim button greys and the dot goes) and closes it with its close button.
/// </summary>
[Collection(WindowCollection.Name)]
public class VipWelfareWindowTests
{
    // tools/store_panels.py's claim button and the reached mark
    private static bool Green(int r, int g, int b) => g > 120 && g > r + 40 && g > b + 20;

    [DisplayFact]
    public void A_vip_player_claims_the_days_welfare_from_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "vip welfare");
        var window = game.Window;
        var server = game.Host.Embedded!.Game;
        var kit = new StartingKit { Level = 10, Gold = 100, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "welfare-user", "Wren", kit,
            () => ClientServices.Live.Manager<VipWelfareMgr>() is { CanGetReward: true }, "a claimable welfare",
            c => c.AddCharge(600, server.GetModule<VipModule>().LevelOf));
        var welfare = ClientServices.Live.Manager<VipWelfareMgr>()!;
        var player = GameManager.Instance!.MainPlayer;
        var ui = UIManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;

        var entrance = Find<SystemButton>(main.FindChild("Welfare"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy && Find<VipWelfareInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy, "the welfare entrance with its dot");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.VipWelfarePanel) is { IsOpenFinished: true }, "the welfare panel");
        var panel = Find<VipWelfarePanel>()!;
        Frames(window, 3);
        Assert.Equal("Your welfare today", panel.curReward!.labelRewardTittle!.Text);
        Assert.Equal(1, panel.curReward.ShownIcons);
        Assert.Equal([(2, 500)], welfare.RewardList.Select(static r => (r.itemId, r.itemCount)));
        var levels = panel.LevelItems.Where(static b => b.Node.ActiveSelf).OrderBy(static b => b.VipLevel).ToList();
        Assert.Equal([1, 2, 3, 4, 5], levels.Select(static b => b.VipLevel));
        Assert.Equal("VIP 1 welfare", levels[0].labelRewardTittle!.Text);
        Assert.True(levels[0].reach!.ActiveSelf);
        Assert.False(levels[1].reach!.ActiveSelf);
        Assert.True(panel.btnGetReward!.IsEnabled);
        Assert.False(panel.gettedReward!.ActiveSelf);
        var shot = WindowShots.Take(window, temp, "welfare.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.btnGetReward.Node), 80, 24), Green) > 2000, "the claim button");

        // Enter claims: the reward panel, 500 gold more, the received mark and the dot gone
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true } && player.PlayerInfo.Gold == 600, "the claim paid");
        RunUntil(window, () => welfare.IsGotReward && panel.gettedReward.ActiveSelf && !panel.btnGetReward.IsEnabled, "the welfare received");

        // the reward tile shows the gold's picture above its count, not the tile's bare colour
        var tile = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!.Icons.Single(static i => i.Node.ActiveSelf);
        var picture = WindowShots.Take(window, temp, "welfare-reward.png");
        var tileCentre = At(root, tile.Node);
        Assert.True(WindowPixels.CountWhere(picture, Around(new Vector2(tileCentre.X, tileCentre.Y - 10), 24, 18), static (r, g, b) => Math.Abs(r - 0x4D) + Math.Abs(g - 0x59) + Math.Abs(b - 0x80) > 60) > 300,
            "the gold's picture on the reward tile");
        Assert.Equal((server.Context.Days.Today, 1), server.GetModule<LoginModule>().Store.Change(playerId, static c => c.WelfareRecord(), static _ => false));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the reward panel closed");
        shot = WindowShots.Take(window, temp, "welfare-received.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.btnGetReward.Node), 80, 24), Green) < 200, "the claim button under the received mark");
        ClickWhenFree(window, root, panel.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.VipWelfarePanel), "the welfare closed");
        Assert.False(Find<VipWelfareInfotip>(entrance.Node)!.tipRoot!.ActiveInHierarchy);
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
