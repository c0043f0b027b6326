using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using Client.Features.Lottery;
using Engine.Animation;
using static Client.Features.Lottery.MillionLuckMgr;
using LotteryType = Client.Features.Lottery.MillionLuckMgr.LotteryType;

namespace Benchmarks.Lottery;

/// <summary>
/// The fortune wheel's ten-draw show at its fixed 60 Hz step, with the curves of the wheel panel's template
/// (tools/fortune_panels.py) on the 14-cell wheel: seven lights stepping every frame. The setup plays whole shows
/// (two laps, five reward cells, one a jackpot cell) frame by frame, timing each step and counting the bytes of the
/// steady frames, and logs the percentiles; the benchmark steps a show whose run is made long enough (150 million
/// laps) that every timed frame is a ten-draw frame.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class FortuneWheelBenchmarks
{
    private const int Cells = 14;

    private static readonly int[] RewardCells = [0, 2, 5, 9, 12];

    private MillionWheel _wheel = null!;
    private int _moves;

    private static MillionWheel NewWheel(int tenTurns)
    {
        var wheel = new MillionWheel(static c => c == 0 ? RewardType.SoulPool : c == 7 ? RewardType.Special : RewardType.Normal)
        {
            DefaultCurve = KeyedCurve.Parse("0:3|1:3", out _)!,
            TenCurve = KeyedCurve.Parse("0:14|0.6:10|0.9:5|1:2.5", out _)!,
        };
        wheel.Setup(Cells, animationTurns: 2, tenTurns: tenTurns);
        wheel.StartDefault();
        return wheel;
    }

    [GlobalSetup]
    public void Setup()
    {
        // whole shows first: each frame timed, the steady frames' bytes counted
        var ticks = new List<long>();
        long bytes = 0;
        long steadyFrames = 0;
        for (var show = 0; show < 25; show++)
        {
            // the first five shows warm the code up; their frames are not counted
            var wheel = NewWheel(2);
            var ended = false;
            wheel.OnRewardShow += () => ended = true;
            wheel.StartShow(LotteryType.Ten, RewardCells, special: false, specialCell: 0);
            for (var frame = 0; frame < 60 * 60 && !ended; frame++)
            {
                var counted = show >= 5;
                var running = wheel.MainLight.IsRunning;
                var before = GC.GetAllocatedBytesForCurrentThread();
                var start = Stopwatch.GetTimestamp();
                wheel.Step();
                var took = Stopwatch.GetTimestamp() - start;
                var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (counted)
                {
                    ticks.Add(took);
                }

                if (counted && running && wheel.MainLight.IsRunning)
                {
                    bytes += allocated;
                    steadyFrames++;
                }
            }

            WorldState.Require(ended, "a ten-draw show that ends in its reward show");
        }

        ticks.Sort();
        double Micro(double q) => ticks[Math.Min(ticks.Count - 1, (int)(q * ticks.Count))] * 1e6 / Stopwatch.Frequency;
        ConsoleLogger.Default.WriteLine(FormattableString.Invariant(
            $"fortune ten-draw shows: 20 after 5 to warm up, {ticks.Count} frames ({steadyFrames} with the seven lights running); per frame p50 {Micro(0.5):F2} us, p99 {Micro(0.99):F2} us, max {ticks[^1] * 1e6 / Stopwatch.Frequency:F2} us; {bytes} B over the steady frames"));

        // the long run must not meet the show's time-out either
        _wheel = NewWheel(150_000_000);
        _wheel.ShowTimeout = float.MaxValue;
        _wheel.OnRun += () => _moves++;
        _wheel.StartShow(LotteryType.Ten, RewardCells, special: false, specialCell: 0);
        _wheel.Step();
        WorldState.Require(_wheel.CurRunType == MillionWheel.RunType.TenLottery && _wheel.Lights.Take(Cells / 2).All(static l => l.IsRunning), "seven lights running a ten-draw");
    }

    /// <summary>One fixed step of the ten-draw run: seven lights each take their curve's step and move their cell.</summary>
    [Benchmark]
    public void TenDrawFrame() => _wheel.Step();

    [GlobalCleanup]
    public void Cleanup() => WorldState.Require(_wheel.MainLight.IsRunning && _moves > 0, "the run still under way and its light moving");
}
