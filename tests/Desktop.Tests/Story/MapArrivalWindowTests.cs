using Client.Features.Missions;

namespace Desktop.Tests.Story;

/// <summary>
/// A new player at level 20 takes the hub's arrows to the story map and clicks the map's next arrow the moment it
/// takes the click, as the camera comes to the stop before the first chapter and the chapter door opens: the camera
/// goes on to the second chapter and comes to rest there with its level list and its buttons, not at the stop between
/// the chapters behind the door with no button at all.
/// </summary>
[Collection(WindowCollection.Name)]
public class MapArrivalWindowTests
{
    // the list's Home button and the door's orange arrows, as the map's template draws them
    private static readonly Color HomeButton = Color.FromBytes(0xC0, 0x39, 0x2B);
    private static readonly Color DoorArrow = Color.FromBytes(0xF3, 0x9C, 0x12);

    [DisplayFact]
    public void The_next_arrow_clicked_as_the_map_arrives_brings_the_second_chapter_with_its_buttons()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = StartAtLevel(temp, log, "map arrival", 20);
        var window = game.Window;
        StartNewPlayer(window, "map-arrival", "arrival-secret", "Ari", firstBattle: false);
        WaitForRequestLock(window);
        EnterHub(window);
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var scenes = MainSceneManager.Instance!;
        var main = ui.GetPanel(PanelType.MainPanel)!.GetComponent<MainScenePanel>()!;

        // to the preparation ground, then on to the map
        ClickWhenFree(window, root, main.nextBtn!.Node);
        RunUntil(window, () => scenes.CurSceneType == SceneType.Prepare && !scenes.IsInTransition, "the preparation ground");
        WaitForRequestLock(window);
        ClickWhenFree(window, root, main.nextBtn!.Node);
        var map = ui.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPanel>(true)!;
        var door = ui.GetPanel(PanelType.LevelPanel)!.Node.GetComponentInChildren<LevelPrePanel>(true)!.OpenClosePanel!;
        bool NextTakesClicks() => map.nextLevel!.ActiveInHierarchy && root.HitTest(At(root, map.nextLevel))?.Node is { } hit && (hit == map.nextLevel || IsUnder(hit, map.nextLevel));
        RunUntil(window, () => scenes.IsInTransition && door.IsOpened && NextTakesClicks(), "the door to open while the next arrow still takes clicks");
        Click(window, root, map.nextLevel!);

        // the camera rests at the second chapter; the door has closed and the list is open
        RunUntil(window, () => !scenes.IsInTransition && scenes.IsBattleScene && scenes.CurBattleSceneId == 2 && map.OpenClosePanel is { IsOpenFinished: true } && !door.IsOpened
            && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the second chapter's level list",
            () => "chapter " + scenes.CurBattleSceneId + ", between chapters " + !scenes.IsBattleScene + ", moving " + scenes.IsInTransition + ", door " + door.IsOpened + ", list " + map.OpenClosePanel?.IsOpened);
        for (var i = 0; i < 30; i++)
        {
            window.RunFrame();
        }

        var shot = WindowShots.Take(window, temp, "map-arrival.png");
        var home = At(root, map.btnMain!.Node);
        Assert.True(WindowPixels.Count(shot, Around(home, 50, 20), HomeButton) > 2000, "the list's Home button is drawn");
        foreach (var arrow in new[] { "Left", "Right" })
        {
            Assert.True(WindowPixels.Count(shot, Around(At(root, door.Node.FindChild(arrow)!), 45, 45), DoorArrow) < 100, "the door's " + arrow + " arrow is still drawn");
        }
        Assert.True(root.HitTest(home)?.Node is { } hit && (hit == map.btnMain.Node || IsUnder(hit, map.btnMain.Node)), "the list's Home button takes the click");
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
