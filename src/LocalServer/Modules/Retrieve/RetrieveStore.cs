namespace LocalServer.Modules.Retrieve;

// The retrieve ledger of a player: one row per ended local day that is still within reach (the energy buy-backs
// left, the experience missed and the energy purchases made that day), and the ledger's state: the last day written
// and the last day the player was seen in the game.
public static class RetrieveStore
{
    extension(PlayerChange change)
    {
        /// <summary>The last day written and the last day seen; none before the player's first game start.</summary>
        public (long LastDay, long SeenDay)? RetrieveState()
            => change.Row("SELECT last_day, seen_day FROM retrieve_state WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt64(1)));

        public void SetRetrieveState(long lastDay, long seenDay)
            => change.Write("INSERT INTO retrieve_state(player_id, last_day, seen_day) VALUES($p, $l, $s) ON CONFLICT(player_id) DO UPDATE SET last_day = $l, seen_day = $s",
                ("$l", lastDay), ("$s", seenDay));

        /// <summary>The ledger's days, oldest first.</summary>
        public List<(long Day, int HealthTimes, int Exp, int BuyTimes)> RetrieveDays()
            => change.Rows("SELECT day, health_times, exp, buy_times FROM retrieve_days WHERE player_id = $p ORDER BY day",
                static r => (r.GetInt64(0), r.GetInt32(1), r.GetInt32(2), r.GetInt32(3)));

        public void SetRetrieveDay(long day, int healthTimes, int exp, int buyTimes)
            => change.Write("""
                INSERT INTO retrieve_days(player_id, day, health_times, exp, buy_times) VALUES($p, $d, $h, $e, $b)
                ON CONFLICT(player_id, day) DO UPDATE SET health_times = $h, exp = $e, buy_times = $b
                """, ("$d", day), ("$h", healthTimes), ("$e", exp), ("$b", buyTimes));

        /// <summary>Forgets the days before <paramref name="day"/>.</summary>
        public void DropRetrieveDaysBefore(long day)
            => change.Write("DELETE FROM retrieve_days WHERE player_id = $p AND day < $d", ("$d", day));
    }
}

/// <summary>The tables of the Retrieve module, as its schema steps.</summary>
internal sealed class RetrieveSchema() : StoreSchema(
    "Retrieve",
    [
        // the ledger's state and its days
        new([
            PlayerTables.One("retrieve_state", "last_day", "seen_day"),
            PlayerTables.Keyed("retrieve_days", ["day"], "health_times", "exp", "buy_times"),
        ]),
    ]);
