using Client.Features.Characters;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// Buttons a level-5 player meets that cannot do their thing yet say why: the hub's Page button (no social page on
/// this computer), the character panel's Growth tab (open from level 6, its settings row) and the story preparation's
/// assist slot (its picker, or why there is no one to bring).
/// </summary>
[Collection(WindowCollection.Name)]
public class SilentButtonsWindowTests
{
    [DisplayFact]
    public void The_page_button_the_closed_growth_tab_and_the_assist_slot_each_answer_a_click()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "silent buttons", 5);
        var window = game.Window;
        StartNewPlayer(window, "silent-user", "silent-secret", "Mira", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var alerts = AlertMgr.Instance!;

        ClickWhenFree(window, root, ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/PlayerCard/Page")!);
        AnswerShown(window, temp, root, "The game's page cannot be opened on this computer.", "page");

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Character }));
        RunUntil(window, () => ui.GetPanel(PanelType.CharacterPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the character panel");
        var characters = Find<CharacterPanel>()!;
        var before = characters.CurToggle;
        ClickWhenFree(window, root, characters.characterGrowthLevelToggle!.Node);
        AnswerShown(window, temp, root, "Growth opens at player level 6.", "growth");
        Assert.Same(before, characters.CurToggle);
        Assert.False(characters.characterGrowthLevelToggle.Value, "the closed Growth tab was switched on");
        PressKey(window, Engine.Input.Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.CharacterPanel), "the character panel to close");

        Assert.True(MainSceneUIManager.Instance.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = 1011 }));
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the story map");
        var chapter = ui.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<Client.Features.Missions.LevelPanel>(true)!;
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true }, "the chapter's level list");
        ClickWhenFree(window, root, chapter.levelList[0].Spots[0].Button!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");
        // the first slot, where the player sees it: its empty head over the slot button
        var slot = ui.GetPanel(PanelType.SingleBattlePanel)!.Node.FindChild("AssistFight/Head0")!;
        Assert.True(slot.ActiveInHierarchy, "the story preparation shows its assist slots");
        ClickWhenFree(window, root, slot);
        // a new player owns one character: nobody to bring, and the tip says so
        AnswerShown(window, temp, root, "No fighter to bring yet: an assist is another character of yours, so unlock a second one first.", "assist");
        Assert.False(ui.IsPanelOpend(PanelType.AssistCharacterPanel));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // the tip shows with its text drawn, and OK closes it
    private static void AnswerShown(RaylibWindow window, TempFolder temp, UiRoot root, string text, string shot)
    {
        var ui = UIManager.Instance!;
        var alerts = AlertMgr.Instance!;
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true } && alerts.AlertTips == text, "the tip \"" + text + "\"", () => "shown: " + alerts.AlertTips);
        var capture = WindowShots.Take(window, temp, shot + "-tip.png");
        var label = ui.GetPanel(PanelType.AlertMessage)!.Node.GetComponentsInChildren<UiLabel>(true).First(l => l.Text == text && l.Node.ActiveInHierarchy);
        Assert.True(WindowPixels.Ink(capture, Around(At(root, label.Node), 100, 10)) > 30, "the tip's text is drawn");
        PressKey(window, Engine.Input.Key.Enter);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "the tip to close");
    }
}
