/*
 * Drives the lottery keeper's badge through a lit and an unlit state, checking it in the client's
 * objects and in pixels of the rendered window. The player is stored with one kind of draw free,
 * enters the hub, makes the draw through the panels by clicks and returns. The same lottery
 * manager, dot node and screen area serve both halves, so the two pictures can be compared. Each
 * RunUntil must pass before the next click or assertion, because panels and badge change over
 * several frames.
 */
using Client.Features.Guidance;
using Client.Features.Lottery;
using LocalServer.Modules.Login;
using LocalServer.Modules.Lottery;

namespace Desktop.Tests.Guidance;

[Collection(WindowCollection.Name)]
public class RedDotWindowTests
{
    [DisplayFact]
    public void The_lottery_keepers_red_dot_shows_a_free_draw_and_goes_out_once_the_player_has_drawn_it()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "reddot");
        var window = game.Window;

        // a player past level 1011 (the lottery opens) with five free gold draws and the free Soul draw on a cooldown
        // that outlasts the test, so one free gold draw leaves nothing free
        var kit = new StartingKit { Level = 10, Gold = 1000, Soul = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        // The hub counts as ready once the lottery is open and its info is present; the badge and
        // the panel read below need both.
        var (_, root) = StoredPlayerSteps.EnterHub(game, "reddot-user", "Mira", kit,
            () => GameManager.Instance!.Lottery is { IsLotteryOpen: true, LotteryInfo: not null }, "the lottery open",
            change: c => c.SetLottery(new StoredLottery(5, 0, 0, 4_000_000_000, true, true, true, 0, 0)));
        var lottery = GameManager.Instance!.Lottery;
        var ui = UIManager.Instance!;

        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Lottery);
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the lottery keeper");
        var badge = npc.Tittle!.systemInform!;
        Assert.Equal(SystemType.Lottery, badge.SystemInformType);
        var dot = badge.systemInformIcon!.Node;
        RunUntil(window, () => lottery.IsCanFreeLottery && dot.ActiveInHierarchy, "the keeper's red dot");
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "reddot-lit.png");
        // Measured once while the dot is lit and used again for the second picture, when the dot
        // is inactive.
        var at = Around(At(root, dot), 12, 12);
        Assert.True(WindowPixels.CountWhere(shot, at, Red) > 200, "the red dot is drawn over the keeper's name");

        // the free gold draw, from the keeper's lottery panel
        ClickWhenFree(window, root, npc.Tittle.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryPanel) is { IsOpenFinished: true }, "the lottery panel");
        var panel = ui.GetPanel(PanelType.LotteryPanel)!.GetComponent<LotteryPanel>()!;
        window.RunFrame();
        // The label proves that the click below takes the free draw and not a paid one.
        Assert.Equal("Free", panel.labGoldCost!.Text);
        ClickWhenFree(window, root, panel.btnGold!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryRewardPanel) is { IsOpenFinished: true }, "the reward panel");
        var rewards = ui.GetPanel(PanelType.LotteryRewardPanel)!.GetComponent<LotteryRewardPanel>()!;
        // The again button becoming enabled marks the end of the reveal, so the back button is
        // pressed only after it.
        RunUntil(window, () => rewards.againBtn!.IsEnabled, "the end of the reveal");
        // Checked before leaving the panels: if the dot stays lit later, the badge is at fault and
        // not the lottery's state.
        Assert.False(lottery.IsCanFreeLottery);
        ClickWhenFree(window, root, rewards.backBtn!.Node);
        // The negated pattern also holds when GetPanel returns null, so a removed panel counts as
        // closed.
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryRewardPanel) is not { IsOpened: true }, "the reward panel closed");
        ClickWhenFree(window, root, panel.btnBack!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.LotteryPanel) && ui.GetPanel(PanelType.MainPanel) is { IsOpenFinished: true }, "back at the hub");

        // back at the hub, the keeper's dot is out
        RunUntil(window, () => npc.Tittle.Node.ActiveInHierarchy && !dot.ActiveSelf, "the keeper without its dot");
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "reddot-cleared.png");
        // The limit is below 20 and not zero, which leaves room for a few reddish pixels of the
        // scene behind.
        Assert.True(WindowPixels.CountWhere(shot, at, Red) < 20, "no red dot is drawn over the keeper's name");
        Assert.False(badge.IsShowInform);
    }

    /// <summary>
    /// Strict limits on all three channels: (200, 50, 50) counts, (200, 100, 50) fails on green,
    /// and white fails on green and blue.
    /// </summary>
    private static bool Red(int r, int g, int b) => r > 190 && g < 90 && b < 90;
}
