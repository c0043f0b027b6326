namespace Client.Core;

/// <summary>
/// The shared seeded generators: the combat stream that battle rules draw from and a cosmetic stream for looks
/// alone (hit effects' scatter, HUD jitter, the hub's strolls), so a window that shows more effects than a headless
/// replay draws the same combat numbers. Both start from seed 1900, so a run repeats from one start of the client
/// to the next.
/// </summary>
public static class RandomUtil
{
    public const int DefaultSeed = 1900;

    // the cosmetic stream's seed is the combat seed moved by this, so the two never draw the same sequence
    private const int CosmeticSeedOffset = 0x2F6B;

    /// <summary>The stored seed.</summary>
    public static int Seed => State.Seed;

    /// <summary>The next double in [0, 1) of the combat stream.</summary>
    public static double Random() => State.Generator.NextDouble();

    /// <summary>The next integer in [0, 10000) of the combat stream: a draw in parts per ten thousand.</summary>
    public static int RandomInt() => State.Generator.Next(0, 10000);

    /// <summary>The next double in [0, 1) of the cosmetic stream; never moves the combat stream.</summary>
    public static double CosmeticRandom() => State.Cosmetic.NextDouble();

    /// <summary>Stores the seed and replaces both generators by ones seeded from it.</summary>
    public static void ReinitializeRandom(int seed)
    {
        var state = State;
        state.Seed = seed;
        state.Generator = new System.Random(seed);
        state.Cosmetic = new System.Random(unchecked(seed + CosmeticSeedOffset));
    }

    private static RandomState State => EngineContext.Current.Slot<RandomState>();

    private sealed class RandomState
    {
        public int Seed { get; set; } = DefaultSeed;

        public System.Random Generator { get; set; } = new(DefaultSeed);

        public System.Random Cosmetic { get; set; } = new(unchecked(DefaultSeed + CosmeticSeedOffset));
    }
}
