/*
 * Plays one visit to the fortune wheel in a real window, from the hub entrance to the return home,
 * against the game server embedded in the same process. Each step sends a key or click, then runs
 * frames until the client shows the outcome. That outcome is checked in up to three places: the
 * panels and managers, the pixels of a screenshot, and the server's store. The steps form a chain
 * and can't be reordered freely, since the draws earn the points that the store later spends and
 * each panel must be closed before the next step starts.
 */
using Client.Features.Guidance;
using Client.Features.Lottery;
using Engine.Input;
using LocalServer.Modules.FortunePool;
using LocalServer.Modules.Login;

namespace Desktop.Tests.FortunePool;

/// <summary>
/// Tests of one xUnit collection don't run in parallel with each other. That matters here because
/// the test works through process-wide singletons such as GameManager.Instance and
/// UIManager.Instance.
/// </summary>
[Collection(WindowCollection.Name)]
public class FortunePoolWindowTests
{
    // the cells' light frame, as tools/fortune_panels.py draws it
    private static bool Light(int r, int g, int b) => Math.Abs(r - 0xFF) < 24 && Math.Abs(g - 0xD8) < 24 && Math.Abs(b - 0x4A) < 30;

    /// <summary>
    /// Holds the key for exactly one frame and releases it for another, so the game sees a press
    /// and then a release. Two frames have therefore passed on return, and a RunFrame that gives
    /// false fails the test.
    /// </summary>
    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    /// <summary>
    /// The numbers carry over from step to step: one draw and a ten-draw make 11 entries and 110
    /// points, and the exchange for 50 leaves 60. A change to the kit, the draws or the prices
    /// moves the later expectations too.
    /// </summary>
    [DisplayFact]
    public void From_the_hub_entrance_the_idle_wheel_spins_a_one_draw_and_a_ten_draw_end_in_the_reward_panel_the_win_lists_and_the_banner_open_and_the_points_store_exchanges()
    {
        // Using declarations are disposed in reverse order, so the game shuts down before the
        // temporary folder it was started with is disposed.
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "fortune pool");
        var window = game.Window;

