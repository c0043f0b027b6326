using System.Globalization;
using Client.Core;
using Engine.Core;
using Engine.Scene;

namespace Client.Tests.Core;

/// <summary>The log file: lines from any thread reach it at the next write check; the previous run's file is kept.</summary>
public sealed class OutputLogTests : IDisposable
{
    private readonly GameFixture _game = new();

    public void Dispose() => _game.Dispose();

    private string LogFile => Path.Combine(_game.Context.PersistentDataPath, "OutLog.txt");

    [Fact]
    public async Task Lines_logged_within_a_second_reach_the_file_at_the_next_write_check_as_lines_of_their_own()
    {
        // every line, as the repeats' hold-back would keep back most of the worker's errors
        _game.Context.LogRepeats.Interval = TimeSpan.Zero;
        var output = new Node("OutputLog").AddComponent<OutputLog>();
        _game.Step(0.1f);
        Log.Info("first");
        Log.Warning("second");
        var worker = Task.Run(() =>
        {
            using var scope = _game.Context.MakeCurrent();
            for (var i = 0; i < 200; i++)
            {
                Log.Error("worker " + i);
            }
        });
        await worker.WaitAsync(TimeSpan.FromSeconds(10));

        _game.Steps(5, 0.1f);
        Assert.False(File.Exists(LogFile));

        _game.Steps(6, 0.1f);
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(new[] { "first", "second" }, lines.Take(2));
        Assert.Equal(Enumerable.Range(0, 200).Select(i => "worker " + i), lines.Where(l => l.StartsWith("worker", StringComparison.Ordinal)));
        Assert.Equal(output.OutPath, LogFile);
    }

    [Fact]
    public void The_previous_runs_log_is_kept_beside_the_new_one()
    {
        Directory.CreateDirectory(_game.Context.PersistentDataPath);
        File.WriteAllText(LogFile, "crashed run\n");

        var output = new Node("OutputLog").AddComponent<OutputLog>();
        Log.Info("new run");
        output.Flush();

        Assert.Equal("crashed run\n", File.ReadAllText(output.PreviousPath));
        Assert.Equal("new run\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void Destroying_it_writes_the_waiting_lines_and_stops_listening()
    {
        var output = new Node("OutputLog").AddComponent<OutputLog>();
        Log.Info("last words");
        Node.DestroyImmediate(output.Node);
        Log.Info("unheard");

        Assert.Equal("last words\n", File.ReadAllText(LogFile));
    }

    [Fact]
    public void Past_its_size_cap_the_file_is_moved_aside_and_begun_anew_so_the_log_stays_bounded()
    {
        var output = new Node("OutputLog").AddComponent<OutputLog>();
        output.maxFileBytes = 1000;

        // 100 writes of ten 20-byte lines (19 characters and the line end): 200 bytes a write
        for (var write = 0; write < 100; write++)
        {
            for (var i = 0; i < 10; i++)
            {
                Log.Info("write " + write.ToString("D3", CultureInfo.InvariantCulture) + " line " + i.ToString("D2", CultureInfo.InvariantCulture) + "..");
            }

            output.Flush();
        }

        var older = Path.Combine(_game.Context.PersistentDataPath, "OutLog-older.txt");
        Assert.InRange(new FileInfo(LogFile).Length, 1, 1000);
        Assert.InRange(new FileInfo(older).Length, 1, 1000);

        // the newest lines are in the file, the ones just before them in the older one
        Assert.Equal("write 099 line 09..", File.ReadAllLines(LogFile)[^1]);
        Assert.Equal(1000 / 200, File.ReadAllLines(LogFile).Length / 10);
        Assert.Equal("write 094 line 09..", File.ReadAllLines(older)[^1]);
    }

    [Fact]
    public void Past_its_waiting_bound_lines_are_dropped_counted_and_the_count_written_with_the_next_write()
    {
        var output = new Node("OutputLog").AddComponent<OutputLog>();
        output.maxWaitingChars = 100;

        // ten lines of ten characters fill the bound; the 990 after them are dropped
        for (var i = 0; i < 1000; i++)
        {
            Log.Info("line " + i.ToString("D5", CultureInfo.InvariantCulture));
        }

        Assert.Equal(990, output.Dropped);
        output.Flush();
        var lines = File.ReadAllLines(LogFile);
        Assert.Equal(Enumerable.Range(0, 10).Select(static i => "line " + i.ToString("D5", CultureInfo.InvariantCulture)), lines.Take(10));
        Assert.Equal("990 log lines were dropped: the lines waiting for the file hold at most 100 characters.", lines[10]);
        Assert.Equal(11, lines.Length);

        // the write empties the bound: the next lines wait again
        Log.Info("after");
        output.Flush();
        Assert.Equal("after", File.ReadAllLines(LogFile)[^1]);
        Assert.Equal(0, output.Dropped);
    }
}
