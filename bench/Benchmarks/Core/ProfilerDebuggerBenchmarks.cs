using BenchmarkDotNet.Attributes;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Engine.Rendering;
using Engine.Scene;
using Engine.Ui;

namespace Benchmarks.Core;

/// <summary>
/// What the debugger window adds to a frame (engine step and the UI draw-list build) with a log line arriving every
/// frame: collapsed (the baseline) and open on the console page, which lists the new line, in one run.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
public class ProfilerDebuggerBenchmarks
{
    private readonly DrawList _list = new();
    private HeadlessEngine _engine = null!;
    private UiRoot _root = null!;
    private int _line;

    /// <summary>No debugger, the collapsed window, or the window open on its console.</summary>
    public enum WindowState
    {
        Absent,
        Collapsed,
        OpenConsole,
    }

    [Params(WindowState.Absent, WindowState.Collapsed, WindowState.OpenConsole)]
    public WindowState State { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        var fonts = Path.Combine(RepoRoot(), "content", "fonts");
        UiStartup.InstallFonts(File.ReadAllBytes(Path.Combine(fonts, "dejavusans.ttf")), File.ReadAllBytes(Path.Combine(fonts, "droidsansfallbackfull.ttf")));
        Global.AllowDebugging = true;
        _root = new Node("UI Root").AddComponent<UiRoot>();
        if (State != WindowState.Absent)
        {
            var node = new Node("ProfilerDebugger");
            node.SetParent(_root.Node, false);
            var debugger = node.AddComponent<ProfilerDebugger>();
            _engine.Step(0.016f);
            if (State == WindowState.OpenConsole)
            {
                debugger.ToggleExpansion();
            }
        }

        for (var i = 0; i < 500; i++)
        {
            Log.Warning("warm-up line " + i);
        }

        Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public int Frame()
    {
        Log.Info("frame line");
        _engine.Step(0.016f);
        _list.Clear();
        _root.Draw(_list);
        return _list.Count + _line++;
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir!.FullName;
    }
}
