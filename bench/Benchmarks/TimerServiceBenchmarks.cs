using BenchmarkDotNet.Attributes;
using Client.Core;
using Engine.Core;

namespace Benchmarks;

/// <summary>
/// One frame of the timer service with N active repeating timers under churn: each frame cancels and adds
/// 1% of the timers, and about 1 in 6 timers fires (intervals of 0.05 to 0.5 s at 60 frames per second).
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class TimerServiceBenchmarks
{
    private const float Frame = 1f / 60f;

    private readonly Random _random = new(7);
    private HeadlessEngine _engine = null!;
    private TimerEventMgr _timers = null!;
    private TimerEvent?[] _held = [];
    private Callback _callback = null!;
    private int _next;
    private int _fired;

    [Params(1_000, 5_000)]
    public int Timers { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        _engine.Context.Time.FixedDeltaTime = 1f;
        _timers = TimerEventMgr.Instance!;
        _callback = () => _fired++;
        _held = new TimerEvent?[Timers];
        for (var i = 0; i < Timers; i++)
        {
            _held[i] = Add();
        }

        // warm the pool and the lists
        for (var i = 0; i < 120; i++)
        {
            Frame1();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Frame1()
    {
        var churn = Timers / 100;
        for (var i = 0; i < churn; i++)
        {
            _next = (_next + 1) % _held.Length;
            _timers.Cancel(_held[_next]);
            _held[_next] = Add();
        }

        _engine.Step(Frame);
    }

    private TimerEvent? Add() => _timers.Add((float)(_random.NextDouble() * 0.5), _callback, 0, 0.05f + (float)(_random.NextDouble() * 0.45), TimeType.Unscaled);
}
