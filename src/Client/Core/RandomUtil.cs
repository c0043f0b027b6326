namespace Client.Core;

/// <summary>
/// The shared seeded generator that battle randomness draws from. It starts from seed 1900, so a run repeats from
/// one start of the client to the next.
/// </summary>
public static class RandomUtil
{
    public const int DefaultSeed = 1900;

    /// <summary>The stored seed.</summary>
    public static int Seed => State.Seed;

    /// <summary>The next double in [0, 1).</summary>
    public static double Random() => State.Generator.NextDouble();

    /// <summary>The next integer in [0, 10000): a draw in parts per ten thousand.</summary>
    public static int RandomInt() => State.Generator.Next(0, 10000);

    /// <summary>Stores the seed and replaces the generator by one seeded with it.</summary>
    public static void ReinitializeRandom(int seed)
    {
        var state = State;
        state.Seed = seed;
        state.Generator = new System.Random(seed);
    }

    private static RandomState State => EngineContext.Current.Slot<RandomState>();

    private sealed class RandomState
    {
        public int Seed { get; set; } = DefaultSeed;

        public System.Random Generator { get; set; } = new(DefaultSeed);
    }
}
