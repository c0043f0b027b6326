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
        var first = Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()).ToList();
        RandomUtil.ReinitializeRandom(42);
        Assert.Equal(42, RandomUtil.Seed);
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => RandomUtil.Random()));
    }

    [Fact]
    public void Draws_stay_in_their_ranges()
    {
        using var context = new EngineContext();
        using var scope = context.MakeCurrent();
        for (var i = 0; i < 20000; i++)
        {
            Assert.InRange(RandomUtil.RandomInt(), 0, 9999);
            var d = RandomUtil.Random();
            Assert.True(d is >= 0 and < 1);
        }
    }
}
