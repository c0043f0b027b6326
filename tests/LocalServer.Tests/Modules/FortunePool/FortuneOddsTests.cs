using System.Globalization;
using LocalServer.Core;
using LocalServer.Modules.FortunePool;
using LocalServer.Tests.Hosting;

namespace LocalServer.Tests.Modules.FortunePool;

/// <summary>
/// The fortune wheel's draws against the published odds of content/server/millionwheel.csv, read here as plain
/// text: 10,000 seeded landings with each entry within 4σ of N·p and the χ² statistic below its 0.999 quantile
/// (8 degrees of freedom for the nine entries: 26.124), and a special landing replaced by two of the other entries.
/// </summary>
public sealed class FortuneOddsTests
{
    private const int Draws = 10_000;
    private const double ChiSquare999For8 = 26.124;

    private static readonly FortuneWheel Wheel = new(new ServerTables(StandInBuilder.RepositoryTables, new ServerLog()), new ServerLog());

    /// <summary>The published rows: id, type, weight, as the file lists them.</summary>
    private static List<(int Id, int Type, int Weight)> Published()
        => File.ReadLines(Path.Combine(StandInBuilder.RepositoryTables, FortuneWheel.Table + ".csv")).Skip(5)
            .Select(static l => l.Split(',').Select(v => int.Parse(v, CultureInfo.InvariantCulture)).ToArray())
            .Select(static f => (f[0], f[1], f[4])).ToList();

    [Fact]
    public void Ten_thousand_seeded_one_draws_land_on_the_entries_by_their_published_weights()
    {
        var rows = Published();
        var sum = rows.Sum(static r => (double)r.Weight);
        var special = rows.Single(static r => r.Type == 3).Id;
        var seen = rows.ToDictionary(static r => r.Id, static _ => 0);
        for (var seed = 1UL; seed <= Draws; seed++)
        {
            var roll = Wheel.Roll(seed, 1);
            seen[roll.SpecialPos == 1 ? special : Assert.Single(roll.Entries).ID]++;
        }

        var chi = 0.0;
        foreach (var (id, _, weight) in rows)
        {
            var p = weight / sum;
            var expected = Draws * p;
            var sigma = Math.Sqrt(Draws * p * (1 - p));
            Assert.InRange(seen[id], expected - (4 * sigma), expected + (4 * sigma));
            chi += (seen[id] - expected) * (seen[id] - expected) / expected;
        }

        Assert.True(chi < ChiSquare999For8, "χ² " + chi.ToString(CultureInfo.InvariantCulture));
    }

    [Fact]
    public void A_special_landing_gives_two_entries_of_the_others_and_names_its_position()
    {
        var special = Published().Single(static r => r.Type == 3).Id;
        var specials = 0;
        for (var seed = 1UL; seed <= 2000; seed++)
        {
            var roll = Wheel.Roll(seed, 10);
            Assert.DoesNotContain(roll.Entries, e => e.ID == special);
            // each special landing stands for one entry and gives two
            var landings = roll.Entries.Count - 10;
            Assert.InRange(landings, 0, 10);
            Assert.Equal(landings > 0, roll.SpecialPos is >= 1 and <= 10);
            specials += landings > 0 ? 1 : 0;
        }

        // a ten-draw lands on the special row at least once with 1 - (1 - 12/560)^10, about 19.5 %
        Assert.InRange(specials, 300, 480);
    }

    [Theory]
    [InlineData(10_005L, 1000, 10_000, 5L)]
    [InlineData(20_005L, 1000, 10_000, 2_000L)]
    [InlineData(99_999L, 300, 10_000, 2_999L)]
    [InlineData(9_000L, 1000, 10_000, 0L)]
    [InlineData(50_000L, 10_000, 0, 50_000L)]
    public void A_jackpot_pays_its_share_rounded_down_but_never_below_the_floor(long pool, int share, int floor, long payout)
    {
        Assert.Equal(payout, FortunePoolModule.Payout(pool, share, floor));
    }
}
