namespace LocalServer.Modules.Player;

/// <summary>
/// The server's own health clock: one point comes back every period, up to the level's cap; a health at or above the
/// cap has no countdown. The stored health and the moment it was last counted from are all that is kept.
/// </summary>
public static class HealthRecovery
{
    /// <summary>
    /// The health at <paramref name="now"/> (Unix seconds) and the moment to count from next, with the seconds until
    /// the next point (0 when at the cap). A period of 0 or less recovers nothing; a clock that went back counts
    /// from now.
    /// </summary>
    public static Result Recover(int health, long countedFrom, long now, int period, int cap)
    {
        if (health >= cap || period <= 0)
        {
            return new Result(health, now, 0);
        }

        if (now < countedFrom)
        {
            countedFrom = now;
        }

        var steps = (now - countedFrom) / period;
        var recovered = (int)Math.Min(cap, health + steps);
        if (recovered >= cap)
        {
            return new Result(recovered, now, 0);
        }

        var next = countedFrom + (steps * period);
        return new Result(recovered, next, (int)(period - (now - next)));
    }

    /// <summary>A recovered health, the moment it counts from and the seconds to the next point (0: none).</summary>
    public readonly record struct Result(int Health, long CountedFrom, int CdTime);
}
