using BenchmarkDotNet.Attributes;
using Client.Features.Lottery;

namespace Benchmarks.Lottery;

/// <summary>
/// The fortune pool's winners banner stepped at 60 frames a second with three winners and its template's defaults
/// (0.8 s rest, 0.7 s rolls by 30): one frame's step of the roll. The setup checks the cycle: after 2.2 s of frames
/// the second line is shown at its rest height.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class WinnerBannerBenchmarks
{
    private static readonly string[] Lines = ["A won 500 Soul", "B won 200 Soul", "C won 100 Soul"];

    private WinnerBannerRoll _roll = null!;
    private int _next;

    [GlobalSetup]
    public void Setup()
    {
        _roll = new WinnerBannerRoll(() => Lines[_next++ % Lines.Length]);
        _roll.SetUp(Lines.Length);
        for (var frame = 0; frame < 132; frame++)
        {
            _roll.Advance(1f / 60f);
        }

        // 0.8 rest + 0.7 out + 0.7 in = 2.2 s: the second line has arrived
        if (_roll.Text != Lines[1] || Math.Abs(_roll.LineY) > 0.5f || !_roll.IsCycling)
        {
            throw new InvalidOperationException("The banner did not roll to its second line: " + _roll.Text + " at " + _roll.LineY);
        }
    }

    [Benchmark]
    public float OneFrame()
    {
        _roll.Advance(1f / 60f);
        return _roll.LineY;
    }
}
