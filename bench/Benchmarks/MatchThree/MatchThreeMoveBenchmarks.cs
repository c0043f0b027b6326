using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Loggers;
using LocalServer.Core;
using LocalServer.Modules.MatchThree;

namespace Benchmarks.MatchThree;

/// <summary>
/// The stand-in's board engine under the repository's rules (five kinds, special 6 at 15 in 1000, 20 stages, 50
/// redraws): seeded random moves, three in four a swap that makes a line and the rest a random neighbour swap
/// (mostly refused), each with its cascades and the dead-board check. The setup plays 10⁵ moves timing each one and
/// logs the 50th, 99th and 99.9th percentiles and the longest; the benchmark gives the mean of a batch of 1000.
/// </summary>
[ShortRunJob]
[MemoryDiagnoser]
public class MatchThreeMoveBenchmarks
{
    private const int Timed = 100_000;
    private const int Batch = 1_000;

    private static readonly MatchThreeRules Rules = new(Kinds: 5, SpecialKind: 6, SpecialPerMille: 15, ScorePerCell: 10, StepCap: 30, StepSeconds: 300, MaxStages: 20, MaxReshuffles: 50);

    private readonly List<(int, int)> _pairs = [];
    private SplitMix64 _picker = null!;
    private SplitMix64 _random = null!;
    private int[] _board = [];

    [GlobalSetup]
    public void Setup()
    {
        for (var i = 0; i < MatchThreeBoard.Cells; i++)
        {
            if (i % 7 < 6)
            {
                _pairs.Add((i, i + 1));
            }

            if (i / 7 < 6)
            {
                _pairs.Add((i, i + 7));
            }
        }

        _picker = new SplitMix64(2027);
        _random = new SplitMix64(1);
        _board = MatchThreeBoard.NewBoard(Rules, _random);
        var ticks = new long[Timed];
        var accepted = 0;
        var dead = 0;
        for (var n = 0; n < Timed; n++)
        {
            var cells = Pick();
            var start = Stopwatch.GetTimestamp();
            var move = MatchThreeBoard.Play(_board, cells, Rules, _random);
            ticks[n] = Stopwatch.GetTimestamp() - start;
            accepted += move.Result == MatchThreeBoard.Done ? 1 : 0;
            dead += move.Die ? 1 : 0;
        }

        // the world the figures stand for: a playable board after many accepted moves and some dead boards
        if (MatchThreeBoard.HasLine(_board, Rules) || !MatchThreeBoard.HasLegalMove(_board, Rules) || accepted < Timed / 2 || dead == 0)
        {
            throw new InvalidOperationException("the benchmark's board is not as described: " + accepted + " accepted, " + dead + " dead");
        }

        Array.Sort(ticks);
        double Micro(double q) => ticks[Math.Min(Timed - 1, (int)(q * Timed))] * 1e6 / Stopwatch.Frequency;
        ConsoleLogger.Default.WriteLine(FormattableString.Invariant(
            $"match-three moves: {Timed} ({accepted} accepted, {dead} dead boards); per move p50 {Micro(0.5):F2} us, p99 {Micro(0.99):F2} us, p99.9 {Micro(0.999):F2} us, max {ticks[^1] * 1e6 / Stopwatch.Frequency:F2} us"));
    }

    private int[] Pick()
    {
        if (_picker.Next(4) == 0)
        {
            var (a, b) = _pairs[_picker.Next(_pairs.Count)];
            return [a, b];
        }

        var special = Array.IndexOf(_board, Rules.SpecialKind);
        if (special >= 0)
        {
            return [special];
        }

        // the first scoring swap from a random start
        var first = _picker.Next(_pairs.Count);
        for (var k = 0; k < _pairs.Count; k++)
        {
            var (a, b) = _pairs[(first + k) % _pairs.Count];
            (_board[a], _board[b]) = (_board[b], _board[a]);
            var line = MatchThreeBoard.HasLine(_board, Rules);
            (_board[a], _board[b]) = (_board[b], _board[a]);
            if (line)
            {
                return [a, b];
            }
        }

        return [0, 1];
    }

    [Benchmark(OperationsPerInvoke = Batch)]
    public int Moves()
    {
        var score = 0;
        for (var n = 0; n < Batch; n++)
        {
            score += MatchThreeBoard.Play(_board, Pick(), Rules, _random).Score;
        }

        return score;
    }
}
