/*
 * Plays the lottery through one running game window with its embedded server, as a single story
 * whose steps build on each other. The player enters the hub, opens the lottery at its keeper,
 * takes a free gold draw, pays for a ten-fold Soul draw and repeats it. Clicks and keys drive the
 * client, and RunUntil runs the window until a named state is reached. Each stage is then checked
 * on the panels' fields, on the lottery state and player currency, and in places on the pixels of
 * a screenshot. Later numbers depend on earlier draws, so a step added or moved shifts the
 * expected counts and balances.
 */
using Client.Features.Lottery;
using LocalServer.Modules.Login;
using LocalServer.Modules.Lottery;

namespace Desktop.Tests.Lottery;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters here because
/// the client is reached through static instances such as GameManager.Instance and
/// UIManager.Instance.
/// </summary>
[Collection(WindowCollection.Name)]
public class LotteryWindowTests
{
    [DisplayFact]
    public void From_the_hub_npc_a_free_gold_draw_is_revealed_a_ten_fold_soul_draw_shows_its_character_and_again_draws_once_more()
    {
        // Using declarations are disposed in reverse order, so the game shuts down before the
        // folder it was started with goes.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "lottery");
        var window = game.Window;

        // a stored player past level 1011 (the lottery opens), 1000 gold and 1000 Soul; five free gold draws, a free Soul draw
        var server = game.Host.Embedded!.Game;
        var kit = new StartingKit { Level = 10, Gold = 1000, Soul = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        // The lambda is the ready condition: the hub counts as entered once the lottery is open
        // and its info has arrived, so the panel's labels have data to show.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "lottery-user", "Lina", kit, () => GameManager.Instance!.Lottery is { IsLotteryOpen: true, LotteryInfo: not null }, "the lottery open");
        var lottery = GameManager.Instance!.Lottery;
        var ui = UIManager.Instance!;

        // the hub's lottery keeper opens the lottery panel
        var npc = MainSceneManager.Instance!.Node.GetComponentsInChildren<NpcBinder>(true).Single(n => n.SystemType == SystemType.Lottery);
        // The search takes inactive nodes too, so the keeper may be found before it is shown; its
        // title is what gets clicked and must exist first.
        RunUntil(window, () => npc.Node.ActiveInHierarchy && npc.Tittle is not null, "the lottery keeper");
        ClickWhenFree(window, root, npc.Tittle!.body!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryPanel) is { IsOpenFinished: true }, "the lottery panel");
        var panel = ui.GetPanel(PanelType.LotteryPanel)!.GetComponent<LotteryPanel>()!;
        window.RunFrame();
        // Ten gold draws cost 1800 while a single paid one costs 200 (seen after the free draw),
        // so ten save 200 against 2000; the preferential mark checked below is on.
        Assert.Equal(("5/5", "Free", "x1800"), (panel.labGoldFreeCount!.Text, panel.labGoldCost!.Text, panel.labGoldCostTen!.Text));
        Assert.Equal(("Free", "x280", false), (panel.labSoulCost!.Text, panel.labSoulCostTen!.Text, panel.labSoulFreeTime!.Node.ActiveSelf));
        Assert.Equal("Every tenth gold draw brings a guaranteed character", panel.labGoldCountReward!.Text);
        Assert.Equal((true, false, true), (panel.firstSoulTenSpr!.Node.ActiveSelf, panel.otherSoulTenSpr!.Node.ActiveSelf, panel.goldTenPreferentialObj!.Node.ActiveSelf));
        Assert.False(panel.goldSpecCharacter!.Node.ActiveSelf); // VIP 0: no special draw
        var shot = WindowShots.Take(window, temp, "lottery-panel.png");
        // Counts pixels within 20 of the button's colour on each channel, so slight shading passes
        // while a missing button fails.
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, panel.btnGold!.Node), 110, 28), static (r, g, b) => Math.Abs(r - 0xB8) < 20 && Math.Abs(g - 0x86) < 20 && Math.Abs(b - 0x2B) < 20) > 3000, "the gold draw's button is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labGoldFreeCount.Node), 40, 12)) > 20, "the free gold count is written");

        // a free gold draw: the reward panel at once, its one cell revealed (the first single draw is a whole character, shown on the way)
        Click(window, root, panel.btnGold.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryRewardPanel) is { IsOpenFinished: true }, "the reward panel");
        var rewards = ui.GetPanel(PanelType.LotteryRewardPanel)!.GetComponent<LotteryRewardPanel>()!;
        // The panel finishes opening before the reveal does; the again button becoming enabled
        // marks the reveal's end, and only then are the cells read.
        RunUntil(window, () => rewards.againBtn!.IsEnabled, "the end of the reveal", () => string.Join(" | ", log.Lines.TakeLast(5).Select(l => l.Message)));
        Assert.Equal(LotteryType.Gold, lottery.LastType);
        var cells = rewards.Cells.Where(c => c.Node.ActiveSelf).ToList();
        var first = Assert.Single(cells).Reward!;
        // The draw may give either of two rewards, so both id and count pairs are accepted.
        Assert.Contains((first.ItemId, first.ItemCount), new[] { (2109, 30), (2110, 40) });
        Assert.Equal(1000, GameManager.Instance.MainPlayer.PlayerInfo.Gold);
        Assert.Equal("Your draw", rewards.searchText!.Text);
        RunUntil(window, () => rewards.rewardNoticeLab!.Node.ActiveSelf, "the bonus line after the record");
        // One of the ten draws is used, leaving 10 - 1 = 9.
        Assert.Equal("9 more gold draws to a guaranteed character", rewards.rewardNoticeLab!.Text);
        Assert.Equal(4, lottery.FreeCount);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "lottery-reward.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, cells[0].item!.Node), 50, 50)) > 300, "the reward's icon is drawn");
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, rewards.againBtn!.Node), 100, 25), static (r, g, b) => Math.Abs(r - 0x3A) < 20 && Math.Abs(g - 0x8F) < 20 && Math.Abs(b - 0x4A) < 20) > 2000, "the again button is drawn");

        // back to the lottery; a ten-fold Soul draw asks for its price first
        Click(window, root, rewards.backBtn!.Node);
        // The pattern also matches a null panel, so a panel that is gone counts as closed just
        // like one that is still held.
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryRewardPanel) is not { IsOpened: true }, "the reward panel closed");
        // the free draw started the ten-minute gold cooldown: a countdown, and the single gold draw is paid
        Assert.StartsWith("Free in 00:", panel.labGoldFreeCount.Text, StringComparison.Ordinal);
        Assert.Equal("x200", panel.labGoldCost.Text);
        // key 4 is the ten-fold Soul draw's button
        PressKey(window, Engine.Input.Key.Digit4);
        RunUntil(window, () => AlertMgr.Instance!.AlertTips is not null, "the Soul question");
        Assert.Equal("Draw for 280 Soul?", AlertMgr.Instance!.AlertTips);
        var alert = ui.GetPanel(PanelType.AlertMessage)!;
        // The tips text is set before the panel has finished opening, so the click on Yes waits
        // for that as well.
        RunUntil(window, () => alert.IsOpenFinished, "the question shown");
        window.RunFrame();
        Click(window, root, alert.GetComponent<AlertMessage>()!.btnYesChoice!.Node);

        // the button's effect behind the input mask, then the ten rewards; the guarantee's whole character pauses the reveal for its show
        var show = ui.GetPanel(PanelType.CharacterShowingPanel)!;
        var character = show.GetComponent<LotteryCharacter>()!;
        RunUntil(window, () => show.IsOpened, "the character show", () => string.Join(" | ", new object?[] { lottery.LastType, lottery.RewardItems.Count, alert.IsOpened, ui.IsPanelOpend(PanelType.LotteryRewardPanel), ui.IsPanelOpend(PanelType.InputMaskPanel), rewards.againBtn.IsEnabled, string.Join(",", lottery.RewardItems.Select(r => r.ItemId + ":" + r.ItemCount)) })
            + " | " + string.Join(" | ", log.Lines.Where(l => l.Level >= LogLevel.Warning).TakeLast(5).Select(l => l.Message)));
        Assert.Equal(LotteryType.TenSoul, lottery.LastType);
        Assert.Equal(10, lottery.RewardItems.Count);
        // The again button stays disabled while the character show holds up the reveal, so a new
        // draw cannot start halfway.
        Assert.False(rewards.againBtn.IsEnabled);
        Assert.EndsWith(" joins you!", character.notice!.Text, StringComparison.Ordinal);
        // The show closes by itself: no click follows, and the wait for the end of the reveal
        // relies on it.
        Assert.True(character.IsAutoClosePanel);
        window.RunFrame();
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "lottery-show.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, character.characterSpr!.Node), 100, 120)) > 2000, "the character's portrait is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, character.notice.Node), 150, 16)) > 50, "the announcement is written");
        RunUntil(window, () => rewards.againBtn.IsEnabled, "the end of the ten-fold reveal");
        Assert.False(show.IsOpened);
        Assert.Equal(10, rewards.Cells.Count(c => c.Node.ActiveSelf));
        Assert.Equal("Your ten draws", rewards.searchText.Text);
        Assert.False(rewards.rewardNoticeLab.Node.ActiveSelf);
        // 1000 - 280 = 720: the ten-fold draw is paid in full although a free single Soul draw was
        // available.
        Assert.Equal(720, GameManager.Instance.MainPlayer.PlayerInfo.Soul);
        shot = WindowShots.Take(window, temp, "lottery-ten.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rewards.Cells[9].item!.Node), 50, 50)) > 300, "the tenth reward is drawn");

        // again (Enter): the same draw without a question; the new rewards fill the open panel at once
        PressKey(window, Engine.Input.Key.Enter);
        // The conditions are needed together: the button is still enabled from the last reveal
        // when Enter is pressed, and the balance of 720 - 280 = 440 says nothing about the reveal
        // having ended.
        RunUntil(window, () => GameManager.Instance.MainPlayer.PlayerInfo.Soul == 440 && rewards.againBtn.IsEnabled && !show.IsOpened, "the second ten-fold draw");
        Assert.False(alert.IsOpened);
        Assert.Equal(10, rewards.Cells.Count(c => c.Node.ActiveSelf));
        // The change only reads here, and its second delegate returns false, unlike a change that
        // edits the stored player.
        var stored = server.Context.Store.Change(playerId, static c => (c.Lottery(), c.LotteryDraws().Count), static _ => false);
        // Two ten-fold draws make a Soul count of 20, while the draw records number 3: one gold
        // draw and two ten-fold ones, each stored once.
        Assert.Equal((20, 3), (stored.Item1!.Value.SoulCount, stored.Item2));

        // back to the lottery panel, whose back button leaves for the hub
        Click(window, root, rewards.backBtn.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryRewardPanel) is not { IsOpened: true }, "the reward panel closed again");
        Click(window, root, panel.btnBack!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.LotteryPanel) is not { IsOpened: true }, "the lottery closed");
        // Checked last so that errors logged while the panels close count too; warnings are
        // allowed, and selecting the messages makes a failure show their text.
        Assert.Empty(log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }
}
