using Client.Battle.Actors;

namespace Benchmarks;

/// <summary>The checks a benchmark's setup makes on its world, so that it cannot time an empty scene.</summary>
internal static class WorldState
{
    public static void Require(bool holds, string what)
    {
        if (!holds)
        {
            throw new InvalidOperationException("the benchmark's world is not as described: " + what);
        }
    }

    /// <summary>Every one of the actors still alive, and as many as the benchmark says.</summary>
    public static void RequireAlive(IReadOnlyCollection<ActorBasicState> actors, int expected, string what)
    {
        var alive = actors.Count(a => a.IsAlive);
        Require(actors.Count == expected && alive == expected, $"{alive} of {expected} {what} alive ({actors.Count} built)");
    }
}
