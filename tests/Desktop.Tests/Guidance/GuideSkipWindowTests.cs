using Client.Features.Guidance;
using Engine.Input;
using Engine.Media;
using LocalServer.Modules.Guide;

namespace Desktop.Tests.Guidance;

/// <summary>
/// The first level's guide in the window, past its conversation and run hint, for two cases a player meets: an
/// account that this device knows to have a role past the skip level sees Skip over the attack hole, whose two
/// questions end the level's guide for good (the hole goes, J attacks, the stand-in keeps the finished tasks); and a
/// player who signs out at the attack hole finds the guide going on at that hole after signing in again, with the
/// conversation and the run hint behind it.
/// </summary>
[Collection(WindowCollection.Name)]
public class GuideSkipWindowTests
{
    private const string GuideOn = """{"net":{"cipherKey":"abcxyz","checkWordMask":"1515852340"},"guide":{"finishedForNewPlayers":"false"}}""";

    [DisplayFact]
    public void An_account_guided_before_sees_skip_over_the_hole_and_its_two_questions_end_the_first_levels_guide()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();

        // this device signed the account in before: a role at level 25 on another server, past the skip level 20
        var cache = Path.Combine(temp.Sub("data"), Client.Desktop.DesktopHost.DefaultGameName, "GameData", "Cache");
        Directory.CreateDirectory(cache);
        File.WriteAllText(Path.Combine(cache, "LastAccountCache.txt"),
            """{"userId":"skip-user","channel":"","password":"","lastServerList":[{"serverId":9,"roleName":"Elder","roleLevel":25,"roleId":"77"}]}""");
        using var game = WindowedGame.Start(temp, log, "guide skip", GuideOn);
        var window = game.Window;
        var login = LogInNewPlayer(window, "skip-user", "skip-secret", "Sage");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var (root, holePanel, hole) = ToTheAttackHole(window);

