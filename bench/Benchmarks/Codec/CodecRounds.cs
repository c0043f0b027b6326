using System.Diagnostics;
using System.Globalization;

namespace Benchmarks.Codec;

/// <summary>
/// The field codec against MessagePack on the same record, in alternating rounds (the order turned every round) so
/// a shared machine's noise falls on both sides: for the ASCII and the non-ASCII record, the median over the rounds
/// of our time / MessagePack's time for encode and for decode (0.25 = a quarter of its time), with the quartiles.
/// Run as <c>Benchmarks codec-rounds [rounds] [calls]</c>; the table's lines are returned for the program to print.
/// </summary>
internal static class CodecRounds
{
    public static IReadOnlyList<string> Run(string[] args)
    {
        var rounds = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 31;
        var calls = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 20_000;
        var output = new List<string> { "| Texts | Work | Ours / MessagePack (median) | Q1 | Q3 | Ours ns | MessagePack ns |", "|---|---|---:|---:|---:|---:|---:|" };
        foreach (var texts in new[] { "ascii", "non-ascii" })
        {
            var bench = new CodecBenchmarks { Texts = texts };
            bench.Setup();
            output.Add(Row(texts, "encode", () => bench.EncodeWire(), () => bench.EncodeMessagePack(), rounds, calls));
            output.Add(Row(texts, "decode", () => bench.DecodeWire(), () => bench.DecodeMessagePack(), rounds, calls));
        }

        return output;
    }

    private static string Row(string texts, string work, Func<int> ours, Func<int> reference, int rounds, int calls)
    {
        Time(ours, calls);
        Time(reference, calls);
        var ratios = new List<double>();
        var oursNs = new List<double>();
        var referenceNs = new List<double>();
        for (var r = 0; r < rounds; r++)
        {
            double a;
            double b;
            if (r % 2 == 0)
            {
                a = Time(ours, calls);
                b = Time(reference, calls);
            }
            else
            {
                b = Time(reference, calls);
                a = Time(ours, calls);
            }

            ratios.Add(a / b);
            oursNs.Add(a);
            referenceNs.Add(b);
        }

        ratios.Sort();
        oursNs.Sort();
        referenceNs.Sort();
        return string.Create(CultureInfo.InvariantCulture, $"| {texts} | {work} | {ratios[rounds / 2]:0.000} | {ratios[rounds / 4]:0.000} | {ratios[3 * rounds / 4]:0.000} | {oursNs[rounds / 2]:0} | {referenceNs[rounds / 2]:0} |");
    }

    // nanoseconds a call
    private static double Time(Func<int> call, int calls)
    {
        var sum = 0;
        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < calls; i++)
        {
            sum += call();
        }

        var elapsed = Stopwatch.GetElapsedTime(start).TotalNanoseconds / calls;
        return sum == 0 ? double.NaN : elapsed;
    }
}
