using Client.Features.Missions;
using Client.Net;
using Wire.Messages;

namespace Desktop.Tests.Story;

/// <summary>
/// A story level start that the network drops, in the running game against the stand-in: while another request's
/// lock is in force the preparation panel's fight button sends nothing, says "Another request is still waiting for the
/// server. Try again in a moment." and leaves the battle lock free, and once the lock has gone the same button starts.
/// </summary>
[Collection(WindowCollection.Name)]
public class StoryDroppedStartWindowTests
{
    private const string TryAgain = "Another request is still waiting for the server. Try again in a moment.";

    [DisplayFact]
    public void A_start_dropped_under_another_requests_lock_tells_the_player_to_try_again_and_the_next_tap_starts()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "story dropped start");
        var window = game.Window;
        RunUntil(window, () => GameManager.RawInstance is not null, "the game manager");
        var login = LogInNewPlayer(window, "drop-user", "drop-secret", "Ilse", firstBattle: false);
        RunUntil(window, () => login.State == LoginState.GameStart && GameManager.Instance!.MainPlayer.PlayerInfo.PlayerLevel > 0, "game start");
        var mission = GameManager.Instance!.Mission;
        Assert.True(LevelManager.Instance!.StartLevel(LevelManager.Instance.MainLevel, false));
        RunUntil(window, () => LevelManager.Instance.IsStart && LevelManager.Instance.IsMainLevel, "the hub");

        // the first story level's preparation
        var ui = UIManager.Instance!;
        mission.PrepareLevel(101, LevelDifficulty.Normal);
        Assert.True(ui.OpenPanel(PanelType.SingleBattlePanel));
        RunUntil(window, () => ui.GetPanel(PanelType.SingleBattlePanel) is { IsOpenFinished: true } && !ui.IsPanelOpend(PanelType.InputMaskPanel), "the preparation panel");
        var single = ui.GetPanel(PanelType.SingleBattlePanel)!.GetComponent<SingleBattlePanel>()!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        WaitForRequestLock(window);

        // the first story level's scene row, which the new player's login took out
        Client.Battle.Flow.LevelResourceConfig.Instance!.levelConfigs.Add(new Client.Battle.Flow.LevelResourceConfig.LevelResource { id = 1011, levelName = "Level101" });

        // the fight button and its questions, each answered while a guild list request holds the request lock, so
        // the start that follows the last answer is dropped by the network
        var network = UmbraNetWork.Instance!;
        var battle = GameManager.Instance.Battle;
        var questions = new List<string>();
        Hold(network);
        single.OnFight();
        while (AlertMgr.Instance!.AlertTips is { } tips && tips != TryAgain && !questions.Contains(tips) && questions.Count < 3)
        {
            questions.Add(tips);
            RunUntil(window, () => ui.IsPanelOpend(PanelType.AlertMessage), "the question " + tips);
            Hold(network);
            AlertMgr.Instance.ExecuteCallback(tips.Contains("assist", StringComparison.OrdinalIgnoreCase) || tips.Contains("hot spring", StringComparison.OrdinalIgnoreCase) ? AlertClickType.No : AlertClickType.Yes);
        }

        Assert.True(TryAgain == AlertMgr.Instance.AlertTips, AlertMgr.Instance.AlertTips + " | " + mission.IsInBattle + " | " + string.Join(" / ", questions) + " | "
            + string.Join(" / ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(6).Select(l => l.Message)));
        Assert.False(mission.IsInBattle);
        Assert.False(battle.IsBattleLocked);
        Assert.True(ui.GetPanel(PanelType.SingleBattlePanel)!.IsOpened);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.GetComponent<OpenClosePanel>()!.IsOpenFinished, "the tip's box");
        window.RunFrame();
        window.RunFrame();
        var capture = WindowShots.Take(window, temp, "story-dropped-start.png");
        Assert.Equal(TryAgain, alert.labMessage!.Text);
        Assert.True(WindowPixels.Ink(capture, Around(At(root, alert.labMessage.Node), 160, 12)) > 40, "the tip is drawn");

        // once the guild list's answer has freed the lock the same button sends the start
        Click(window, root, alert.Node.FindChild("Window/Hint/Yes")!);
        RunUntil(window, () => !alert.Node.ActiveInHierarchy, "the tip closed");
        WaitForRequestLock(window);
        single.OnFight();
        questions.Clear();
        while (!mission.IsInBattle && AlertMgr.Instance.AlertTips is { } tips && !questions.Contains(tips) && questions.Count < 3)
        {
            questions.Add(tips);
            RunUntil(window, () => ui.IsPanelOpend(PanelType.AlertMessage), "the question " + tips);
            AlertMgr.Instance.ExecuteCallback(tips.Contains("assist", StringComparison.OrdinalIgnoreCase) || tips.Contains("hot spring", StringComparison.OrdinalIgnoreCase) ? AlertClickType.No : AlertClickType.Yes);
        }

        Assert.True(mission.IsInBattle, string.Join(" / ", questions));
        Assert.True(battle.IsBattleLocked);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    // a guild list request: its lock row holds the request lock until its answer comes
    private static void Hold(UmbraNetWork network)
    {
        if (network.LockStatus != LockMsgStatus.Lock)
        {
            network.SendMessage(new ReqGangInfoByIndexMessage { Begin = 0, End = 10 }, false);
        }

        Assert.Equal(LockMsgStatus.Lock, network.LockStatus);
    }
}
