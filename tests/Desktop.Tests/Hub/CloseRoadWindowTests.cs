/*
 * Checks that backing out of two nested panels, one close at a time, ends on a working hub. One
 * test goes through the arena and its team panel, the other through the story map and a level's
 * preparation. Both enter the hub as a new player, open the outer panel, then the inner one, and
 * close them in reverse order with pauses between. AssertHub then judges the end state by the
 * level manager, the main panel and a screenshot.
 */
using Client.Battle.Flow;
using Client.Features.Arena;
using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// Closes taken one after another, as a player takes them: each one lands on a scene with its panels, the hub's main
/// panel at the end.
/// </summary>
[Collection(WindowCollection.Name)]
public class CloseRoadWindowTests
{
    // about two seconds of frames between the clicks, as a player leaves them
    private const int Pause = 120;

    [DisplayFact]
    public void Closing_the_arena_team_panel_and_then_the_arena_lands_on_the_hub_with_its_main_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "close-arena", 12);
        var window = game.Window;
        StartNewPlayer(window, "close-arena-user", "close-arena-secret", "Kai", firstBattle: false);
        var arena = GameManager.Instance!.ArenaMgr;
        // The three fighters have to be loaded before the arena is opened from the hub.
        RunUntil(window, () => arena.IsArenaOpen && arena.FightingCharacterList.Count == 3, "the arena line-up");
        EnterHub(window);

        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        OpenFromModeMenu(window, root, SystemType.Arena);
        // The opponents are waited for along with the panel, because the first card is clicked
        // next and needs an opponent behind it.
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true } && arena.CurOpponetList.Count == 3, "the arena panel with its opponents");
        var panel = Find<ArenaPanel>()!;
        ClickWhenFree(window, root, panel.oppents[0]!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MulitipleBattlePanel) is { IsOpenFinished: true }, "the team panel");

        ClickWhenFree(window, root, ui.GetPanel(PanelType.MulitipleBattlePanel)!.Node.FindChild("Back")!);
        RunUntil(window, () => ui.GetPanel(PanelType.ArenaPanel) is { IsOpenFinished: true }, "the arena panel again", () => "open: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        var again = WindowShots.Take(window, temp, "arena-again.png");
        // An open flag alone doesn't prove that anything is visible, so the first opponent's name
        // must also leave ink in the screenshot.
        Assert.True(WindowPixels.Ink(again, Around(At(root, panel.oppents[0]!.opponentName!.Node), 60, 10)) > 20, "the arena's opponent cards are drawn again");
        Frames(window, Pause);
        ClickWhenFree(window, root, ui.GetPanel(PanelType.ArenaPanel)!.Node.FindChild("Back")!);
        Frames(window, Pause);
        AssertHub(window, temp, root, "arena-closed.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    [DisplayFact]
    public void Closing_a_level_preparation_and_then_the_story_map_lands_on_the_hub_with_its_main_panel()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "close-story");
        var window = game.Window;
        StartNewPlayer(window, "close-story-user", "close-story-secret", "Mira", firstBattle: false);
        EnterHub(window);

        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        // Goes straight to level 1011's place on the story map without the mode menu; a false
        // return means the system refused to open.
        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = 1011 }));
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the story map");
        var chapter = ui.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<Client.Features.Missions.LevelPanel>(true)!;
        // The chapter found inside the story map has an open state of its own, so the outer panel
        // being ready isn't enough to click a level.
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true }, "the chapter's level list");
        ClickWhenFree(window, root, chapter.levelList[0].Spots[0].Button!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true }, "the preparation panel");

        ClickWhenFree(window, root, ui.GetPanel(PanelType.SingleBattlePanel)!.Node.FindChild("Back")!);
        // The chapter may count as open while the preparation covers it, so the preparation must
        // be gone as well.
        RunUntil(window, () => chapter.OpenClosePanel is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.SingleBattlePanel), "the story map again", () => "open: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        var again = WindowShots.Take(window, temp, "story-again.png");
        Assert.True(WindowPixels.Ink(again, Around(At(root, chapter.levelList[0].Spots[0].Button!.labLevel!.Node), 40, 10)) > 20, "the first level's name is drawn again");
        Frames(window, Pause);
        ClickWhenFree(window, root, chapter.btnMain!.Node);
        Frames(window, Pause);
        AssertHub(window, temp, root, "story-closed.png");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Waits until the main level has started and the main panel is both fully open and active in
    /// the hierarchy, since an open panel under an inactive parent would not be seen. The menu
    /// button's ink then confirms that it is really drawn. The second lambda describes the current
    /// level and open panels for a failed wait.
    /// </summary>
    private static void AssertHub(RaylibWindow window, TempFolder temp, UiRoot root, string shot)
    {
        var ui = UIManager.Instance!;
        var levels = LevelManager.Instance!;
        RunUntil(window, () => levels.IsStart && levels.IsMainLevel && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } main && main.Node.ActiveInHierarchy,
            "the hub with its main panel", () => levels.CurLevel + " started " + levels.IsStart + ", open: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Frames(window, 2);
        var capture = WindowShots.Take(window, temp, shot);
        var menu = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("TopBar/Menu")!;
        Assert.True(WindowPixels.Ink(capture, Around(At(root, menu), 30, 20)) > 20, "the main panel's menu button is drawn");
    }

    /// <summary>
    /// Runs exactly the given number of frames without waiting for any condition, and fails as soon
    /// as a frame returns false.
    /// </summary>
    private static void Frames(RaylibWindow window, int count)
    {
        for (var i = 0; i < count; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
