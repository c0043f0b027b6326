using Client.Features.Guidance;
using Client.Features.Leisure.MatchThree;
using Engine.Input;
using LocalServer.Modules.Login;
using LocalServer.Modules.MatchThree;

namespace Desktop.Tests.MatchThree;

/// <summary>
/// The match-three board in the window against the stand-in, whose campaign table runs the match-three campaign: a
/// stored player whose board is the 2 × 2 block pattern (cell (r, c) holds 1 + ((c / 2 + r / 2) mod 3)) opens the
/// board from the hub's entrance. A mouse swap of cells 43 and 44 stands 1 1 1 in column 2 rows 4-6; the fall then
/// stands 2 2 2 in row 3 and 3 3 3 in row 5 (columns 0-2), so the answer has a cascade. A keyboard swap follows, the
/// score exchange buys commodity 1 (two 1001 for 100) and the reward panel shows them.
/// </summary>
[Collection(WindowCollection.Name)]
public class MatchThreeWindowTests
{
    private const string Account = "crush-user";

    // the reward rows' back (tools/matchthree_panels.py)
    private static readonly Color RewardRow = Color.FromBytes(0x2A, 0x33, 0x50);

    // the element colours of tools/matchthree_panels.py by kind
    private static readonly Func<int, int, int, bool>[] Kinds =
    [
        static (r, g, b) => false,
        static (r, g, b) => r > 170 && g < 100 && b < 100,
        static (r, g, b) => b > 170 && r < 100 && g > 80 && g < 160,
        static (r, g, b) => g > 140 && r < 100 && b < 110,
        static (r, g, b) => r > 180 && g > 150 && b < 80,
        static (r, g, b) => r > 130 && b > 170 && g < 110,
        static (r, g, b) => r > 200 && g > 170,
    ];

    private static int[] Blocks() => Enumerable.Range(0, 49).Select(static i => 1 + (((i % 7 / 2) + (i / 7 / 2)) % 3)).ToArray();

    private static void Tap(RaylibWindow window, Key key)
    {
        window.HoldKey(key, true);
        Assert.True(window.RunFrame());
        window.HoldKey(key, false);
        Assert.True(window.RunFrame());
    }

    // this file's own line check: three of one kind 1-5 in a row or column
    private static bool AnyLine(IReadOnlyList<int> b)
    {
        for (var i = 0; i < 49; i++)
        {
            var (r, c, k) = (i / 7, i % 7, b[i]);
            if (k is >= 1 and <= 5 && ((c <= 4 && b[i + 1] == k && b[i + 2] == k) || (r <= 4 && b[i + 7] == k && b[i + 14] == k)))
            {
                return true;
            }
        }

        return false;
    }

    private static (int, int) ScoringSwap(IReadOnlyList<int> board)
    {
        for (var i = 0; i < 49; i++)
        {
            foreach (var j in new[] { i % 7 < 6 ? i + 1 : -1, i / 7 < 6 ? i + 7 : -1 })
            {
                if (j < 0)
                {
                    continue;
                }

                var b = board.ToArray();
                (b[i], b[j]) = (b[j], b[i]);
                if (AnyLine(b))
                {
                    return (i, j);
                }
            }
        }

        throw new InvalidOperationException("no scoring swap");
    }

    // every cell drawn in its kind's colour
    private static void AssertCells(ScreenCapture shot, UiRoot root, CrushGameItem board, IReadOnlyList<int> kinds, string what)
    {
        for (var i = 0; i < 49; i++)
        {
            var item = board.ItemAt(i)!;
            Assert.True(WindowPixels.CountWhere(shot, Around(At(root, item.Node), 12, 12), Kinds[kinds[i]]) > 80, what + ": cell " + i + " in the colour of kind " + kinds[i]);
        }
    }

