namespace LocalServer.Modules.MatchThree;

/// <summary>
/// The board's seeded generator: SplitMix64 (Steele, Lea and Flood, 2014). The state advances by the golden-ratio
/// increment 0x9E3779B97F4A7C15 and each output is the state mixed by two xor-shift-multiply rounds and a final
/// xor-shift. The whole state is one 64-bit number, so a stored state continues the sequence exactly.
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
}
