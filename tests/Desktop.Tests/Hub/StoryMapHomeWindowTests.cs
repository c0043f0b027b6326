using Tables.Player;

namespace Desktop.Tests.Hub;

/// <summary>
/// Escape on the story map pans to the first chapter and moves home; more presses while that move runs (a player
/// pressing again because nothing seems to happen) still end on the hub with its panel, the map closed and no mask.
/// </summary>
[Collection(WindowCollection.Name)]
public class StoryMapHomeWindowTests
{
    // presses 30 frames apart come faster than the one-second pan to the first chapter; 8 frames apart, faster still
    [DisplayTheory]
    [InlineData(30)]
    [InlineData(8)]
    public void Escape_pressed_again_and_again_on_the_story_map_still_brings_the_player_home(int framesApart)
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "story map home", 20);
        var window = game.Window;
        StartNewPlayer(window, "home-user", "home-secret", "Wren", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;

        Assert.True(MainSceneUIManager.Instance!.OpenTargetSystem(new TargetSystem { systemType = (int)SystemType.Levels, param1 = 1010 }));
        RunUntil(window, () => ui.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the story map");
        WaitForRequestLock(window);

        // the player keeps pressing until the hub is back, for 600 frames (ten seconds at the window's rate)
        bool AtHub() => ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.LevelPanel) && !ui.IsPanelOpend(PanelType.InputMaskPanel);
        var presses = 0;
        for (; presses < 600 / framesApart && !AtHub(); presses++)
        {
            PressKey(window, Engine.Input.Key.Escape);
            for (var f = 0; f < framesApart && !AtHub(); f++)
            {
                window.RunFrame();
            }
        }

        Assert.True(AtHub(), "still not home after " + presses + " presses: " + string.Join(", ", ui.CurOpenedPanelList.Select(p => p.PanelType)));
        Assert.Contains(MainSceneManager.Instance!.CurSceneType, new[] { SceneType.Home, SceneType.Prepare });
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
