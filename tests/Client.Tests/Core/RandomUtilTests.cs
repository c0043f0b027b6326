/*
 * Checks the random helper's repeatability, its ranges and the separation of combat draws from
 * cosmetic ones. The generator state goes with the current engine context, so each test makes a
 * context current before drawing, and a new context starts again from the default seed.
 */
using Client.Core;
using Engine.Core;

namespace Client.Tests.Core;

public sealed class RandomUtilTests
{
    [Fact]
    public void The_generator_starts_from_seed_1900_and_repeats_from_a_seed()
    {
        List<int> Draws()
        {
            using var context = new EngineContext();
            using var scope = context.MakeCurrent();
            Assert.Equal(1900, RandomUtil.Seed);
            return Enumerable.Range(0, 20).Select(_ => RandomUtil.RandomInt()).ToList();
        }

        Assert.Equal(Draws(), Draws());

        using var context = new EngineContext();
        using var scope = context.MakeCurrent();
        RandomUtil.ReinitializeRandom(42);
        // ToList makes the draws happen here; a lazy query would run only after the generator had
        // been seeded again.
        var first = Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()).ToList();
        RandomUtil.ReinitializeRandom(42);
        Assert.Equal(42, RandomUtil.Seed);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()));
    }

    [Fact]
    public void Cosmetic_draws_leave_the_combat_stream_where_it_was_and_repeat_from_the_seed()
    {
        // Returns ten combat draws with the given number of cosmetic draws before each, so
        // Combat(3) mixes in 30.
        List<double> Combat(int cosmeticDraws)
        {
            using var context = new EngineContext();
            using var scope = context.MakeCurrent();
            RandomUtil.ReinitializeRandom(7);
            var draws = new List<double>();
            for (var i = 0; i < 10; i++)
            {
                for (var c = 0; c < cosmeticDraws; c++)
                {
                    _ = RandomUtil.CosmeticRandom();
                }

                draws.Add(RandomUtil.Random());
            }

            return draws;
        }

        // the combat numbers are the plain seeded sequence, however many effects the window drew between them
        Assert.Equal(new System.Random(7).NextDoubles(10), Combat(0));
        Assert.Equal(Combat(0), Combat(3));

        using var context = new EngineContext();
        using var scope = context.MakeCurrent();
        RandomUtil.ReinitializeRandom(7);
        var looks = Enumerable.Range(0, 5).Select(_ => RandomUtil.CosmeticRandom()).ToList();
        // Both kinds start from seed 7, yet the cosmetic numbers must not simply repeat the combat
        // sequence.
        Assert.NotEqual(new System.Random(7).NextDoubles(5), looks);
        RandomUtil.ReinitializeRandom(7);
        Assert.Equal(looks, Enumerable.Range(0, 5).Select(_ => RandomUtil.CosmeticRandom()));
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        using var context = new EngineContext();
        using var scope = context.MakeCurrent();
        for (var i = 0; i < 20000; i++)
        {
            // InRange includes both ends, while the fraction below must stay under 1, hence its
            // explicit comparison.
            Assert.InRange(RandomUtil.RandomInt(), 0, 9999);
            var d = RandomUtil.Random();
            Assert.True(d is >= 0 and < 1);
        }
    }
}

internal static class RandomDraws
{
    /// <summary>
    /// ToList draws at once and in order, advancing the generator it is given by count steps.
    /// </summary>
    public static List<double> NextDoubles(this System.Random random, int count) => Enumerable.Range(0, count).Select(_ => random.NextDouble()).ToList();
}
