/*
 * Starts a windowed game with a stored level 5 player, opens special training through the hub's
 * system entry, and presses Escape on the page the theory case chose. The test passes when the
 * hub's main panel is fully open again, no quit question came up, and the log holds no error.
 */
using Client.Features.Enhancement.SpecialTraining;
using LocalServer.Modules.Login;
using Tables.Player;

namespace Desktop.Tests.SpecialTraining;

/// <summary>Escape closes special training, as its footer's "Esc close" says, on its attribute page and on a board.</summary>
[Collection(WindowCollection.Name)]
public class SpecialTrainingEscapeWindowTests
{
    /// <summary>
    /// The false case presses Escape on the attribute page, the true case after a board has been
    /// started.
    /// </summary>
    [DisplayTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_closes_special_training_back_to_the_hub(bool onBoard)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "training escape");
        var window = game.Window;
        // Starting a board costs 1000 gold, so 5000 covers the case with a board.
        var kit = new StartingKit { Level = 5, Gold = 5000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)], Items = [new StartingKit.ItemEntry(1951, 1, 0)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "training-escape", "Tara", kit, () => GameManager.Instance!.SpecialTrainingMgr is { IsSystemOpen: true }, "special training open");
        var mgr = GameManager.Instance!.SpecialTrainingMgr;
        var ui = UIManager.Instance!;
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.SpecialTraining }));
        RunUntil(window, () => ui.GetPanel(PanelType.SpecialTrainingPanel) is { IsOpenFinished: true }, "the special training panel");
        var panel = ui.GetPanel(PanelType.SpecialTrainingPanel)!.GetComponent<SpecialTrainingPanel>()!;
        RunUntil(window, () => panel.attributePanel!.IsOpenFinished, "the attribute page");
        if (onBoard)
        {
            var attributes = panel.attributePanel!.GetComponent<SpecialTrainingAttributePanel>()!;
            ClickWhenFree(window, root, attributes.Buttons[0].button!.Node);
            RunUntil(window, () => mgr.CurCharacterTrainingBoxes is not null && panel.boxPanel!.IsOpenFinished, "the board");
        }

        window.RunFrame();
        PressKey(window, Engine.Input.Key.Escape);
        // Waiting for the main panel as well as the closed training panel lets the screenshot
        // below show a finished hub.
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.SpecialTrainingPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "the hub after Escape",
            () => "open: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)) + "; alert " + AlertMgr.Instance?.AlertTips);
        // The one key press must end at the training panel; were it to reach the hub too, the hub
        // would ask about quitting.
        Assert.NotEqual("Quit the game?", AlertMgr.Instance?.AlertTips);
        // The case's flag is in the name, so the two cases write different pictures.
        var shot = WindowShots.Take(window, temp, "training-escaped-" + onBoard + ".png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Menu")!), 30, 12)) > 20, "the hub's menu button is drawn");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
