using Client.Net;
using Client.Features.Missions.Destiny;
using Client.Features.Missions;
using LocalServer.Modules.Login;

namespace Desktop.Tests.Destiny;

/// <summary>
/// A lost destiny fight against the stand-in: the result buttons offer a replay, which the player's health no longer
/// covers (8 health, the first difficulty costs 6), so the replay shows the shortfall tip and starts nothing.
/// </summary>
[Collection(WindowCollection.Name)]
public class DestinyReplayWindowTests
{
    [DisplayFact]
    public void A_lost_destiny_fight_offers_a_replay_that_the_remaining_health_does_not_cover()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "destiny replay");
        var window = game.Window;
        // 8 health pays for one fight at 6 and leaves 2, too little for a second; raising it to 12
        // or more would let the replay start.
        var kit = new StartingKit
        {
            Level = 14,
            Health = 8,
            Characters = [new StartingKit.CharacterEntry(101, 1, 0), new StartingKit.CharacterEntry(102, 1, 0)],
        };
        var manager = default(GameManager);
        // The wait condition also fills manager on each poll, as RawInstance can still be null
        // early on; it is therefore set once EnterHub returns.
        var (_, root) = StoredPlayerSteps.EnterHub(game, "replay-user", "Rhea", kit,
            () => (manager = GameManager.RawInstance) is { } m && m.DestinyMgr.IsDestinyOpen && m.DestinyMgr.DestinyInfos.Count > 0, "the destiny list",
            createdAt: DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        var destiny = manager!.DestinyMgr;
        var player = manager.MainPlayer.PlayerInfo;
        // These are the defaults the fight will use: character 101, difficulty 1, cost 6.
        Assert.Equal((101, 1, 6), (destiny.CharacterId, destiny.FightDifficult, destiny.CurFightCost));
        Assert.Equal(8, player.Health);

        var levels = LevelManager.Instance!;
        // a start sent while the hub's own requests still hold the request lock is dropped: wait for it to clear
        RunUntil(window, () => UmbraNetWork.Instance!.LockStatus == LockMsgStatus.Unlock, "the request lock to clear");
        // Success only says that the start was accepted here; the wait below confirms the charge,
        // 8 - 6 = 2, and that the level running is no longer the hub.
        Assert.Equal(StartDestinyResult.Success, destiny.StartDestiny());
        RunUntil(window, () => levels.IsStart && !levels.IsMainLevel && player.Health == 2, "the charged destiny battle", () => levels.CurLevel + " " + player.Health);
        // A list rather than a flag, so that a second finish event before the check would show as
        // a count other than 1. The handler is attached before FinishLevel so the event cannot be
        // missed.
        var finished = new List<bool>();
        destiny.DestinyFinishedEvent += finished.Add;
        levels.FinishLevel(false);
        RunUntil(window, () => finished.Count == 1, "the lost fight");

        var ui = UIManager.Instance!;
        var chain = Find<DestinyWinController>(ui.GetUIGroupRoot(UIGroupType.Battle))!;
        RunUntil(window, () => chain.buttonAreaPanel!.OpenClosePanel is { IsOpenFinished: true }, "the result buttons");
        var buttons = chain.buttonAreaPanel!;
        // Replay, home and level choice are shown; the OK and next-level buttons stay hidden after
        // a loss.
        Assert.Equal((true, true, true, false, false), (buttons.againBtn!.Node.ActiveSelf, buttons.homeBtn!.Node.ActiveSelf, buttons.selectLevelBtn!.Node.ActiveSelf,
            buttons.okBtn!.Node.ActiveSelf, buttons.nextLevelBtn!.Node.ActiveSelf));
        Assert.Equal(SystemType.Destiny, buttons.Type);

        // the replay: 2 health left against the fight's 6
        var battleRoot = Find<UiRoot>(ui.GetUIGroupRoot(UIGroupType.Battle)) ?? root;
        // The click needs the root its button is laid out under: the battle group's own UiRoot if
        // it has one, else the hub's root.
        Click(window, battleRoot, buttons.againBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.AlertMessage) is { IsOpenFinished: true }, "the shortfall tip");
        Assert.Equal("Not enough energy to restart.", AlertMgr.Instance!.AlertTips);
        // Two more frames give a wrongly started replay a chance to show before the state is
        // checked.
        window.RunFrame();
        window.RunFrame();
        // nothing restarted: still the lost battle's result, nothing charged
        Assert.Equal(2, player.Health);
        Assert.True(buttons.OpenClosePanel!.IsOpened && !levels.IsMainLevel);
        var shot = WindowShots.Take(window, temp, "destiny-replay-tip.png");
        // The tip is found by its text and measured against the main UI root, not the battle root
        // used for the click.
        var tip = ui.GetPanel(PanelType.AlertMessage)!.Node.GetComponentsInChildren<UiLabel>(false).First(l => l.Text == AlertMgr.Instance.AlertTips);
        Assert.True(WindowPixels.Ink(shot, Around(At(Find<UiRoot>(ui.mainUIRoot!)!, tip.Node), 150, 12)) > 30, "the tip's text is drawn");
        // Comparing the messages rather than a count puts the text of an unexpected error into the
        // failure.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
