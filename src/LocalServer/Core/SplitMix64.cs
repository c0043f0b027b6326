namespace LocalServer.Core;

/// <summary>
/// The stand-in's seeded random stream: SplitMix64 (Steele, Lea and Flood, 2014). The state advances by the odd
/// constant 0x9E3779B97F4A7C15 and each output is the state through the mixer
/// z = (z ^ (z &gt;&gt; 30)) * 0xBF58476D1CE4E5B9; z = (z ^ (z &gt;&gt; 27)) * 0x94D049BB133111EB; z ^ (z &gt;&gt; 31).
/// Written out here so that a stored seed gives the same numbers on every runtime; the whole state is one 64-bit
/// number, so a generator made from a stored <see cref="State"/> continues the sequence exactly.
/// </summary>
public sealed class SplitMix64(ulong state)
{
    /// <summary>The state; a generator made from it continues from here.</summary>
    public ulong State { get; private set; } = state;

    /// <summary>The next 64-bit output.</summary>
    public ulong NextULong()
    {
        State += 0x9E3779B97F4A7C15UL;
        var z = State;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>A number from 0 up to (not including) <paramref name="bound"/>: the high word of output × bound.</summary>
    public int Next(int bound)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bound);
        return (int)Math.BigMul(NextULong(), (ulong)bound, out _);
    }

    /// <summary>A number from 0 up to (not including) <paramref name="bound"/>, every one equally likely (outputs past the last whole multiple of the bound are drawn again).</summary>
    public ulong Below(ulong bound)
    {
        ArgumentOutOfRangeException.ThrowIfZero(bound);
        var limit = ulong.MaxValue - (((ulong.MaxValue % bound) + 1) % bound);
        ulong value;
        do
        {
            value = NextULong();
        }
        while (value > limit);

        return value % bound;
    }

    /// <summary>The index of one of <paramref name="rows"/>, each as likely as its weight over the sum (a row of weight 0 is never picked; the sum must be above 0).</summary>
    public int Pick<T>(IReadOnlyList<T> rows, Func<T, int> weight)
    {
        ArgumentNullException.ThrowIfNull(rows);
        ArgumentNullException.ThrowIfNull(weight);
        var total = 0UL;
        foreach (var row in rows)
        {
            total += (ulong)weight(row);
        }

        var pick = Below(total);
        for (var i = 0; i < rows.Count; i++)
        {
            var w = (ulong)weight(rows[i]);
            if (pick < w)
            {
                return i;
            }

            pick -= w;
        }

        return rows.Count - 1;
    }
}