        // the skip button over the hole, drawn in its colour
        var skip = hole.btnSkip!.Node;
        Assert.True(skip.ActiveInHierarchy, "guided " + GameManager.Instance!.TaskMgr.IsAlreadyGuided() + " roles " + string.Join(",", LoginManager.Instance!.LastAccountInfo.lastServerList.Select(static r => r.serverId + ":" + r.roleLevel)) + " running " + GameManager.Instance.Battle.IsBattleRunning);
        var shot = WindowShots.Take(window, temp, "guide-skip.png");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, skip), 50, 16), static (r, g, b) => Math.Abs(r - 0x55) < 16 && Math.Abs(g - 0x5F) < 16 && Math.Abs(b - 0x80) < 16) > 1500, "the skip button is drawn");

        // two questions, each answered yes
        var alert = UIManager.Instance!.GetPanel(PanelType.AlertMessage)!;
        var message = alert.GetComponent<AlertMessage>()!;
        ClickWhenFree(window, root, skip);
        RunUntil(window, () => alert.IsOpenFinished && message.labChoice!.Text == "Skip this guide?", "the first question");
        ClickWhenFree(window, root, message.btnYesChoice!.Node);
        RunUntil(window, () => alert.IsOpenFinished && message.labChoice!.Text == "Skipping cannot be undone. Skip the guide anyway?", "the second question");
        ClickWhenFree(window, root, message.btnYesChoice!.Node);

        // the hole goes with the level's guide; the keys are the player's again and the stand-in keeps the tasks
        RunUntil(window, () => holePanel.IsCloseFinished && TaskManager.Instance!.IsTaskFinished(1003) && TaskManager.Instance.IsTaskFinished(1004), "the guide to end");
        Assert.True(GameManager.Instance!.TaskMgr.IsSkipGuide);
        var store = game.Host.Embedded!.Game.Context.Store;
        var playerId = GameManager.Instance.MainPlayer.PlayerInfo.PlayerId;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1004), "the stand-in to keep task 1004");
        var actions = new List<Client.Battle.Actors.PlayerActionType>();
        LevelManager.Instance!.MainPlayer!.Controller!.OnActionEvent += actions.Add;
        PressKey(window, Key.J);
        RunUntil(window, () => actions.Contains(Client.Battle.Actors.PlayerActionType.Attack), "J to attack");
        Frames(window, 10);
        Assert.False(holePanel.IsOpened);
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    [DisplayFact]
    public void A_player_who_signs_out_at_the_attack_hole_meets_that_hole_again_after_signing_in()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "guide resume", GuideOn);
        var window = game.Window;
        var login = LogInNewPlayer(window, "resume-user", "resume-secret", "Wren");
        RunUntil(window, () => login.State == LoginState.GameStart, "game start");
        var (_, holePanel, hole) = ToTheAttackHole(window);
        var store = game.Host.Embedded!.Game.Context.Store;
        var playerId = GameManager.Instance!.MainPlayer.PlayerInfo.PlayerId;
        RunUntil(window, () => store.Change(playerId, c => c.GuideTasks(), static _ => false).Contains(1002), "the stand-in to keep task 1002");
        Assert.False(hole.btnSkip!.Node.ActiveInHierarchy); // a new account is not guided yet

        // signed out and in again: the first level again, straight at the attack hole, no conversation before it
        login.Logout("sign out");
        RunUntil(window, () => login.State == LoginState.None && game.Context.Scenes.ActiveScene.Name == Client.Login.LoginScene.SceneName && LevelManager.Instance!.IsStart, "the login level");
        login.NormalLogin("resume-user", "resume-secret");
        var levels = LevelManager.Instance!;
        RunUntil(window, () => login.State == LoginState.GameStart && levels.IsStart && levels.CurLevel == "Level101", "the first level again");
        var talk = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!.GetComponent<ConversationManager>()!;
        holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press J to attack", "the attack hole again");
        Assert.False(talk.IsRunning);
        Assert.True(TaskManager.Instance!.IsTaskFinished(1001) && TaskManager.Instance.IsTaskFinished(1002));
        Assert.False(TaskManager.Instance.IsTaskFinished(1003));
        Assert.Equal(0, log.Count(LogLevel.Error));
    }

    // from game start: the opening video, the conversation tapped through and the run hint run off, up to the attack hole
    private static (UiRoot Root, OpenClosePanel HolePanel, ForceGuidePanel Hole) ToTheAttackHole(Engine.Raylib.RaylibWindow window)
    {
        var levels = LevelManager.Instance!;
        RunUntil(window, () => FullScreenVideo.Current.IsPlaying, "the opening video");
        PressKey(window, Key.Space);
        RunUntil(window, () => !FullScreenVideo.Current.IsPlaying && levels.IsStart && levels.CurLevel == "Level101", "level 101");
        var panel = UIManager.Instance!.GetPanel(PanelType.ConversationPanel)!;
        var talk = panel.GetComponent<ConversationManager>()!;
        RunUntil(window, () => talk.IsRunning && panel.IsOpenFinished, "the opening conversation");
        var root = panel.Node.GetComponentInParent<UiRoot>()!;
        for (var presses = 0; talk.IsRunning; presses++)
        {
            Assert.True(presses < 40, "the conversation to end under Space");
            PressKey(window, Key.Space);
            Frames(window, 3);
        }

        var hints = UIManager.Instance.GetPanel(PanelType.FightGuidePanel)!;
        RunUntil(window, () => hints.IsOpenFinished, "the run hint");
        window.HoldKey(Key.D, true);
        RunUntil(window, () => hints.IsCloseFinished, "the hint to go once the hero runs");
        window.HoldKey(Key.D, false);
        var holePanel = UIManager.Instance.GetPanel(PanelType.ForceGuidePanel)!;
        var hole = holePanel.GetComponent<ForceGuidePanel>()!;
        RunUntil(window, () => holePanel.IsOpenFinished && hole.arrowContext!.Text == "Tap here or press J to attack", "the attack hole");
        Frames(window, 3);
        return (root, holePanel, hole);
    }

    private static void Frames(Engine.Raylib.RaylibWindow window, int n)
    {
        for (var i = 0; i < n; i++)
        {
            Assert.True(window.RunFrame());
        }
    }
}
