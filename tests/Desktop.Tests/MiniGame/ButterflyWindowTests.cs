using Client.Features.Leisure.MiniGame;
using Client.Features.Missions;
using Engine.Input;
using LocalServer.Modules.Login;

namespace Desktop.Tests.MiniGame;

/// <summary>
/// The butterflies of the loading panel in the window against the stand-in, whose table gives entries of 2 s for 5
/// points, 3 s for 5 and 4 s for 10 and 10 gold a point: the load of story level 101 from the hub shows six
/// butterflies. That load lasts a dozen frames here, so the taps are made on the loading screen the battle's scene
/// event opens again: a click taps the first of the left group (5 points) and Tab and Space the next flying one; the
/// score reads their sum, and when the scene event closes the screen the stand-in pays it in gold for the battle's
/// load.
/// </summary>
[Collection(WindowCollection.Name)]
public class ButterflyWindowTests
{
    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    // the UI root the loading panel hangs under now
    private static UiRoot RootOf(Node node)
    {
        for (var n = node; n is not null; n = n.Parent)
        {
            if (n.GetComponent<UiRoot>() is { } root)
            {
                return root;
            }
        }

        throw new InvalidOperationException("the loading panel is under no UI root");
    }

    [DisplayFact]
    public void A_story_level_load_plays_the_butterflies_two_taps_score_and_the_stand_in_pays_gold()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "butterflies");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, "butterfly-user", "Flutter", kit,
            () => ClientServices.Live.Manager<SmallGameMgr>()?.RateScoreList.Count == 3, "the butterfly entries");
        var ui = UIManager.Instance!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var gold = store.Change(playerId, static c => c.Gold, static _ => false);
        var loading = ui.GetPanel(PanelType.LoadingResourcePanel)!;
        var item = Find<SmallGameItem>(loading.Node)!;
        var root = RootOf(loading.Node);

        // the stand-in opens the story battle, and its load plays the game
        var mission = GameManager.Instance!.Mission;
        mission.SetCurLevel(101, LevelDifficulty.Normal);
        Assert.Equal(StartLevelResult.Success, mission.StartLevel());
        RunUntil(window, () => loading.IsOpened && item.Records.Count >= 2, "the loading panel's first take-offs");
        Assert.Equal(6, item.Butterflies.Count);
        var shot = WindowShots.Take(window, temp, "butterflies.png");
        var first = item.Butterflies[0];
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first), 24, 24), static (r, g, b) => r > 200 && g > 110 && g < 190 && b < 90) > 100, "the first butterfly is drawn");

        // the load ends untapped (a total of 0 sends nothing); in the battle the level's scene event opens the loading
        // screen again, which starts a new showing at 0 with the butterflies in their places
        RunUntil(window, () => !loading.IsOpened && item.IsIdle && LevelManager.Instance!.IsStart, "the level's start");
        var levels = LevelManager.Instance!;
        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.OpenLoading);
        RunUntil(window, () => loading.IsOpenFinished && item.Records.Count >= 2, "the loading screen again");
        Assert.Equal(0, item.Score);
        root = RootOf(loading.Node);

        // Tab highlights the first flying butterfly (the first of the left group, 5 points) and Space taps it; then
        // the next flying one
        Tap(window, Key.Tab);
        Assert.Equal(first, item.Selected);
        Tap(window, Key.Space);
        RunUntil(window, () => item.Score == 5 && !first.ActiveSelf, "the first tap's points and fade-out");
        Tap(window, Key.Tab);
        var next = item.Selected!;
        Assert.NotNull(next);
        var worth = item.Records.Single(r => r.trans == next).score;
        Tap(window, Key.Space);
        RunUntil(window, () => item.Score == 5 + worth, "the second tap's points");
        Assert.Equal((5 + worth).ToString(System.Globalization.CultureInfo.InvariantCulture), item.score!.Text);
        shot = WindowShots.Take(window, temp, "butterflies-tapped.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, item.score.Node), 40, 14)) > 20, "the score is drawn");

        // the scene event closes it: the total goes to the stand-in, which pays 10 gold a point for the battle's load
        levels.OnLevelSceneEvent(Client.Ui.LevelSceneEventType.CloseLoading);
        RunUntil(window, () => !loading.IsOpened && item.IsIdle, "the loading panel's close");
        RunUntil(window, () => store.Change(playerId, static c => c.Gold, static _ => false) == gold + ((5 + worth) * 10), "the butterflies' gold");
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Gold == gold + ((5 + worth) * 10), "the gold push");
        Assert.DoesNotContain(log.Lines, static l => l.Level == LogLevel.Error);
    }
}
