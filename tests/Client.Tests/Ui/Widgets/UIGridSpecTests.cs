/*
 * Checks how UIGridSpec lays its children out in cells, reveals them one by one over time and
 * holds that reveal during a pause. The Grid helper builds a grid under a shared UiRoot node,
 * applies the settings and steps the engine one frame so that the grid starts. Tests then call
 * Reposition, move time on with Step or Run, and read positions and active flags from the child
 * nodes. The expected cells are 200 by 200 units, with rows going down to negative y.
 */
using System.Numerics;
using Client.Core;
using Client.Tests.Core;
using Client.Ui.Widgets;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Ui.Widgets;

public class UIGridSpecTests : IDisposable
{
    // exact binary fractions, so whole frames add up to the delay exactly
    private const float Frame = 0.125f;
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so engine time and the log start
    /// afresh each time. As a field initializer it runs before the constructor creates any node.
    /// </summary>
    private readonly TestEngine _engine = new();
    private readonly Node _root;

    public UIGridSpecTests()
    {
        Global.DEBUG = true;
        _root = new Node("UI Root");
        _root.AddComponent<UiRoot>();
    }

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Three_per_line_fill_the_cells_row_by_row_and_a_centre_pivot_moves_the_block_one_cell_left_and_up()
    {
        var (grid, children) = Grid(7, g => g.maxPerLine = 3);
        // With three per line, child i is in column i % 3 and row i / 3, so child 6 lands in
        // column 0 of row 2, at (0, -400).
        Assert.Equal(Cells((0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2)), Positions(children));

        grid.pivot = UiPivot.Center;
        grid.Reposition();

        // fx = 0.5 x 2 x 200 = 200, fy = (1 - 0.5) x (-2 x 200) = -200
        Assert.Equal(Cells((0, 0), (1, 0), (2, 0), (0, 1), (1, 1), (2, 1), (0, 2)).Select(p => p + new Vector2(-200f, 200f)), Positions(children));
    }

    [Fact]
    public void A_chessboard_puts_its_lines_half_a_cell_apart_and_shifts_every_second_line_by_half_a_cell()
    {
        var (grid, children) = Grid(6, g =>
        {
            g.maxPerLine = 3;
            g.layout = UIGridSpec.Layout.Chessboard;
        });
        Assert.Equal([new(0f, 0f), new(200f, 0f), new(400f, 0f), new(100f, -100f), new(300f, -100f), new(500f, -100f)], Positions(children));

        // one endless line: every line counts as even
        grid.MaxPerLine = 0;
        // Setting MaxPerLine moves nothing by itself; child 3 keeps its chessboard place until
        // Reposition runs.
        Assert.Equal(new Vector2(100f, -100f), Positions(children)[3]);
        grid.Reposition();
        Assert.Equal([new(0f, 0f), new(200f, 0f), new(400f, 0f), new(600f, 0f), new(800f, 0f), new(1000f, 0f)], Positions(children));
        // The default still holds the 3 given during setup, although MaxPerLine is now 0.
        Assert.Equal(3, grid.DefaultMaxPerLine);
    }

    [Fact]
    public void A_delayed_reveal_shows_the_first_child_at_once_then_one_per_delay_and_finishes_a_frame_after_the_last()
    {
        // A delay of 0.25 s is two frames of 0.125 s. The startX of -500 must leave no trace in
        // the final positions, which run from x 0 to 800.
        var (grid, children) = Grid(5, g =>
        {
            g.repositionDelay = 0.25f;
            g.startX = -500;
        });
        var finished = 0;
        var repositioned = 0;
        grid.OnFinishDelayReposition += () => finished++;
        grid.onReposition = () => repositioned++;

        grid.Reposition();
        // The first child appears inside the Reposition call, before any frame has passed.
        Assert.Equal(1, Active(children));
        Assert.True(grid.IsRepositioning);
        var counts = new List<int>();
        for (var i = 0; i < 8; i++)
        {
            _engine.Step(Frame);
            counts.Add(Active(children));
        }

        // Child 2 appears after two frames (0.25 s), child 3 after four, child 4 after six and
        // child 5 after eight, which is one second.
        Assert.Equal([1, 2, 2, 3, 3, 4, 4, 5], counts);
        // All five are visible here, yet the finish is only reported by the next frame, together
        // with onReposition.
        Assert.Equal(0, finished);
        _engine.Step(Frame);
        Assert.Equal((1, 1), (finished, repositioned));
        Assert.False(grid.IsRepositioning);
        Assert.False(grid.Enabled);
        Assert.Equal(Cells((0, 0), (1, 0), (2, 0), (3, 0), (4, 0)), Positions(children));
    }

