using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Ui;

/// <summary>
/// Our widget frame against bare raylib in alternating rounds (the order swapped every round), so a shared machine's
/// noise falls on both sides: for 2,000, 5,000 and 8,000 widgets, the median over the rounds of bare time / our time
/// (1.0 = as fast as bare raylib) with the quartiles. Run as <c>Benchmarks renderer-rounds [rounds] [frames]</c>
/// under a display; the table's lines are returned for the program to print.
/// </summary>
internal static class RendererRounds
{
    public static IReadOnlyList<string> Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 21;
        var frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20;
        var output = new List<string> { "| Widgets | Ratio (median) | Q1 | Q3 | Ours ms/frame | Bare ms/frame |", "|---:|---:|---:|---:|---:|---:|" };
        foreach (var count in new[] { 2000, 5000, 8000 })
        {
            using var scene = new RendererScene(count);
            for (var i = 0; i < frames; i++)
            {
                scene.UiWidgetMeshes();
                scene.BareRaylib();
            }

            var ratios = new List<double>();
            var ours = new List<double>();
            var bare = new List<double>();
            for (var r = 0; r < rounds; r++)
            {
                double o, b;
                if (r % 2 == 0)
                {
                    o = Time(scene.UiWidgetMeshes, frames);
                    b = Time(scene.BareRaylib, frames);
                }
                else
                {
                    b = Time(scene.BareRaylib, frames);
                    o = Time(scene.UiWidgetMeshes, frames);
                }

                ratios.Add(b / o);
                ours.Add(o);
                bare.Add(b);
            }

            ratios.Sort();
            ours.Sort();
            bare.Sort();
            output.Add(string.Create(CultureInfo.InvariantCulture, $"| {count} | {ratios[rounds / 2]:0.000} | {ratios[rounds / 4]:0.000} | {ratios[3 * rounds / 4]:0.000} | {ours[rounds / 2]:0.00} | {bare[rounds / 2]:0.00} |"));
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