    private static void WaitForSwapEnd(RaylibWindow window, CrushGameItem board, int steps, string what)
    {
        var crush = GameManager.Instance!.CrushMgr;
        RunUntil(window, () => crush.CrushInfomation.StepNum == steps && !board.IsInSwapBoom && !board.IsBooming, what);
        Assert.True(window.RunFrame());
        Assert.True(window.RunFrame());
    }

    [DisplayFact]
    public void The_board_swaps_by_mouse_and_keyboard_replays_a_cascade_and_the_score_buys_an_exchange()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "match-three");
        var window = game.Window;
        var now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        var kit = new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, Account, "Crusher", kit, () => GameManager.Instance!.CrushMgr is { IsOpen: true, CrushInfomation.MapInfo.Count: 49 },
            "the match-three game", c => c.SetMatchThree(new StoredMatchThree(7, 7, Blocks(), 30, now, 0, 0)));
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var crush = GameManager.Instance!.CrushMgr;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;

        // the hub's entrance is shown while the campaign runs and opens the board
        var entrance = Find<SystemButton>(ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Crush"))!;
        RunUntil(window, () => entrance.Node.ActiveInHierarchy, "the match-three entrance");
        ClickWhenFree(window, root, entrance.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.CrushPanel) is { IsOpenFinished: true }, "the match-three panel");
        var panel = Find<CrushPanel>()!;
        var board = panel.game!;
        Assert.True(window.RunFrame());
        Assert.Equal(("30", "0"), (board.stepNumLabel!.Text, board.sourceNumLabel!.Text));
        Assert.Equal("Line up three or more to score; spend the score in the exchange.", panel.campRuleLabel!.Text);
        var rewards = Find<Client.Features.Campaign.CrushRewardVoPanel>(panel.Node)!;
        RunUntil(window, () => rewards.Rows.Count(r => r.Node.ActiveSelf) == 2, "the campaign's two reward rows");
        var shot = WindowShots.Take(window, temp, "crush-board.png");
        AssertCells(shot, root, board, Blocks(), "the stored board");

        // the reward list starts right under the campaign's time: the first row's top strip is its own back colour
        // across its width, with no caption drawn over it, and the time above is written
        var firstRow = Find<Client.Features.Campaign.CampRewardVoItem>(rewards.Node)!;
        var rowBox = Ui.CoveredWidgetWindowTests.OnScreen(root, firstRow.Node.GetComponent<UiWidget>()!);
        var strip = new Rect(rowBox.X + 40, rowBox.Y + 3, rowBox.Width - 80, 10);
        Assert.True(WindowPixels.Count(shot, strip, RewardRow) > strip.Width * strip.Height * 0.95f, "the first reward row's top strip at " + strip + " is bare");
        Assert.True(WindowPixels.Ink(shot, Around(At(root, rewards.labelTime!.Node), 150, 10)) > 40, "the campaign's time is written");

        // the panel's own texts come from the string table and are drawn on their buttons
        var home = panel.homeBtn!.Node.GetComponentInChildren<UiLabel>()!;
        var exchangeLabel = panel.scoreExchange!.Node.GetComponentInChildren<UiLabel>()!;
        Assert.Equal(("Home", "Exchange"), (home.Text, exchangeLabel.Text));
        Assert.True(WindowPixels.Ink(window.LastCapture!, Around(At(root, home.Node), 40, 10)) > 20, "the home button's label is drawn");

        // the mouse: 43 then 44 swaps them, the answer clears column 2 and cascades; the board ends as the server's
        ClickWhenFree(window, root, board.ItemAt(43)!.Node);
        Assert.Equal([43], board.ChoiceList.Select(static c => c.Index));
        Click(window, root, board.ItemAt(44)!.Node);
        Assert.True(board.IsInSwapBoom);
        RunUntil(window, () => crush.SwapeResultStepList.Count > 0 && board.IsBooming, "the swap result's replay");
        Assert.True(crush.SwapeResultStepList.Count >= 2, "a cascade of " + crush.SwapeResultStepList.Count + " stages");
        Assert.Equal([30, 37, 44], crush.SwapeResultStepList[0].GetClearElementIndexList());
        Assert.Equal([21, 22, 23, 35, 36, 37], crush.SwapeResultStepList[1].GetClearElementIndexList().Where(static i => i is 21 or 22 or 23 or 35 or 36 or 37).Order());
        WaitForSwapEnd(window, board, 29, "the end of the mouse swap");
        var score = crush.CrushInfomation.Score;
        Assert.True(score >= 30 + (6 * 10 * 2), "score " + score);
        Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), board.sourceNumLabel.Text);
        shot = WindowShots.Take(window, temp, "crush-after-mouse.png");
        AssertCells(shot, root, board, crush.CrushInfomation.MapInfo, "after the cascade");

        // the keyboard: the cursor walks to a scoring pair, Space picks each end
        var (from, to) = ScoringSwap(crush.CrushInfomation.MapInfo);
        void WalkTo(int cell)
        {
            while (board.CursorIndex % 7 < cell % 7)
            {
                Tap(window, Key.Right);
            }

            while (board.CursorIndex % 7 > cell % 7)
            {
                Tap(window, Key.Left);
            }

            while (board.CursorIndex / 7 < cell / 7)
            {
                Tap(window, Key.Down);
            }

            while (board.CursorIndex / 7 > cell / 7)
            {
                Tap(window, Key.Up);
            }
        }

        WalkTo(from);
        Tap(window, Key.Space);
        WalkTo(to);
        Tap(window, Key.Space);
        WaitForSwapEnd(window, board, 28, "the end of the keyboard swap");
        Assert.True(crush.CrushInfomation.Score > score, "the keyboard swap scored");
        score = crush.CrushInfomation.Score;
        shot = WindowShots.Take(window, temp, "crush-after-keys.png");
        AssertCells(shot, root, board, crush.CrushInfomation.MapInfo, "after the keyboard swap");
        var stored = store.Change(playerId, static c => c.MatchThree()!, static _ => false);
        Assert.Equal((28, score), (stored.Steps, stored.Score));
        Assert.Equal(crush.CrushInfomation.MapInfo, stored.Board);

        // X opens the exchange: commodity 1 (two 1001 for 100, 0 of 5 exchanged) is bought, the reward panel shows it
        Tap(window, Key.X);
        var exchange = Find<CrushScoreItem>(panel.Node)!;
        RunUntil(window, () => exchange.Rows.Count(r => r.Node.ActiveSelf) == 4, "the four commodities");
        var first = exchange.Rows.First(r => r.CommodityId == 1);
        Assert.Equal(("0/5", "100"), (first.exchangeNum!.Text, first.price!.Text));
        Assert.Single(first.ItemList, i => i.Node.ActiveSelf);
        var fourth = exchange.Rows.First(r => r.CommodityId == 4);
        Assert.Equal(6, fourth.ItemList.Count(i => i.Node.ActiveSelf));
        ClickWhenFree(window, root, first.exchange!.Node);
        RunUntil(window, () => ui.GetPanel(PanelType.RewardPanel) is { IsOpened: true } && GameManager.Instance.ItemMgr.GetItemCount(1001) == 2, "the exchange's reward");
        RunUntil(window, () => first.exchangeNum.Text == "1/5" && crush.CrushInfomation.Score == score - 100, "the new list and score");
        shot = WindowShots.Take(window, temp, "crush-reward.png");
        var reward = Find<RewardPanel>(ui.GetPanel(PanelType.RewardPanel)!.Node)!;
        Assert.True(reward.Node.ActiveInHierarchy);
        Assert.True(WindowPixels.Ink(shot, Around(new Vector2(shot.Width / 2f, shot.Height / 2f), 300, 200)) > 500, "the reward panel is drawn");
        Assert.Equal(score - 100, store.Change(playerId, static c => c.MatchThree()!.Score, static _ => false));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("match-three", StringComparison.OrdinalIgnoreCase));
    }
}
