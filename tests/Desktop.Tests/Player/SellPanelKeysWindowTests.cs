using Client.Player.Panels.Bag;
using LocalServer.Modules.Login;
using Tables.Player;

namespace Desktop.Tests.Player;

/// <summary>
/// The sell panel over a bag item's tips takes Escape as its Cancel button: the panel goes with the tips it came from,
/// as Cancel takes them, and the bag stays for the next Escape.
/// </summary>
[Collection(WindowCollection.Name)]
public class SellPanelKeysWindowTests
{
    // the Cancel button's red of tools/item_panels.py
    private static readonly Color CancelRed = Color.FromBytes(0x8F, 0x3A, 0x3A);

    [DisplayFact]
    public void Escape_cancels_the_sell_panel_and_a_second_escape_closes_the_bag()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "sell keys");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)], Items = [new StartingKit.ItemEntry(2101, 5, 0)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "sell-keys", "Seller", kit, () => GameManager.Instance!.ItemMgr.GetItemCount(2101) == 5, "the pieces in the bag");
        var ui = UIManager.Instance!;

        // the bag as its NPC at home opens it, the pieces' tips, their sell button
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Bag }));
        RunUntil(window, () => Find<BagPanel>() is { } p && p.GetComponent<OpenClosePanel>()!.IsOpenFinished && p.Groups.Count > 0, "the bag");
        var pieces = Find<BagPanel>()!.Groups.SelectMany(g => g.Icons).First(i => i.Node.ActiveInHierarchy && i.ItemId == 2101);
        ClickWhenFree(window, root, pieces.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BagItemTipsPanel) is { IsOpenFinished: true }, "the pieces' tips");
        var tips = ui.GetPanel(PanelType.BagItemTipsPanel)!;
        ClickWhenFree(window, root, Find<SellItemTips>(tips.Node)!.sellBtn!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SellItemPanel) is { IsOpenFinished: true }, "the sell panel");
        var cancelAt = At(root, ui.GetPanel(PanelType.SellItemPanel)!.GetComponent<SellPanel>()!.cancelBtn!.Node);
        var before = WindowShots.Take(window, temp, "sell-open.png");
        var red = WindowPixels.Count(before, Around(cancelAt, 60, 18), CancelRed);
        Assert.True(red > 1500, "the sell panel's Cancel is drawn (" + red + ")");

        // Escape: the sell panel goes with its tips, as Cancel takes them; the bag stays under them
        PressKey(window, Engine.Input.Key.Escape);
        for (var i = 0; i < 30; i++)
        {
            Assert.True(window.RunFrame());
        }

        var after = WindowShots.Take(window, temp, "sell-cancelled.png");
        Assert.True(WindowPixels.Count(after, Around(cancelAt, 60, 18), CancelRed) < red / 4, "the sell panel is still drawn after Escape");
        Assert.False(ui.IsPanelOpend(PanelType.SellItemPanel) || tips.IsOpened, "the sell panel or its tips are open after Escape: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Assert.True(ui.IsPanelOpend(PanelType.BagPanel), "the bag closed with the sell panel");

        // a second Escape closes the bag
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BagPanel), "the bag to close on Escape");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
