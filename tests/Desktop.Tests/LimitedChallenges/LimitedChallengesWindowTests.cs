using Client.Features.Activities;
using LocalServer.Core;
using LocalServer.Modules.Login;

namespace Desktop.Tests.LimitedChallenges;

/// <summary>
/// The limited-time challenges in the window against the stand-in, whose tables the test changes so the road is
/// short: the story challenge (1) needs one win, the lottery one (2) runs 8 s. A story win on the stand-in hands out
/// all three: the hub's Challenges entrance shows its red dot and, under it, the count-down of the one running out;
/// the panel lists the finished one first with its new tag and receive button; its claim shows the reward pop-up;
/// then the lottery challenge runs out, its prompt names it, Enter acknowledges it and the stand-in removes it;
/// closing the panel ends the new marks and the dot.
/// </summary>
[Collection(WindowCollection.Name)]
public class LimitedChallengesWindowTests
{
    // the new tag of tools/activity_panels.py
    private static bool TagRed(int r, int g, int b) => r > 190 && g < 90 && b < 90;

    [DisplayFact]
    public void A_story_win_hands_out_challenges_one_is_claimed_and_one_that_runs_out_is_acknowledged()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "challenges", serverTables: static tables =>
        {
            var path = Path.Combine(tables, "limitchallenges.csv");
            var lines = File.ReadAllLines(path);
            for (var i = 5; i < lines.Length; i++)
            {
                lines[i] = lines[i] switch
                {
                    "1,2,2,3,1800,0" => "1,2,2,1,1800,0",
                    "2,2,5,1,240,0" => "2,2,5,1,8,0",
                    var line => line,
                };
            }

            File.WriteAllLines(path, lines);
        });
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "challenge-user", "Chal", kit, static () => GameManager.RawInstance is not null, "the hub");
        var ui = UIManager.Instance!;
        var challenges = GameManager.Instance!.LimitTimeChallengeMgr;
        var server = game.Host.Embedded!.Game;
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        var entrance = main.FindChild("ChallengeButton")!;
        Assert.False(entrance.ActiveInHierarchy);

        // a story battle won on the stand-in, counted in its own change as a settlement counts it
        var session = server.Context.Days.Online.Single(p => p.PlayerId == playerId).Session;
        var won = server.Context.Store.Change(playerId, c =>
        {
            server.Context.Count(c, new ProgressEvent(ProgressEvent.BattleWon, 3, 1));
            return c;
        }, static _ => true);
        server.Context.Kept(session, won);
        RunUntil(window, () => challenges.ChallengeList.Count == 3 && challenges.MinLeftTimeChallengeId == 2, "three challenges, the lottery one counting down");
        RunUntil(window, () => entrance.ActiveInHierarchy && Find<LimitTimeChallengeInfotip>(entrance)!.IsEnabled, "the entrance with its dot");
        var notice = Find<LimitTimeChallengeTimeNotice>(entrance)!;
        Assert.True(notice.countDownLab!.Node.ActiveInHierarchy);
        Assert.Equal("00:01", notice.countDownLab.Text);

        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitTimeChallengePanel) is { IsOpenFinished: true }, "the challenge panel");
        var panel = Find<LimitTimeChallengePanel>(ui.GetPanel(PanelType.LimitTimeChallengePanel)!.Node)!;
        LimitTimeChallengeItem? Row(int id) => panel.Items.FirstOrDefault(r => r.Node.ActiveInHierarchy && r.ChallengeId == id);
        RunUntil(window, () => Row(1) is not null && Row(2) is not null, "the rows");
        var first = Row(1)!;
        Assert.Equal(1, challenges.ChallengeList[0].LimitTimeChallengeId);
        Assert.Equal(("Storm the chapter", "1/1"), (first.challengeNameLab!.Text, first.progressLab!.Text));
        Assert.True(first.receiveBtn!.Node.ActiveInHierarchy && !first.goBtn!.Node.ActiveInHierarchy && !first.restTimeLab!.Node.ActiveInHierarchy);
        Assert.True(first.newTagSpr!.ActiveInHierarchy);
        var lottery = Row(2)!;
        Assert.True(lottery.goBtn!.Node.ActiveInHierarchy);
        Assert.StartsWith("Time left: 00:00:0", lottery.restTimeLab!.Text, StringComparison.Ordinal);
        Assert.Equal(LimitTimeChallengeItem.Red, lottery.restTimeLab.Color);
        Frames(window, 10);
        var shot = WindowShots.Take(window, temp, "challenges-list.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, first.newTagSpr), 26, 10), TagRed) > 200, "the new tag");

        // the claim: the reward pop-up, the reward effect, the row gone
        Click(window, root, first.receiveBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward pop-up");
        Assert.Equal(1, panel.RewardEffectPlays);
        Assert.Null(challenges.GetChallengeInfo(1));
        var reward = ui.GetPanel(PanelType.RewardPanel)!.Node;
        Click(window, root, reward.FindChild("Confirm") ?? reward.FindChild("Window")!.FindChild("Confirm")!);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the pop-up closed");

        // the lottery challenge runs out: the prompt names it, Enter acknowledges it, the stand-in removes it
        var prompt = panel.TimeOver!;
        RunUntil(window, () => panel.timeOverPanel!.IsOpenFinished, "the time-over prompt",
            () => string.Join(",", challenges.TimeOverChallengeList) + " opened " + panel.timeOverPanel!.IsOpened + " active " + panel.timeOverPanel.Node.ActiveInHierarchy + " left " + challenges.GetChallengeLeftTime(2) + " timer " + challenges.IsTimerRunning + " clock " + TimeManager.RawInstance?.SystemTime + " timers " + (TimerEventMgr.Instance is not null));
        Assert.Equal((2, "\"Try your luck\" ran out of time."), (prompt.ChallengeId, prompt.challengeNameLab!.Text));
        Frames(window, 5);
        WindowShots.Take(window, temp, "challenges-timeover.png");
        Tap(window, Engine.Input.Key.Enter);
        RunUntil(window, () => challenges.GetChallengeInfo(2) is null && !panel.timeOverPanel!.IsOpened, "the acknowledged challenge removed");
        Assert.Equal([3], challenges.ChallengeList.Select(static c => c.LimitTimeChallengeId));
        var stored = server.Context.Store.Change(playerId, static c => c.LimitedChallengesOf(), static _ => false);
        Assert.Equal([(1, 2, 0), (2, 0, 2), (3, 0, 0)], stored);

        // closing the panel ends the new marks and the entrance's dot (the story challenge is claimed, none ran out unacknowledged)
        Click(window, root, ui.GetPanel(PanelType.LimitTimeChallengePanel)!.Node.FindChild("Window/Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.LimitTimeChallengePanel) is not { IsOpened: true }, "the panel closed");
        Assert.False(Find<LimitTimeChallengeInfotip>(entrance)!.IsEnabled);
        Assert.False(challenges.HasNewChallenge);
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    private static void Tap(RaylibWindow window, Engine.Input.Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}

internal static class StoredChallenges
{
    public static List<(int Id, int Status, int Acknowledged)> LimitedChallengesOf(this PlayerChange c)
        => LocalServer.Modules.LimitedChallenges.LimitedChallengesStore.LimitedChallenges(c).Select(static s => (s.Id, s.Status, s.Acknowledged)).ToList();
}
