using Client.Features.Missions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Story;
using Tables.Player;

namespace Desktop.Tests.Story;

/// <summary>
/// The story map of a player two levels into the third chapter, reached through the hub's arrows: the third
/// chapter's map in its own colours, the back arrow down to the second and the first chapter, the next arrow up again
/// to every chapter passed, and the first chapter's hub arrow back to the player's scene.
/// </summary>
[Collection(WindowCollection.Name)]
public class ChapterMapWindowTests
{
    // each chapter's map ground and hills (its land colours): the first's moss green, the second's deep wood green,
    // the third's frost blue under snow-white hills
    private static readonly Color FirstLand = Color.FromBytes(0x2B, 0x4A, 0x3A);
    private static readonly Color SecondLand = Color.FromBytes(0x24, 0x40, 0x2C);
    private static readonly Color ThirdLand = Color.FromBytes(0x9F, 0xB8, 0xCF);
    private static readonly Color ThirdHills = Color.FromBytes(0xE6, 0xF0, 0xFA);

    [DisplayFact]
    public void The_map_shows_each_chapter_in_its_colours_and_its_arrows_walk_the_chapters_both_ways_and_back_to_the_hub()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "chapter map");
        var window = game.Window;

        // the first two chapters passed at normal and the third's first two levels; level 8 opens the third chapter
        var kit = new StartingKit { Level = 8, Gold = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "map-user", "Maren", kit, () => GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel == 8, "level 8", c =>
        {
            foreach (var id in new[] { 1011, 1021, 1031, 2011, 2021, 2031, 3011, 3021 })
            {
                c.SetStoryStars(id, 1);
            }
        });
        var ui = UIManager.Instance!;
        var scenes = MainSceneManager.Instance!;

        // the hub has a stretch of the story map for each of the eight chapters: two camera stops a chapter and the
        // one before the first, and a backdrop each
        Assert.Equal((2 * 8) + 1, scenes.battleScenePanning.Length);
        Assert.NotNull(scenes.Node.FindChild("BackdropStory8"));

        // the hub's right arrow goes to the preparation ground, and again to the story map at the player's chapter
        var main = ui.GetPanel(PanelType.MainPanel)!.GetComponent<MainScenePanel>()!;
        ClickWhenFree(window, root, main.nextBtn!.Node);
        RunUntil(window, () => scenes.CurSceneType == SceneType.Prepare && !scenes.IsInTransition, "the preparation ground");
        WaitForRequestLock(window);
        ClickWhenFree(window, root, main.nextBtn!.Node);
        var panel = ChapterMap(window, 3, "the third chapter's map");
        var capture = WindowShots.Take(window, temp, "chapter3-map.png");
        Assert.True(WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), ThirdLand) > capture.Width * capture.Height / 4, "the third chapter's frost-blue ground fills the map");
        Assert.True(WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), ThirdHills) > 20000, "the third chapter's snow hills are drawn");
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), FirstLand));
        Assert.Equal(["Rime Trail", "Howling Ridge", "Frozen Falls", "Hall of the Ice Golem"], panel.levelList[2].Spots.Select(s => s.Button!.labLevel!.Text));
        // the fourth chapter is not passed into: no next arrow
        Assert.False(panel.nextLevel!.ActiveSelf);

        // back: the second chapter, then the first, each in its own ground
        ClickWhenFree(window, root, panel.preLevel!);
        panel = ChapterMap(window, 2, "the second chapter's map");
        capture = WindowShots.Take(window, temp, "chapter2-map.png");
        Assert.True(WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), SecondLand) > capture.Width * capture.Height / 4, "the second chapter's ground");
        Assert.Equal(0, WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), ThirdLand));
        ClickWhenFree(window, root, panel.preLevel!);
        panel = ChapterMap(window, 1, "the first chapter's map");
        capture = WindowShots.Take(window, temp, "chapter1-map.png");
        Assert.True(WindowPixels.Count(capture, new Rect(0, 0, capture.Width, capture.Height), FirstLand) > capture.Width * capture.Height / 4, "the first chapter's ground");
        // the first chapter's back arrow reads Hub
        Assert.True(panel.labFight!.ActiveSelf && !panel.labPreLevel!.ActiveSelf);

        // next: up through every chapter passed, to the third again
        ClickWhenFree(window, root, panel.nextLevel!);
        panel = ChapterMap(window, 2, "the second chapter's map again");
        Assert.True(panel.nextLevel!.ActiveSelf, "the second chapter is passed: its next arrow shows");
        ClickWhenFree(window, root, panel.nextLevel!);
        panel = ChapterMap(window, 3, "the third chapter's map again");
        Assert.False(panel.nextLevel!.ActiveSelf);

        // down to the first chapter and its hub arrow: the map closes and the hub's panel comes back
        ClickWhenFree(window, root, panel.preLevel!);
        panel = ChapterMap(window, 2, "the second chapter on the way down");
        ClickWhenFree(window, root, panel.preLevel!);
        panel = ChapterMap(window, 1, "the first chapter on the way down");
        ClickWhenFree(window, root, panel.preLevel!);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LevelPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true } && !scenes.IsInTransition && scenes.CurSceneType != SceneType.BattleScene, "the hub's panel after the hub arrow");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        Assert.DoesNotContain(log.Lines, l => l.Message.Contains("Callback target", StringComparison.Ordinal));
    }

    // the map open and resting at the chapter, its level list shown
    private static LevelPanel ChapterMap(RaylibWindow window, int chapter, string what)
    {
        RunUntil(window, () => MainSceneManager.Instance!.CurBattleSceneId == chapter && MainSceneManager.Instance.IsBattleScene && !MainSceneManager.Instance.IsInTransition
            && UIManager.Instance!.GetPanel(PanelType.LevelPanel) is { IsOpenFinished: true } && !UIManager.Instance.IsPanelOpend(PanelType.InputMaskPanel), what);
        var map = UIManager.Instance!.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPanel>(true)!;
        RunUntil(window, () => map.OpenClosePanel is { IsOpenFinished: true } && map.levelList[chapter - 1].Node.ActiveInHierarchy, what + ": its level list");
        WaitForRequestLock(window);
        return map;
    }
}
