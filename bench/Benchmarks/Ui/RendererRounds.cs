using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Ui;

/// <summary>
/// Our widget frame against bare raylib drawing the same sprites from the same atlas in one batch, in alternating
/// rounds (the order turned every round), so a shared machine's noise falls on all sides: for 2,000, 5,000 and 8,000
/// widgets, the median over the rounds of bare time / our time (1.0 = as fast as bare raylib) with the quartiles, and
/// of the old path's time / our time (the widgets through raylib's own batch; 1.0 = no faster than it). Run as
/// <c>Benchmarks renderer-rounds [rounds] [frames]</c> under a display; the table's lines are returned for the
/// program to print.
/// </summary>
internal static class RendererRounds
{
    public static IReadOnlyList<string> Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 21;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        var output = new List<string> { "| Widgets | Bare / ours (median) | Q1 | Q3 | Old path / ours (median) | Ours ms/frame | Bare ms/frame | Old path ms/frame |", "|---:|---:|---:|---:|---:|---:|---:|---:|" };
        foreach (var count in new[] { 2000, 5000, 8000 })
        {
            using var scene = new RendererScene(count);
            for (var i = 0; i < frames; i++)
            {
                scene.UiWidgetMeshes();
                scene.BareRaylib();
                scene.UiWidgetMeshesOldPath();
            }

            var ratios = new List<double>();
            var oldRatios = new List<double>();
            var ours = new List<double>();
            var bare = new List<double>();
            var old = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                // the three sides in turn, each round starting one further on
                var times = new double[3];
                for (var k = 0; k < 3; k++)
                {
                    var side = (r + k) % 3;
                    times[side] = side switch
                    {
                        0 => Time(scene.UiWidgetMeshes, frames),
                        1 => Time(scene.BareRaylib, frames),
                        _ => Time(scene.UiWidgetMeshesOldPath, frames),
                    };
                }

                ratios.Add(times[1] / times[0]);
                oldRatios.Add(times[2] / times[0]);
                ours.Add(times[0]);
                bare.Add(times[1]);
                old.Add(times[2]);
            }

            ratios.Sort();
            oldRatios.Sort();
            ours.Sort();
            bare.Sort();
            old.Sort();
            output.Add(string.Create(CultureInfo.InvariantCulture, $"| {count} | {ratios[rounds / 2]:0.000} | {ratios[rounds / 4]:0.000} | {ratios[3 * rounds / 4]:0.000} | {oldRatios[rounds / 2]:0.000} | {ours[rounds / 2]:0.00} | {bare[rounds / 2]:0.00} | {old[rounds / 2]:0.00} |"));
        }

        return output;
    }

    private static double Time(Action frame, int frames)
    {
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            frame();
        }

        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }

    private static double Time(Func<bool> frame, int frames) => Time(() => { frame(); }, frames);
}
