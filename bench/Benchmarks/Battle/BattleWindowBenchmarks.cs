using System.Diagnostics;
using System.Globalization;
using BenchmarkDotNet.Attributes;
using Benchmarks.Hub;
using Client.Battle.Combat;
using Client.Battle.Flow;
using Client.Core;
using Client.Ui;
using Engine.Core;
using Wire.Messages;

namespace Benchmarks.Battle;

/// <summary>
/// A whole battle frame of the running program in its window (run under a display, e.g. <c>xvfb-run</c>), unpaced:
/// the first chapter's boss level with its HUD, the player's figure standing (too strong to fall) while the first
/// wave attacks it, so hp bars, floating numbers and the enemies' AI all run. One operation is one frame. The
/// cleanup prints the frame's split: update (input to the camera, the components, physics, animators, graphs and
/// the late update), UI (the draw list built from the UI roots and the world sprites), draw (sorting the list and
/// the renderer's submission, to the end of the frame) and swap (the window's end of drawing, where the display's
/// GL driver finishes the frame; Xvfb draws in software).
/// </summary>
[MemoryDiagnoser]
public class BattleWindowBenchmarks
{
    private const int BossLevel = 1031;

    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private HubRun _run = null!;
    private IDisposable[] _hooks = [];
    private long _frameStart;
    private long _updateEnd;
    private long _listEnd;
    private long _frameEnd;
    private long _swap;
    private long _update;
    private long _ui;
    private long _draw;
    private long _frames;

    [GlobalSetup]
    public void Setup()
    {
        _run = HubRun.Start(0, headless: false);
        var game = GameManager.Instance!;
        var levels = _run.Levels;
        game.Battle.SetFightAttributes(Camp.Player, null, [new CharacterAttributeInfo { CharacterId = 101, Stage = 1, Hp = 50_000_000, MaxHp = 50_000_000, Atk = 120, Def = 60, Sta = 100 }]);
        game.Battle.StartBattleTest(BossLevel, 101, 1_000_000f);
        _run.Until(() => levels.IsStart && levels.MainPlayer is not null && UIManager.Instance!.IsPanelOpend(PanelType.BattleMainHudPanel), "the boss level with its HUD");
        _run.Until(() => levels.GetActorList(Camp.Enemy).Count > 0 && levels.MainPlayer!.Health < levels.MainPlayer.MaxHealth, "the first wave's blows");
        for (var i = 0; i < 300; i++)
        {
            _run.Step();
        }

        WorldState.Require(levels.MainPlayer!.IsAlive && levels.GetActorList(Camp.Enemy).Count > 0, "the player and the first wave still fight");

        var loop = _run.Host.Context.Loop;
        _hooks =
        [
            loop.AddHook(LoopPhase.Input, () => _frameStart = _clock.ElapsedTicks),
            loop.AddHook(LoopPhase.Camera, () => _updateEnd = _clock.ElapsedTicks),
            loop.AddHook(LoopPhase.Draw, () => _listEnd = _clock.ElapsedTicks),
            loop.AddHook(LoopPhase.EndOfFrame, () => _frameEnd = _clock.ElapsedTicks),
        ];
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var hook in _hooks)
        {
            hook.Dispose();
        }

        var levels = _run.Levels;
        var ms = 1000.0 / Stopwatch.Frequency / Math.Max(1, _frames);
#pragma warning disable RS0030 // the benchmark's own report line
        Console.WriteLine(string.Format(CultureInfo.InvariantCulture, "// split over {0} frames: update {1:F3} ms, UI {2:F3} ms, draw {3:F3} ms, swap {4:F3} ms; {5} enemies, the level still running: {6}",
            _frames, _update * ms, _ui * ms, _draw * ms, _swap * ms, levels.GetActorList(Camp.Enemy).Count, levels.IsStart && !levels.IsFinishing));
#pragma warning restore RS0030
        _run.Dispose();
    }

    [Benchmark(Description = "boss level window frame with its HUD")]
    public void OneFrame()
    {
        _run.Step();
        var end = _clock.ElapsedTicks;
        if (_frameStart != 0 && _updateEnd >= _frameStart && _listEnd >= _updateEnd && _frameEnd >= _listEnd && end >= _frameEnd)
        {
            _update += _updateEnd - _frameStart;
            _ui += _listEnd - _updateEnd;
            _draw += _frameEnd - _listEnd;
            _swap += end - _frameEnd;
            _frames++;
        }
    }
}
