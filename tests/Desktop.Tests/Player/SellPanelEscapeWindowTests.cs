using Client.Features.Growth;
using Client.Features.Growth.SoulPress;
using Client.Player.Panels.Bag;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Player;

/// <summary>
/// The sell panel reached as a player reaches it in the hub: the soul press's seal icon opens its item tips, whose
/// sell button opens the sell panel over them. Escape closes the sell panel first, as its Cancel does (the tips close
/// with it), then the soul press, and lands on the hub without the quit question.
/// </summary>
[Collection(WindowCollection.Name)]
public class SellPanelEscapeWindowTests
{
    // the sell panel's Confirm and Cancel, as its template draws them (nothing beneath has these colours where they lie)
    private static readonly Color Confirm = Color.FromBytes(0x3A, 0x8F, 0x4A);
    private static readonly Color Cancel = Color.FromBytes(0x8F, 0x3A, 0x3A);

    [DisplayFact]
    public void Escape_closes_the_sell_panel_first_and_walks_back_to_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "sell escape");
        var window = game.Window;
        var kit = new StartingKit
        {
            Level = 25, Gold = 1000, Health = 60,
            Characters = [new StartingKit.CharacterEntry(101, 1, 1), new StartingKit.CharacterEntry(102, 1, 1)],
            Items = [new StartingKit.ItemEntry(1801, 20, 0)],
        };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "sell-escape", "Selma", kit, () => GameManager.Instance!.SoulPressMgr is { IsSystemUnlock: true }, "the soul press");
        var ui = UIManager.Instance!;

        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.SoulPress);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the soul press NPC");
        window.RunFrame();
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SoulPressPanel) is { IsOpenFinished: true }, "the soul press panel");
        var press = ui.GetPanel(PanelType.SoulPressPanel)!.GetComponent<SoulPressPanel>()!;
        RunUntil(window, () => press.RewardList.Any(i => i.Node.ActiveInHierarchy && i.ItemId == 1801), "the seal's icon");
        window.RunFrame();
        ClickWhenFree(window, root, press.RewardList.First(i => i.Node.ActiveInHierarchy && i.ItemId == 1801).Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BagItemTipsPanel) is { IsOpenFinished: true }, "the seal's tips");
        window.RunFrame();
        var tips = ui.GetPanel(PanelType.BagItemTipsPanel)!;
        ClickWhenFree(window, root, Find<SellItemTips>(tips.Node)!.sellBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SellItemPanel) is { IsOpenFinished: true }, "the sell panel");
        window.RunFrame();
        var sell = ui.GetPanel(PanelType.SellItemPanel)!.GetComponent<SellPanel>()!;
        var confirmArea = Around(At(root, sell.confirmBtn!.Node), 70, 20);
        var cancelArea = Around(At(root, sell.cancelBtn!.Node), 70, 20);
        var open = WindowShots.Take(window, temp, "sell-open.png");
        Assert.True(WindowPixels.Count(open, confirmArea, Confirm) > 2000 && WindowPixels.Count(open, cancelArea, Cancel) > 2000, "the sell panel's buttons are drawn");

        // the first press closes the sell panel, the top-most, and the tips with it; the soul press stays
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SellItemPanel), "Escape to close the sell panel");
        Assert.False(ui.IsPanelOpend(PanelType.BagItemTipsPanel), "the tips stayed open after the sell panel closed");
        Assert.True(ui.IsPanelOpend(PanelType.SoulPressPanel), "Escape closed the soul press beneath the sell panel");
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        var closed = WindowShots.Take(window, temp, "sell-closed.png");
        Assert.True(WindowPixels.Count(closed, confirmArea, Confirm) < 200 && WindowPixels.Count(closed, cancelArea, Cancel) < 200, "the sell panel's buttons are still drawn");

        // the next press closes the soul press: the hub, without the quit question
        for (var more = 0; more < 4 && (ui.IsPanelOpend(PanelType.BagItemTipsPanel) || ui.IsPanelOpend(PanelType.SoulPressPanel)); more++)
        {
            PressKey(window, Engine.Input.Key.Escape);
            for (var i = 0; i < 20; i++)
            {
                window.RunFrame();
            }
        }

        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BagItemTipsPanel) && !ui.IsPanelOpend(PanelType.SoulPressPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub");
        Assert.False(ui.IsPanelOpend(PanelType.AlertMessage), "Escape asked to quit before the hub");
        Assert.DoesNotContain(ui.CurOpenedPanelList, p => p.IsOpened && p.Node.ActiveInHierarchy && p.backKey == BackKeyMode.Close);
        var hub = WindowShots.Take(window, temp, "sell-hub.png");
        Assert.True(WindowPixels.Count(hub, confirmArea, Confirm) < 200 && WindowPixels.Count(hub, cancelArea, Cancel) < 200, "the sell panel's buttons are drawn over the hub");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
