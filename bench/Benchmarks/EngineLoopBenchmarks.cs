/*
 * Measures the per-frame cost of the engine's component updates, with a Counter so small that the
 * loop itself dominates. Setup creates the engine before the nodes and runs ten frames, so
 * first-frame work falls outside the measurement.
 */
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Scene;

namespace Benchmarks;

/// <summary>One engine frame with 2,000 nodes, each with one component whose Update does trivial work.</summary>
[ShortRunJob]
[MemoryDiagnoser]
public class EngineLoopBenchmarks
{
    private HeadlessEngine _engine = null!;

    [Params(2_000)]
    public int Nodes { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _engine = new HeadlessEngine();
        // Equal to the step length used below, so fixed time and frame time advance at the same
        // rate.
        _engine.Context.Time.FixedDeltaTime = 1f / 60f;
        for (var i = 0; i < Nodes; i++)
        {
            new Node("n" + i).AddComponent<Counter>();
        }

        _engine.Steps(10, 1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup() => _engine.Dispose();

    [Benchmark]
    public void Step() => _engine.Step(1f / 60f);

    private sealed class Counter : Component
    {
        private int _ticks;

        public int Ticks => _ticks;

        /// <summary>
        /// Incrementing a field gives each update a real memory write at almost no cost.
        /// </summary>
        protected override void Update() => _ticks++;
    }
}
