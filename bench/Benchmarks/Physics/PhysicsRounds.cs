using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Physics;

/// <summary>
/// Our physics step against the plain broad phase over the same kinematic world (<see cref="KinematicWorldBenchmarks"/>),
/// in alternating rounds (the order turned every round) so a shared machine's noise falls on both sides: the median
/// over the rounds of our time / the broad phase's time a step, with the quartiles and the extremes.
/// Run as <c>Benchmarks physics-rounds [rounds] [steps]</c>; the table's lines are returned for the program to print.
/// </summary>
internal static class PhysicsRounds
{
    public static IReadOnlyList<string> Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 21;
        var steps = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 5_000;
        var bench = new KinematicWorldBenchmarks();
        bench.Setup();
        try
        {
            Time(bench.Ours, steps);
            Time(bench.Reference, steps);
            var ratios = new List<double>();
            var oursUs = new List<double>();
            var referenceUs = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                double a;
                double b;
                if (r % 2 == 0)
                {
                    a = Time(bench.Ours, steps);
                    b = Time(bench.Reference, steps);
                }
                else
                {
                    b = Time(bench.Reference, steps);
                    a = Time(bench.Ours, steps);
                }

                ratios.Add(a / b);
                oursUs.Add(a);
                referenceUs.Add(b);
            }

            ratios.Sort();
            oursUs.Sort();
            referenceUs.Sort();
            return new List<string>
            {
                string.Create(CultureInfo.InvariantCulture, $"{bench.BodyCount} kinematic bodies, {bench.BoxCount} boxes, {bench.FirstStepPairs} trigger pairs on the first step, {rounds} rounds of {steps} steps"),
                "| Ours / broad phase (median) | Q1 | Q3 | min | max | Ours µs | Broad phase µs |",
                "|---:|---:|---:|---:|---:|---:|---:|",
                string.Create(CultureInfo.InvariantCulture, $"| {ratios[rounds / 2]:0.00} | {ratios[rounds / 4]:0.00} | {ratios[3 * rounds / 4]:0.00} | {ratios[0]:0.00} | {ratios[rounds - 1]:0.00} | {oursUs[rounds / 2]:0.00} | {referenceUs[rounds / 2]:0.00} |"),
            };
        }
        finally
        {
            bench.Cleanup();
        }
    }

    // microseconds a step
    private static double Time(Func<int> step, int steps)
    {
        var sum = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < steps; i++)
        {
            sum += step();
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalMicroseconds / steps;
        return sum == 0 ? double.NaN : elapsed;
    }
}