    [Fact]
    public void A_pause_until_resumed_holds_the_next_child_and_the_resume_shows_it_on_the_next_frame()
    {
        var (grid, children) = Grid(3, g => g.repositionDelay = 0.25f);
        var control = grid.Node.AddComponent<UIGridSpecControl>();
        control.grid = grid;
        grid.Reposition();

        // A pause of -1 has no timer. The ten seconds that follow hold forty delays of 0.25 s,
        // more than enough to show the rest if the pause did not hold.
        control.PauseReposition(-1);
        _engine.Run(10f, Frame);
        Assert.Equal(1, Active(children));
        Assert.True(grid.IsPauseRepositioning);

        control.ResumeReposition();
        // One frame is shorter than the 0.25 s delay, so the resume does not make the child wait a
        // full delay again.
        _engine.Step(Frame);
        Assert.Equal(2, Active(children));
    }

    [Fact]
    public void A_timed_pause_resumes_by_itself_and_a_second_pause_replaces_the_first_timer()
    {
        var (grid, children) = Grid(3, g => g.repositionDelay = 0.25f);
        var control = grid.Node.AddComponent<UIGridSpecControl>();
        control.grid = grid;
        grid.Reposition();

        control.PauseReposition(3);
        _engine.Run(2f, Frame);
        // This comes at 2 s, while the first timer would end at 3 s. Still being paused at 4 s
        // shows that the first timer no longer counts.
        control.PauseReposition(3);
        _engine.Run(2f, Frame);
        Assert.True(grid.IsPauseRepositioning);
        Assert.Equal(1, Active(children));

        // resumed 3 s after the second pause (at 5 s): the rest shows within the next half second
        _engine.Run(1.5f, Frame);
        Assert.False(grid.IsPauseRepositioning);
        Assert.Equal(3, Active(children));
    }

    [Fact]
    public void A_negative_delay_reveals_one_child_per_frame_and_an_empty_grid_finishes_in_the_same_call()
    {
        var (grid, children) = Grid(3, g => g.repositionDelay = -1f);
        grid.Reposition();
        _engine.Step(Frame);
        Assert.Equal(2, Active(children));
        _engine.Step(Frame);
        Assert.Equal(3, Active(children));

        var empty = Grid(0, g => g.repositionDelay = 0.5f).Grid;
        var finished = 0;
        // Added after the helper has stepped the engine, so only the Reposition call below is
        // counted, and no frame runs before the assertion.
        empty.OnFinishDelayReposition += () => finished++;
        empty.Reposition();
        Assert.Equal(1, finished);
    }

    [Fact]
    public void An_inactive_grid_ignores_a_reposition_with_a_warning_and_a_control_without_a_grid_says_so()
    {
        var (grid, children) = Grid(2, g => g.maxPerLine = 1);
        var before = Positions(children);
        // Five per line would move the second child from (0, -200) to (200, 0), so unchanged
        // positions prove that no layout ran.
        grid.maxPerLine = 5;
        grid.Node.SetActive(false);
        grid.Reposition();
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "Grid not active ignore reposition!"));
        Assert.Equal(before, Positions(children));

        // No frame is stepped before the log is read, so the warning has to come from adding the
        // component.
        new Node("control").AddComponent<UIGridSpecControl>();
        Assert.True(_engine.Log.Contains(LogLevel.Warning, "uigrid spec control bind error"));
    }

    private static Vector2[] Cells(params (int X, int Y)[] cells) => cells.Select(c => new Vector2(c.X * 200f, -c.Y * 200f)).ToArray();

    private static Vector2[] Positions(Node[] children) => children.Select(c => new Vector2(c.Transform.LocalPosition.X, c.Transform.LocalPosition.Y)).ToArray();

    private static int Active(Node[] children) => children.Count(c => c.ActiveSelf);

    // a grid with n children, its settings made before it starts and lays them out
    private (UIGridSpec Grid, Node[] Children) Grid(int n, Action<UIGridSpec> setup)
    {
        var node = new Node("grid");
        node.SetParent(_root, false);
        // ToArray creates the nodes now and once; a lazy sequence would leave the grid without
        // children at its start and make new nodes on each enumeration.
        var children = Enumerable.Range(0, n).Select(i =>
        {
            var c = new Node("cell" + i);
            c.SetParent(node, false);
            return c;
        }).ToArray();
        var grid = node.AddComponent<UIGridSpec>();
        setup(grid);
        // The grid starts and does its first layout in this frame, so setup must come before it
        // and positions can be read straight after.
        _engine.Step(Frame);
        return (grid, children);
    }
}
