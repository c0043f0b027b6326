using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.Lottery;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests.Modules.Lottery;

/// <summary>
/// The lottery's random stream against the reference outputs of SplitMix64, and its draws against the published odds
/// of content/server/lotterydraws.csv, read here as plain text: 10,000 seeded draws per pool with each row within 4σ
/// of N·p and the χ² statistic below its 0.999 quantile; every ten-fold draw holds a guarantee entry.
/// </summary>
public sealed class LotteryOddsTests
{
    private const int Draws = 10_000;

    // the 0.999 quantiles of the χ² distribution by degrees of freedom (standard tables)
    private static readonly Dictionary<int, double> ChiSquare999 = new()
    {
        [1] = 10.828, [2] = 13.816, [3] = 16.266, [4] = 18.467, [5] = 20.515,
        [6] = 22.458, [7] = 24.322, [8] = 26.124, [9] = 27.877, [10] = 29.588,
    };

    private static readonly LotteryPools Pools = new(new ServerTables(StandInBuilder.RepositoryTables, new ServerLog()), new ServerLog());

    /// <summary>The published rows by pool: item, count, weight, as the file lists them.</summary>
    private static Dictionary<int, List<(int Item, int Count, int Weight)>> Published()
    {
        var pools = new Dictionary<int, List<(int, int, int)>>();
        foreach (var line in File.ReadLines(Path.Combine(StandInBuilder.RepositoryTables, "lotterydraws.csv")).Skip(5))
        {
            var f = line.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray();
            if (!pools.TryGetValue(f[1], out var rows))
            {
                pools[f[1]] = rows = new List<(int, int, int)>();
            }

            rows.Add((f[2], f[3], f[4]));
        }

        return pools;
    }

    [Fact]
    public void The_stream_gives_the_reference_outputs_of_seed_1234567()
    {
        var random = new SplitMix64(1234567);

        Assert.Equal(
            [6457827717110365317UL, 3203168211198807973UL, 9817491932198370423UL, 4593380528125082431UL, 16408922859458223821UL],
            Enumerable.Range(0, 5).Select(_ => random.NextULong()).ToArray());
    }

    [Fact]
    public void The_six_pools_hold_the_published_rows()
    {
        var published = Published();

        Assert.Equal([1, 2, 3, 4, 5, 6], published.Keys.Order());
        foreach (var (pool, rows) in published)
        {
            Assert.Equal(rows, Pools.Of(pool).Select(e => (e.Item, e.Count, e.Weight)));

            // a drawn entry names its row
            Assert.Equal(rows.Count, rows.Select(r => (r.Item, r.Count)).Distinct().Count());
        }
    }

    [Theory]
    [InlineData(LotteryPools.Gold)]
    [InlineData(LotteryPools.Soul)]
    [InlineData(LotteryPools.Special)]
    [InlineData(LotteryPools.FirstSingle)]
    [InlineData(LotteryPools.FirstTen)]
    [InlineData(LotteryPools.Guarantee)]
    public void Ten_thousand_seeded_draws_of_a_pool_follow_its_published_odds(int pool)
    {
        var rows = Published()[pool];
        var sum = rows.Sum(r => (double)r.Weight);
        var seen = new int[rows.Count];
        for (var seed = 1UL; seed <= Draws; seed++)
        {
            var drawn = Assert.Single(Pools.Roll(seed, [pool]));
            seen[rows.FindIndex(r => (r.Item, r.Count) == (drawn.Item, drawn.Count))]++;
        }

        var chi = 0.0;
        for (var i = 0; i < rows.Count; i++)
        {
            var p = rows[i].Weight / sum;
            var expected = Draws * p;
            var sigma = Math.Sqrt(Draws * p * (1 - p));
            Assert.True(Math.Abs(seen[i] - expected) <= 4 * sigma, $"pool {pool} row {i}: {seen[i]} drawn, {expected:F1} ± {4 * sigma:F1} expected");
            chi += (seen[i] - expected) * (seen[i] - expected) / expected;
        }

        Assert.True(chi < ChiSquare999[rows.Count - 1], $"pool {pool}: χ² {chi:F2} over {rows.Count - 1} degrees of freedom");
    }

    [Theory]
    [InlineData(LotteryModule.TenGold)]
    [InlineData(LotteryModule.TenSoul)]
    public void Each_of_a_thousand_ten_fold_draws_holds_a_guarantee_entry(int type)
    {
        var guarantee = Published()[LotteryPools.Guarantee].Select(r => (r.Item, r.Count)).ToHashSet();
        var others = Published().Where(p => p.Key is LotteryPools.Gold or LotteryPools.Soul or LotteryPools.FirstTen).SelectMany(p => p.Value).Select(r => (r.Item, r.Count)).ToHashSet();
        Assert.Empty(guarantee.Intersect(others));

        for (var i = 0; i < 1000; i++)
        {
            // every count before the draw, from 0 on, so each place of the guarantee comes up
            var before = new StoredLottery(0, 0, 0, 0, false, false, i % 2 == 0, i, i);
            var drawn = Pools.Roll((ulong)i + 1, LotteryModule.PoolsOf(type, before));
            Assert.Equal(10, drawn.Count);
            Assert.Single(drawn, e => guarantee.Contains((e.Item, e.Count)));
            Assert.True(guarantee.Contains((drawn[9 - (i % 10)].Item, drawn[9 - (i % 10)].Count)), $"draw {i}: the guarantee is the entry that makes the count a multiple of ten");
        }
    }
}
