/*
 * Plays one long scenario in a window and checks it on several sides: the widgets' text and drawn
 * pixels, the client's managers, and the record held by the embedded server. RunUntil follows the
 * clicks and names the state the next step needs. The order of the steps matters, because the
 * Soul, the pop-ups and the marker on the hub's entrance carry over from one to the next. The
 * managers are reached through static instances, and the shared collection keeps its window tests
 * from running in parallel.
 */
using Client.Features.Activities;
using LocalServer.Modules.Achievements;
using LocalServer.Modules.DailyMissions;
using LocalServer.Modules.Login;
using LocalServer.Modules.Vip;

namespace Desktop.Tests.Daily;

/// <summary>
/// The daily missions and the achievements in the window against the stand-in: a level-5 player at VIP level 1
/// with 50 Soul opens the daily list from the hub's Daily entrance (the day's login already finished its mission,
/// first in the list), claims it (the reward pop-up), quick-completes the story mission for its 20 Soul after the
/// question, then opens the achievements from their entrance and claims the first of a chain, after which the
/// second appears.
/// </summary>
[Collection(WindowCollection.Name)]
public class DailyWindowTests
{
    // the template colours of a finished row and of a running one (tools/activity_panels.py)
    private static readonly Color Reached = Color.FromBytes(0x2F, 0x5A, 0x3A);
    private static readonly Color Running = Color.FromBytes(0x24, 0x34, 0x4F);

