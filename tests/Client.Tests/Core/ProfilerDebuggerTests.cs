/*
 * Exercises the debugger window without a display: Create sets the permission flag, adds the
 * component and runs one frame, after which the tests feed it through the global Log and read its
 * public state. Counters and the frame-rate colour are checked right after a log call, whereas
 * console rows and page texts are read after a further step. The frame-rate test controls time
 * through the length of each step, so its results can be worked out by hand.
 */
using Client.Core;
using Engine.Core;
using Engine.Scene;
using Engine.Ui;

namespace Client.Tests.Core;

/// <summary>The debugger window's behaviour headless: the log console, its filters and counters, the frame rate, the pages.</summary>
public sealed class ProfilerDebuggerTests : IDisposable
{
    /// <summary>
    /// FpsColor is compared with these by equality, so a changed shade in the debugger has to be
    /// repeated here.
    /// </summary>
    private static readonly UiColor Yellow = new(1f, 0.92f, 0.016f, 1f);
    private static readonly UiColor Red = new(1f, 0f, 0f, 1f);
    private readonly GameFixture _game = new();

    /// <summary>
    /// The field initialiser has already created the game fixture when this body runs, and the UI
    /// root exists before a test adds the debugger.
    /// </summary>
    public ProfilerDebuggerTests()
    {
        new Node("UI Root").AddComponent<UiRoot>();
    }

    public void Dispose() => _game.Dispose();

    private ProfilerDebugger Create(bool allowDebugging = true)
    {
        // Has to be set before the component is added and stepped, since the first test expects a
        // forbidden debugger never to start.
        Global.AllowDebugging = allowDebugging;
        var node = new Node("ProfilerDebugger");
        var debugger = node.AddComponent<ProfilerDebugger>();
        _game.Step(0.02f);
        return debugger;
    }

    [Fact]
    public void Without_debugging_allowed_it_neither_listens_nor_draws()
    {
        var debugger = Create(allowDebugging: false);
        Log.Warning("unseen");
        _game.Step(0.02f);

        Assert.False(debugger.IsRunning);
        Assert.Equal((0, 0, 0, 0), debugger.Counts);
        // No child nodes means that none of the window's interface was built.
        Assert.Equal(0, debugger.Node.Transform.ChildCount);
    }

    [Fact]
    public void Lines_are_counted_by_type_a_warning_turns_the_frame_rate_yellow_an_error_red_and_clear_resets_all()
    {
        var debugger = Create();
        Log.Info("one");
        Assert.Equal(UiColor.White, debugger.FpsColor);
        Log.Warning("two");
        Assert.Equal(Yellow, debugger.FpsColor);
        Log.Error("three");
        Assert.Equal(Red, debugger.FpsColor);
        // The colour stays at the worst level seen: a warning that follows an error must not turn
        // red back to yellow.
        Log.Warning("four");
        Assert.Equal(Red, debugger.FpsColor);
        Assert.Equal((1, 2, 1, 0), debugger.Counts);

        // Selects a line first so that Clear has a selection to reset; -1 stands for none.
        debugger.SelectLog(1);
        debugger.Clear();

        Assert.Equal((0, 0, 0, 0), debugger.Counts);
        Assert.Empty(debugger.ShownLogs);
        Assert.Equal(-1, debugger.CurrentLogIndex);
        Assert.Equal(UiColor.White, debugger.FpsColor);
    }

    [Fact]
    public void With_warnings_filtered_out_the_console_hides_them_but_keeps_counting_them()
    {
        var debugger = Create();
        debugger.ToggleExpansion();
        Log.Info("plain");
        debugger.ToggleFilter("Warning");
        Log.Warning("careful");
        Log.Warning("again");
        Log.Error("broken");
        _game.Step(0.02f);

        // The second argument lists type and message of the shown lines, so a failure tells which
        // line was wrongly kept or hidden.
        Assert.True(new[] { "plain", "broken" }.SequenceEqual(debugger.ShownLogs.Select(l => l.message)), string.Join(" | ", debugger.ShownLogs.Select(l => l.type + ":" + l.message)));
        Assert.Equal(2, debugger.Counts.Warning);
        Assert.Contains("Warning [2]", debugger.Node.GetComponentsInChildren<UiLabel>(true).Select(l => l.Text));
        var rows = debugger.ConsoleRowTexts.ToList();
        Assert.Equal(2, rows.Count);
        // The time differs from run to run, so only its shape is matched.
        Assert.Matches(@"^\[ \] \[Info\] \[\d\d:\d\d:\d\d\] plain$", rows[0]);
        Assert.Matches(@"^\[ \] \[Error\] \[\d\d:\d\d:\d\d\] broken$", rows[1]);

        // The hidden warnings were kept, not discarded: lifting the filter brings both back,
        // giving 2 + 2 = 4 rows.
        debugger.ToggleFilter("Warning");
        _game.Step(0.02f);
        Assert.Equal(4, debugger.ConsoleRowTexts.Count());
    }

    [Fact]
    public void A_selected_line_shows_its_message_a_blank_line_and_its_stack_trace()
    {
        var debugger = Create();
        // The stack trace is passed in by hand so that the whole detail text is known in advance.
        Log.Write(LogLevel.Error, "it broke", "at Somewhere()");
        debugger.SelectLog(0);

        Assert.Equal("it broke\r\n\r\nat Somewhere()", debugger.SelectedDetail);
        // Only index 0 exists here; an index past the end must give an empty detail instead of
        // throwing.
        debugger.SelectLog(5);
        Assert.Equal(string.Empty, debugger.SelectedDetail);
    }

