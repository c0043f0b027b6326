/*
 * Adds 3000 keys to a PairSet, enough to make it grow, then checks duplicates, lookups, the count
 * and reuse after a clear.
 */
using Engine.Physics2D;

namespace Engine.Tests.Physics2D;

public class PairSetTests
{
    [Fact]
    public void Keys_added_across_growth_are_found_once_and_a_clear_forgets_them_all()
    {
        var set = new PairSet();
        // The low half, i * 7919, differs for each i, so the keys are distinct while just 97 high
        // halves repeat.
        var keys = Enumerable.Range(0, 3000).Select(i => ((ulong)(i % 97) << 32) | (uint)(i * 7919)).Distinct().ToList();

        Assert.All(keys, k => Assert.True(set.Add(k)));
        Assert.All(keys, k => Assert.False(set.Add(k)));
        Assert.Equal(keys.Count, set.Count);
        Assert.All(keys, k => Assert.True(set.Contains(k)));
        Assert.False(set.Contains(((ulong)500 << 32) | 1));

        set.Clear();
        Assert.Equal(0, set.Count);
        Assert.All(keys, k => Assert.False(set.Contains(k)));
        Assert.True(set.Add(keys[0]));
        Assert.True(set.Contains(keys[0]));
        Assert.False(set.Contains(keys[1]));
    }
}
