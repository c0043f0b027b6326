using LocalServer.Core;

namespace LocalServer.Tests;

/// <summary>The stand-in's seeded stream against the published SplitMix64 reference outputs.</summary>
public sealed class SplitMix64Tests
{
    [Fact]
    public void Seed_zero_gives_the_reference_outputs_and_a_stored_state_continues_them()
    {
        // the reference generator's first outputs from state 0
        var random = new SplitMix64(0);
        Assert.Equal(0xE220A8397B1DCDAFUL, random.NextULong());
        Assert.Equal(0x6E789E6AA1B965F4UL, random.NextULong());

        var resumed = new SplitMix64(random.State);
        Assert.Equal(0x06C45D188009454FUL, resumed.NextULong());
    }

    [Fact]
    public void Bounded_draws_take_the_high_word_or_redraw_past_the_last_whole_multiple()
    {
        // 0xE220A8397B1DCDAF × 10 / 2^64 = 8.83…; 0xE220A8397B1DCDAF mod 10 = 16294208416658607535 mod 10 = 5
        Assert.Equal(8, new SplitMix64(0).Next(10));
        Assert.Equal(5UL, new SplitMix64(0).Below(10));

        // weights 5 and 5: the unbiased draw 5 lands past the first row's five
        Assert.Equal(1, new SplitMix64(0).Pick([5, 5], static w => w));
    }
}
