namespace LocalServer.Modules.LimitedArena;

// The stored limited arena run of a player's day.
public static class LimitedArenaStore
{
    extension(PlayerChange change)
    {
        public StoredLimitArenaRun? LimitArenaRun()
        {
            return change.Row("SELECT day, resets, claimed, wins, losses, best FROM limit_arena_runs WHERE player_id = $p", reader => new StoredLimitArenaRun(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
        }

        public void SetLimitArenaRun(StoredLimitArenaRun run)
        {
            change.Write("""
                INSERT INTO limit_arena_runs(player_id, day, resets, claimed, wins, losses, best) VALUES($p, $d, $r, $c, $w, $l, $b)
                ON CONFLICT(player_id) DO UPDATE SET day = $d, resets = $r, claimed = $c, wins = $w, losses = $l, best = $b
                """, ("$d", run.Day), ("$r", run.Resets), ("$c", run.Claimed), ("$w", run.Wins), ("$l", run.Losses), ("$b", run.Best));
        }
    }
}

public readonly record struct StoredLimitArenaRun(long Day, int Resets, int Claimed, int Wins, int Losses, int Best);

/// <summary>The tables of the LimitedArena module, as its schema steps.</summary>
internal sealed class LimitedArenaSchema() : StoreSchema(
    "LimitedArena",
    [
        // the limited arena's run of its day, kept between runs of the server
        new("""

            """, LegacyVersion: 25),
    ]);
