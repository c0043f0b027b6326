using Client.Features.Leisure.MatchThree;
using LocalServer.Modules.Login;
using LocalServer.Modules.MatchThree;

namespace Desktop.Tests.MatchThree;

/// <summary>
/// The board's tap rules and refusals in the window against the stand-in, on the 2 × 2 block board (cell (r, c)
/// holds 1 + ((c / 2 + r / 2) mod 3)): cells 10 and 12 are two apart in row 1, cell 19 is below 12, and swapping 12
/// (kind 3) with 19 (kind 1) makes no line, so the stand-in refuses it with 2. With no steps left a scoring swap
/// (43 and 44, sent as [44, 43]) is refused with 1 and the board stays locked.
/// </summary>
[Collection(WindowCollection.Name)]
public class MatchThreeBoardRulesWindowTests
{
    private static int[] Blocks() => Enumerable.Range(0, 49).Select(static i => 1 + (((i % 7 / 2) + (i / 7 / 2)) % 3)).ToArray();

    [DisplayFact]
    public void Taps_choose_by_the_neighbour_rule_a_refused_swap_moves_back_and_no_steps_keeps_the_lock()
    {
        using var temp = new TempFolder();
        var log = new MemoryLogSink();
        using var game = WindowedGame.Start(temp, log, "match-three rules");
        var window = game.Window;
        var now = TimeProvider.System.GetUtcNow().ToUnixTimeSeconds();
        var kit = new StartingKit { Level = 5, Gold = 100, Health = 60, Characters = [new StartingKit.CharacterEntry(101, 0, 1)] };
        var (playerId, _) = StoredPlayerSteps.EnterHub(game, "crush-rules", "Ruler", kit, () => GameManager.Instance!.CrushMgr is { IsOpen: true, CrushInfomation.MapInfo.Count: 49 },
            "the match-three game", c => c.SetMatchThree(new StoredMatchThree(7, 7, Blocks(), 30, now, 0, 0)));
        var ui = UIManager.Instance!;
        var root = Find<UiRoot>(ui.mainUIRoot!)!;
        var store = game.Host.Embedded!.Game.GetModule<LoginModule>().Store;
        var entrance = ui.GetPanel(PanelType.MainPanel)!.Node.FindChild("Crush")!;
        RunUntil(window, () => entrance.ActiveInHierarchy, "the match-three entrance");
        ClickWhenFree(window, root, entrance);
        RunUntil(window, () => ui.GetPanel(PanelType.CrushPanel) is { IsOpenFinished: true }, "the match-three panel");
        var board = Find<CrushPanel>()!.game!;
        Assert.True(window.RunFrame());

        // 10, then 12 (same row, two apart): nothing is sent and 12 alone is chosen; 12 again keeps it
        var twelve = board.ItemAt(12)!;
        var nineteen = board.ItemAt(19)!;
        ClickWhenFree(window, root, board.ItemAt(10)!.Node);
        Click(window, root, twelve.Node);
        Click(window, root, twelve.Node);
        Assert.Equal([12], board.ChoiceList.Select(static c => c.Index));
        Assert.False(board.IsInSwapBoom);

        // then 19 (below 12): the pair swaps and [19, 12] goes out; the stand-in refuses it (no line) and both move back
        Click(window, root, nineteen.Node);
        Assert.True(board.IsInSwapBoom);
        RunUntil(window, () => !board.IsInSwapBoom, "the refused swap released");
        Assert.Same(twelve, board.ItemAt(12));
        Assert.Same(nineteen, board.ItemAt(19));
        Assert.Equal((board.CellPosition(12), board.CellPosition(19)), (twelve.Postion, nineteen.Postion));
        Assert.Empty(board.ChoiceList);
        Assert.False(board.IsBooming);
        Assert.True(log.Contains(LogLevel.Warning, "Match-three move [19, 12] refused with 2"));
        Assert.Equal((30, 0), store.Change(playerId, static c => (c.MatchThree()!.Steps, c.MatchThreeMoves().Count), static _ => false));

        // no steps left: a scoring swap is refused with 1 and the board stays locked while its question waits
        store.Change(playerId, c =>
        {
            c.SetMatchThree(c.MatchThree()! with { Steps = 0 });
            return true;
        }, static _ => true);
        ClickWhenFree(window, root, board.ItemAt(43)!.Node);
        Click(window, root, board.ItemAt(44)!.Node);
        RunUntil(window, () => log.Contains(LogLevel.Warning, "Match-three move [44, 43] refused with 1"), "the stand-in's refusal for no steps");
        for (var i = 0; i < 20; i++)
        {
            Assert.True(window.RunFrame());
        }

        Assert.True(board.IsInSwapBoom, "the board stays locked while the no-steps question waits");
    }
}