        // a stored player at level 3 (the pool unlocks) with 1000 Soul; the pool is open all day in two windows
        var kit = new StartingKit { Level = 3, Gold = 100, Soul = 1000, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 1, 1)] };
        // The condition holds the test back until the client knows the pool is unlocked and has
        // its 14 cells; the wheel's checks below depend on both.
        var (playerId, root) = StoredPlayerSteps.EnterHub(game, "fortune-user", "Fiona", kit, () => GameManager.Instance!.MillionLuckMgr is { IsSystemUnlock: true, MillionList.Count: 14 }, "the fortune pool open");
        var million = GameManager.Instance!.MillionLuckMgr;
        var ui = UIManager.Instance!;
        // This is the embedded server's own store, so the test can compare what the client
        // displays with what the server has recorded.
        var store = game.Host.Embedded!.Game.Context.Store;

        // the hub's entrance opens the wheel
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Million"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the fortune entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MillionPanel) is { IsOpenFinished: true }, "the fortune wheel");
        var panel = Find<MillionPanel>()!;
        Assert.Equal(14, panel.MillionItemList.Count);
        Assert.Equal(25, panel.CellAngle);
        Assert.Equal(("x20", "x200", "10000", "0"), (panel.labelOneCost!.Text, panel.labelTenCost!.Text, panel.labelAccumulateSoul!.Text, panel.labelMillionScore!.Text));
        Assert.StartsWith("Closes in ", panel.labelCloseTime!.Text, StringComparison.Ordinal);
        Assert.True(panel.btnOne!.IsEnabled && panel.btnTen!.IsEnabled);

        // the idle spin: one cell lit at a time, moving on
        var lit = panel.Wheel!.MainLight.CurMillionIndex;
        window.RunFrame();
        window.RunFrame();
        var shot = WindowShots.Take(window, temp, "fortune-idle.png");
        // The index is read again here because the light may have moved on during the frames since
        // lit was taken.
        var cell = panel.MillionItemList[panel.Wheel.MainLight.CurMillionIndex];
        Assert.True(cell.IsLighting);
        Assert.True(WindowPixels.CountWhere(shot, Around(At(root, cell.Node), 46, 46), Light) > 300, "the lit cell's frame is drawn");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, panel.labelAccumulateSoul.Node), 60, 16)) > 20, "the pool size is written");
        // Any index other than the one noted before the screenshot ends the wait, so the check
        // doesn't depend on the light's speed or on which cell it started from.
        RunUntil(window, () => panel.Wheel.MainLight.CurMillionIndex != lit, "the idle light moving on");

        // one draw (key 1): the show behind the input mask, then the reward panel with the merged rewards
        Tap(window, Key.Digit1);
        RunUntil(window, () => ui.IsPanelOpend(PanelType.InputMaskPanel), "the show's input mask");
        Assert.Equal(MillionWheel.RunType.OneLottery, panel.Wheel.CurRunType);
        // The last argument builds a text from the five latest log messages, to help explain a
        // wait that doesn't end.
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the one draw's rewards", () => string.Join(" | ", log.Lines.TakeLast(5).Select(l => l.Message)));
        Assert.False(ui.IsPanelOpend(PanelType.InputMaskPanel));
        var reward = ui.GetPanel(PanelType.RewardPanel)!.GetComponent<RewardPanel>()!;
        // Compares item, count and order. Inactive icons are left out, as the panel can hold more
        // icons than there are rewards.
        Assert.Equal(million.LotteryReward.Select(r => (r.itemId, r.itemCount)), reward.Icons.Where(i => i.Node.ActiveSelf).Select(i => (i.ItemId, i.ItemCount)));
        // The function passed in only reads: it returns the points and the number of recorded
        // draws as one pair.
        var stored = store.Change(playerId, c => (c.FortunePoints().Points, c.FortuneDraws().Count), static _ => false);
        Assert.True(stored.Points >= 10);
        Assert.Equal(1, stored.Count);
        // The number is formatted with the invariant culture so that the expected text doesn't
        // vary with the machine's regional settings.
        RunUntil(window, () => panel.labelMillionScore.Text == stored.Points.ToString(System.Globalization.CultureInfo.InvariantCulture), "the points shown");
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => panel.Wheel.CurRunType == MillionWheel.RunType.Default, "the idle spin again");
        // The idle light should resume on the last cell drawn, or on cell 0 if no cell was
        // recorded: a list ending in 3 expects 3. No frame may run between the wait above and this
        // check, because the idle light would move away.
        Assert.Equal(million.CurLotteryIndexList.Count > 0 ? million.CurLotteryIndexList[^1] : 0, panel.Wheel.MainLight.CurMillionIndex);

        // ten draws (key 0): seven lights from the odd cells, then the reveal and the reward panel
        Tap(window, Key.Digit0);
        // The target angles are read only once the ten-draw show runs. A light that started on
        // cell 3 must aim at (3 + 28) × 25 = 775 degrees, and 775 / 25 - 28 gives 3 again.
        RunUntil(window, () => panel.Wheel.CurRunType == MillionWheel.RunType.TenLottery, "the ten-draw show");
        // each light ends two laps (2 × 14 cells of 25°) after the odd cell it started on
        Assert.Equal([1, 3, 5, 7, 9, 11, 13], panel.Wheel.Lights.Take(7).Select(l => (int)(l.TargetAngle / 25) - 28));
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "fortune-ten.png");
        var litCells = panel.MillionItemList.Where(c => c.IsLighting).ToList();
        // This counts lit cells, not lights, so two lights on the same cell count once; six cells
        // are enough for the seven lights.
        Assert.True(litCells.Count >= 6);
        Assert.All(litCells.Take(3), c => Assert.True(WindowPixels.CountWhere(shot, Around(At(root, c.Node), 46, 46), Light) > 300, "a ten-draw light is drawn"));
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpenFinished: true }, "the ten draws' rewards", () => string.Join(" | ", log.Lines.TakeLast(5).Select(l => l.Message)));
        // The ten-draw adds one record, not ten, so the count goes from 1 to 2 while the points
        // grow by 100.
        Assert.Equal(2, store.Change(playerId, c => c.FortuneDraws().Count, static _ => false));
        ui.ClosePanel(PanelType.RewardPanel);
        RunUntil(window, () => panel.Wheel.CurRunType == MillionWheel.RunType.Default, "the idle spin after ten");

        // the win lists (key R): the own total and the lists' placeholders or lines
        Tap(window, Key.R);
        RunUntil(window, () => ui.GetPanel(PanelType.MillionRewardInfoPanel) is { IsOpenFinished: true }, "the win lists");
        var lists = Find<MillionRewardInfoPanel>()!;
        Assert.Equal("x" + million.SelfSoulCount.ToString(System.Globalization.CultureInfo.InvariantCulture), lists.labelTotalRewardNum!.Text);
        // The draws may or may not have won from the pool, so the placeholder is compared with the
        // list's emptiness instead of expecting one fixed outcome.
        Assert.Equal(million.PoolRewardSelfInfos.Count == 0, lists.labelNoSelfReward!.Node.ActiveSelf);
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "fortune-winners.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, lists.labelTotalRewardNum.Node), 40, 14)) > 10, "the own total is written");
        Click(window, root, lists.btnClose!.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MillionRewardInfoPanel), "the win lists closed");
        // Closing the lists must leave the wheel open underneath, since the banner used next sits
        // on it.
        Assert.True(ui.IsPanelOpend(PanelType.MillionPanel));

        // the winners banner above the pool: a line (or the no-winners text) written in its strip; a tap opens the win lists
        var banner = Find<MillionPoolRewardInfoPanel>(panel.Node)!;
        // Null means that there are winners: the wait below then takes any non-empty line. Without
        // winners it insists on this exact text.
        var bannerText = million.PoolRewardInfoCount == 0 ? "No jackpot winners yet" : null;
        RunUntil(window, () => banner.labelPoolRewardInfo!.Text.Length > 0 && (bannerText is null || banner.labelPoolRewardInfo.Text == bannerText), "the winners banner's line");
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "fortune-banner.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, banner.Node), 200, 14)) > 20, "the banner's line is written");
        ClickWhenFree(window, root, banner.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.MillionRewardInfoPanel) is { IsOpenFinished: true }, "the win lists from the banner");
        // The panel object found at the first opening is used again, which relies on the reopened
        // panel being the same instance.
        Click(window, root, lists.btnClose.Node);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MillionRewardInfoPanel), "the win lists closed again");

        // the points store (key S): five commodities in rows of two, the last row holding one; the first (5 of item 1001
        // for 50 points) opens the buy dialog, whose Enter exchanges it and closes the dialog
        var points = store.Change(playerId, c => c.FortunePoints().Points, static _ => false);
        Assert.Equal(110, points); // 11 entries drawn, 10 points each
        Tap(window, Key.S);
        var shop = panel.storePanel!;
        // A third row with exactly one active item shows that the five commodities are laid out as
        // 2 + 2 + 1. The text for a failed wait marks active items with + and inactive ones with
        // -.
        RunUntil(window, () => shop.IsOpen && shop.Rows.Count >= 3 && shop.Rows[2].Items.Count(i => i.Node.ActiveSelf) == 1, "the points store's rows",
            () => million.SellingList.Count + " on sale; rows " + string.Join(" | ", shop.Rows.Select(r => r.Node.Name + ":" + string.Join(",", r.Items.Select(i => i.Id + (i.Node.ActiveSelf ? "+" : "-"))))));
        Assert.Equal([2, 2, 1], shop.Rows.Take(3).Select(r => r.Items.Count(i => i.Node.ActiveSelf)));
        var first = shop.Rows[0].Items[0];
        // The 1 is the commodity's own id, not the id of the item it sells, which is 1001.
        Assert.Equal((1, "Small Potion", "x50"), (first.Id, first.labelName!.Text, first.price!.Text));
        window.RunFrame();
        shot = WindowShots.Take(window, temp, "fortune-store.png");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, first.price.Node), 30, 12)) > 10, "the first commodity's price is written");
        ClickWhenFree(window, root, first.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.BuyItemPanel) is { IsOpenFinished: true }, "the buy dialog for the points store");
        var dialog = Find<Client.Features.Store.Shops.BuyItemPanel>()!;
        Assert.Equal(("OK", "50", true), (dialog.buyLab!.Text, dialog.labMoneyCost!.Text, dialog.btnBuy!.IsEnabled));
        PressKey(window, Key.Enter);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.BuyItemPanel), "the buy dialog closed after the exchange");
        // Payment is read from the server's store (110 - 50 = 60) and the goods from the client's
        // item manager, so both must have arrived. At least 5 is asked for, which allows for
        // potions already owned.
        RunUntil(window, () => store.Change(playerId, c => c.FortunePoints().Points, static _ => false) == 60 && GameManager.Instance.ItemMgr.GetItemCount(1001) >= 5, "the exchange paid and given");
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpened: true }, "the exchanged item shown");
        ui.ClosePanel(PanelType.RewardPanel);
        // The reward panel has to be gone before Esc is pressed, so that the key is tested on the
        // store alone.
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.RewardPanel), "the exchanged item closed");

        // Esc closes the store first, then goes home
        Tap(window, Key.Escape);
        RunUntil(window, () => !shop.IsOpen, "the store closed by Esc");
        // One Esc closes just the store; the wheel stays open and takes the second press.
        Assert.True(ui.IsPanelOpend(PanelType.MillionPanel));

        // home by the back key, which presses the wheel's Home button
        Tap(window, Key.Escape);
        RunUntil(window, () => !ui.IsPanelOpend(PanelType.MillionPanel), "back at the hub");
        // Levels above Error fail the test as well.
        Assert.DoesNotContain(log.Lines, l => l.Level >= LogLevel.Error);
    }
}