    [Fact]
    public void Past_a_thousand_lines_the_oldest_go_the_counters_keep_counting_and_the_selection_follows_its_line()
    {
        var debugger = Create();
        for (var i = 0; i < 1000; i++)
        {
            Log.Info("line " + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        debugger.SelectLog(1);
        Log.Info("line 1000");
        Log.Info("line 1001");

        Assert.Equal(1000, debugger.ShownLogs.Count);
        Assert.Equal(("line 2", "line 1001"), (debugger.ShownLogs[0].message, debugger.ShownLogs[^1].message));
        Assert.Equal(1002, debugger.Counts.Info);
        // "line 1" went with the second line over the cap
        Assert.Equal(-1, debugger.CurrentLogIndex);

        debugger.SelectLog(10);
        Log.Info("line 1002");
        Assert.StartsWith("line 12", debugger.SelectedDetail, StringComparison.Ordinal);
    }

    // frames of dt seconds: the rate is the frames counted when 1 s has passed, divided by the time, rounded down;
    // the first second also counts the frame the window started in
    [Theory]
    [InlineData(0.25f, 5, 4)]
    [InlineData(0.125f, 9, 8)]
    [InlineData(0.03125f, 33, 32)]
    [InlineData(0.375f, 3, 2)]
    public void The_frame_rate_is_frames_over_the_real_time_since_the_last_measurement_rounded_down(float dt, int first, int second)
    {
        var debugger = Create();
        // Steps needed to reach a full second, rounded up. At 0.375 s that is 3 steps or 1.125 s:
        // the first reading is 4 / 1.125 = 3.56, shown as 3, and the second 3 / 1.125 = 2.67,
        // shown as 2.
        var perSecond = (int)Math.Ceiling(1.0 / dt);
        for (var i = 0; i < perSecond; i++)
        {
            // Checked before each step, so the rate must stay 0 until the very step that completes
            // the second.
            Assert.Equal(0, debugger.Fps);
            _game.Step(dt);
        }

        Assert.Equal(first, debugger.Fps);
        for (var i = 0; i < perSecond; i++)
        {
            _game.Step(dt);
        }

        Assert.Equal(second, debugger.Fps);
        Assert.Equal("FPS:" + second, debugger.FpsText);
    }

    [Fact]
    public void The_frame_rate_button_expands_to_600_by_360_and_collapses_to_100_by_60_and_the_pages_switch()
    {
        var debugger = Create();
        Assert.Equal(new System.Numerics.Vector4(0, 0, 100, 60), debugger.WindowRect);

        debugger.ToggleExpansion();
        _game.Step(0.02f);
        Assert.Equal(new System.Numerics.Vector4(0, 0, 600, 360), debugger.WindowRect);
        Assert.Equal(ProfilerDebugger.DebugType.Console, debugger.CurrentPage);
        // The console page shows its content as rows, so its page text is empty.
        Assert.Equal(string.Empty, debugger.PageText);

        debugger.SelectPage(ProfilerDebugger.DebugType.Memory);
        _game.Step(0.02f);
        Assert.StartsWith("Memory Information\n总内存：", debugger.PageText, StringComparison.Ordinal);
        // The last line names one of two run modes; the replacement turns one into the other, so
        // the check holds in both.
        Assert.EndsWith("当前运行：正常模式", debugger.PageText.Replace("内存优化模式", "正常模式", StringComparison.Ordinal), StringComparison.Ordinal);

        debugger.SelectPage(ProfilerDebugger.DebugType.Quality);
        _game.Step(0.02f);
        Assert.Equal("Quality Information\n图形质量：High [最高]", debugger.PageText);
        debugger.ChangeQuality(-1);
        debugger.ChangeQuality(-1);
        debugger.ChangeQuality(-1);
        _game.Step(0.02f);
        Assert.Equal("Quality Information\n图形质量：Low [最低]", debugger.PageText);

        debugger.ToggleExpansion();
        // Read without a frame step, so the toggle itself must change the rectangle.
        Assert.Equal(new System.Numerics.Vector4(0, 0, 100, 60), debugger.WindowRect);
    }

    [Fact]
    public void The_console_shows_the_newest_rows_and_scrolls_back_through_older_ones()
    {
        var debugger = Create();
        debugger.ToggleExpansion();
        for (var i = 0; i < 20; i++)
        {
            Log.Info("line " + i);
        }

        _game.Step(0.02f);
        var rows = debugger.ConsoleRowTexts.ToList();
        Assert.Equal(ProfilerDebugger.CONSOLE_ROWS, rows.Count);
        Assert.EndsWith("line 19", rows[^1], StringComparison.Ordinal);

        // A positive amount moves towards older lines: the last row goes from 19 to 19 - 5 = 14.
        debugger.ScrollConsole(5);
        _game.Step(0.02f);
        Assert.EndsWith("line 14", debugger.ConsoleRowTexts.Last(), StringComparison.Ordinal);

        // scrolling past the oldest line stops at it
        debugger.ScrollConsole(100);
        _game.Step(0.02f);
        Assert.EndsWith("line 0", debugger.ConsoleRowTexts.First(), StringComparison.Ordinal);
    }
}
