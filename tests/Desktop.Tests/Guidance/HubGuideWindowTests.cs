using Client.Hub;
using Client.Ui;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Guidance;

/// <summary>
/// The hub's music and the loading tip in the window against the stand-in, for a level 40 player: home plays the
/// theme, the lottery panel its own clip until it closes, the preparation ground its clip once the camera has
/// arrived; a level change opens the loading panel with a tip of the player's level group (levels 21 to 40: the
/// group's two tips and the two everyone gets).
/// </summary>
[Collection(WindowCollection.Name)]
public class HubGuideWindowTests
{
    private static readonly string[] Level40Tips =
    [
        "Hold a direction and press the dash key to slip past a blow.",
        "The stronger your characters grow, the higher your power climbs.",
        "Assist fighters step in with their own skills during battle.",
        "Stage a character up to raise every one of its values.",
    ];

    [DisplayFact]
    public void Each_hub_scene_and_the_lottery_play_their_music_and_a_level_change_shows_a_tip_of_the_players_level()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "hub music");
        var window = game.Window;
        var kit = new StartingKit { Level = 40, Gold = 1000, Soul = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (_, root) = StoredPlayerSteps.EnterHub(game, "music-user", "Mira", kit,
            () => MainSceneManager.Instance is { } scenes && scenes.GetComponent<MainSceneBackgroundMusic>() is { IsInitialized: true }, "the hub's music");
        var ui = UIManager.Instance!;
        var music = GameAudio.Manager.GetPlaylist(MainSceneBackgroundMusic.PlaylistName)!;
        RunUntil(window, () => music.CurrentClip == "theme", "home's theme", () => music.CurrentClip ?? "silence");

        // the loading panel that brought the player in kept its tip
        var loading = ui.GetPanel(PanelType.LoadingResourcePanel)!.GetComponent<LoadingPanel>()!;
        Assert.Contains(loading.tipsLabel!.Text, Level40Tips);

        // the lottery keeper opens the lottery, which plays its clip; its close brings back home's
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Lottery);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the lottery keeper");
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryPanel) is { IsOpenFinished: true }, "the lottery");
        Assert.Equal("level103", music.CurrentClip);
        // the back key answers an open alert first: the player waits for none, and presses again if one came meanwhile
        for (var presses = 0; presses < 3 && ui.IsPanelOpend(PanelType.LotteryPanel); presses++)
        {
            RunUntil(window, () => !ui.IsPanelOpend(PanelType.AlertMessage), "no alert over the lottery");
            PressKey(window, Engine.Input.Key.Escape);
            for (var i = 0; i < 120 && ui.IsPanelOpend(PanelType.LotteryPanel); i++)
            {
                Assert.True(window.RunFrame());
            }
        }

        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LotteryPanel), "the lottery closed",
            () => "open: " + string.Join(", ", ui.CurOpenedPanelList.Select(static p => p.PanelType + (p.IsOpenFinished ? "" : " (opening)"))));
        RunUntil(window, () => music.CurrentClip == "theme", "home's theme again", () => music.CurrentClip ?? "silence");

        // the scene arrow takes the camera to the preparation ground; its clip starts when the camera has arrived
        var next = ui.GetPanel(PanelType.MainPanel)!.GetComponent<Client.Features.Guidance.SpecTransformList>()!.GetTransform("Next")!.Node;
        ClickWhenFree(window, root, next);
        var scenes = MainSceneManager.Instance!;
        RunUntil(window, () => scenes.CurSceneType == SceneType.Prepare && scenes.IsInTransition, "the move to the preparation ground");
        Assert.Equal("theme", music.CurrentClip);
        RunUntil(window, () => !scenes.IsInTransition, "the camera at the preparation ground");
        Assert.Equal("level102", music.CurrentClip);

        // a level change: the loading panel opens over the screen with a tip of the player's group
        var flow = Client.Battle.Flow.LevelManager.Instance!;
        loading.tipsLabel.Text = string.Empty;
        Assert.True(flow.StartLevel(HubScene.SceneName, false));
        var panel = loading.GetComponent<OpenClosePanel>()!;
        RunUntil(window, () => panel.IsOpenFinished && loading.tipsLabel.Text.Length > 0, "the loading tip");
        Assert.Contains(loading.tipsLabel.Text, Level40Tips);
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "hub-loading-tip.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, loading.tipsLabel.Node), 200, 14)) > 40, "the tip is written");
        RunUntil(window, () => flow.IsMainLevel && flow.IsStart && !panel.IsOpened, "the hub again");
    }
}