    [DisplayFact]
    public void Daily_missions_are_claimed_and_quick_completed_and_a_claimed_achievement_opens_the_next_of_its_chain()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "daily");
        var window = game.Window;
        var kit = new StartingKit { Level = 5, Soul = 50, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "daily-user", "Daily", kit,
            static () => GameManager.RawInstance?.DailyMgr.HasFinishedDailyMissions == true, "the daily missions", c =>
            {
                // The level callback answers 1 whatever it is given, so the VIP level does not
                // depend on the amount charged.
                c.AddCharge(600, static _ => 1);
                // Achievement 1 starts with value 1 and status 1, finished but unclaimed; the
                // claim at the end turns the stored pair into (1, 2).
                c.SetAchievement(1, 1, 1);
            });
        var ui = UIManager.Instance!;
        var daily = GameManager.Instance!.DailyMgr;
        // The server's side of the checks: a mission without a stored entry reads as (0, 0)
        // instead of throwing, so a wrong id shows up as a failed comparison.
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        (int Value, int Status) Stored(int id) => store.Change(playerId, c => c.DailyMissions().GetValueOrDefault(id), static _ => false);
        var main = ui.GetPanel(PanelType.MainPanel)!.Node;
        // The entrance is marked from the start because the login mission can be claimed; the same
        // marker must be off once both missions are rewarded.
        Assert.True(Find<DailyMissionInfotip>(main.FindChild("DailyButton"))!.IsEnabled);

        ClickWhenFree(window, root, main.FindChild("DailyButton")!);
        RunUntil(window, () => ui.GetPanel(PanelType.DailyTaskPanel) is { IsOpenFinished: true }, "the daily missions");
        var panel = Find<DailyMissionPanel>(ui.GetPanel(PanelType.DailyTaskPanel)!.Node)!;
        // Finds a row by mission id among the active ones, so neither order nor hidden rows
        // matter. First throws when nothing matches, which is why the rows are waited for before
        // Row is used.
        DailyMissionItem Row(int id) => panel.dailyMissionContent!.ItemList.Select(static t => t.Node.GetComponent<DailyMissionItem>()!).First(r => r.Node.ActiveInHierarchy && r.DailyMissionId == id);
        RunUntil(window, () => panel.dailyMissionContent!.ItemList.Any(t => t.Node.GetComponent<DailyMissionItem>()?.DailyMissionId == 101), "the rows");
        Assert.Equal(101, daily.DailyMissionInfosList[0].MissionId);
        var login = Row(101);
        Assert.Equal(("Daily Login", "1/1"), (login.nameLab!.Text, login.progressLab!.Text));
        Assert.True(login.receiveBtn!.Node.ActiveInHierarchy && !login.goBtn!.Node.ActiveInHierarchy);
        var story = Row(102);
        Assert.Equal(("0/3", "20 Soul"), (story.progressLab!.Text, story.quickCostLab!.Text));
        Assert.True(story.quickBtn!.Node.ActiveInHierarchy && story.goBtn!.Node.ActiveInHierarchy && story.twoItemBack!.ActiveSelf);
        Frames(window, 10);
        var shot = WindowShots.Take(window, temp, "daily-list.png");
        var at = At(root, login.nameLab.Node);
        // The point 130 pixels right of the name's position is read for the row's ground colour,
        // not for its letters.
        WindowPixels.AssertColour(shot, (int)at.X + 130, (int)at.Y, Reached, "the finished row");
        var storyAt = At(root, story.nameLab!.Node);
        WindowPixels.AssertColour(shot, (int)storyAt.X + 130, (int)storyAt.Y, Running, "the running row");
        Assert.True(WindowPixels.Ink(shot, Around(new System.Numerics.Vector2(at.X, at.Y), 100, 10)) > 20, "the name is drawn");

        // the claim: the reward pop-up, the mission rewarded
        Click(window, root, login.receiveBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the reward pop-up");
        Assert.Equal((1, 2), Stored(101));
        Click(window, root, RewardConfirm(ui));
        // The pattern holds for a closed panel and for none at all. The second pop-up relies on
        // this wait: a first one still open would satisfy the later wait at once.
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the pop-up closed");

        // quick completion asks first, then takes the Soul
        story = Row(102);
        // The row was looked up again after the claim, so the click does not rely on the earlier
        // row object still carrying mission 102.
        Click(window, root, story.quickBtn!.Node);
        var alert = Find<AlertMessage>()!;
        RunUntil(window, () => alert.btnYesChoice!.Node.ActiveInHierarchy, "the quick-completion question");
        Assert.Equal("Complete this mission now for 20 Soul?", alert.labChoice!.Text);
        Frames(window, 10);
        Click(window, root, alert.btnYesChoice!.Node);
        RunUntil(window, () => daily.FindDailyMissionInfo(102)?.Status == 2, "the quick completion");
        // Quick completion fills the progress from 0 to 3 and rewards the mission in the same
        // step, so the status is already 2 without a press of the claim button.
        Assert.Equal((3, 2), Stored(102));
        Assert.Equal(30, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the second reward pop-up");
        Click(window, root, RewardConfirm(ui));
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is not { IsOpened: true }, "the pop-up closed");
        Assert.False(Find<DailyMissionInfotip>(main.FindChild("DailyButton"))!.IsEnabled);

        Click(window, root, ui.GetPanel(PanelType.DailyTaskPanel)!.Node.FindChild("Window/Close")!);
        RunUntil(window, () => ui.GetPanel(PanelType.DailyTaskPanel) is not { IsOpened: true }, "the daily missions closed");

        // the achievements: A finished, B hidden behind it until A is claimed
        var achievements = GameManager.Instance!.AchievementMgr;
        Assert.Equal([1], achievements.CanFinishedAchievements);
        ClickWhenFree(window, root, main.FindChild("AchievementButton")!);
        RunUntil(window, () => ui.GetPanel(PanelType.AchievementPanel) is { IsOpenFinished: true }, "the achievements");
        var list = Find<AchievementPanel>(ui.GetPanel(PanelType.AchievementPanel)!.Node)!;
        // Gives null for a missing row where Row would throw, since absence is itself an expected
        // result here.
        AchievementItem? Shown(int id) => list.achievementContent!.ItemList.Select(static t => t.Node.GetComponent<AchievementItem>()!).FirstOrDefault(r => r.Node.ActiveInHierarchy && r.AchievementId == id);
        RunUntil(window, () => Shown(1) is not null, "the first achievement's row");
        // Checked only after row 1 has appeared, so null means achievement 2 is held back and not
        // that the list is still empty.
        Assert.Null(Shown(2));
        var first = Shown(1)!;
        Assert.Equal(("First Victory", "1/1"), (first.nameLab!.Text, first.progressLab!.Text));
        Click(window, root, first.receiveBtn!.Node);
        RunUntil(window, () => Shown(2) is not null, "the second of the chain");
        Assert.Equal(("Seasoned Fighter", "0/5"), (Shown(2)!.nameLab!.Text, Shown(2)!.progressLab!.Text));
        Assert.Equal((1, 2), store.Change(playerId, static c => c.Achievements().GetValueOrDefault(1), static _ => false));
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// Takes the Confirm found from the panel's own node, or else the one under Window, so either
    /// layout of the pop-up can be clicked.
    /// </summary>
    private static Node RewardConfirm(UIManager ui)
    {
        var panel = ui.GetPanel(PanelType.RewardPanel)!.Node;
        return panel.FindChild("Confirm") ?? panel.FindChild("Window")!.FindChild("Confirm")!;
    }

    private static void Frames(RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
