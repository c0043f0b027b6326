namespace LocalServer.Modules.Exchange;

// The stored exchange counts of a player's day.
public static class ExchangeStore
{
    extension(PlayerChange change)
    {
        /// <summary>The gold and energy exchanges made on <paramref name="today"/>; none when the stored counts are of another day.</summary>
        public (int Gold, int Health) ExchangeCounts(long today)
            => change.Row("SELECT day, gold_times, health_times FROM exchange WHERE player_id = $p", static r => (r.GetInt64(0), r.GetInt32(1), r.GetInt32(2))) is { } row
               && row.Item1 == today
                ? (row.Item2, row.Item3)
                : (0, 0);

        public void SetExchangeCounts(long today, int gold, int health)
            => change.Write("INSERT INTO exchange(player_id, day, gold_times, health_times) VALUES($p, $d, $g, $h) ON CONFLICT(player_id) DO UPDATE SET day = $d, gold_times = $g, health_times = $h",
                ("$d", today), ("$g", gold), ("$h", health));
    }
}

/// <summary>The tables of the Exchange module, as its schema steps.</summary>
internal sealed class ExchangeSchema() : StoreSchema(
    "Exchange",
    [
        // the exchanges of one local day: the day and the gold and energy exchanges made on it
        new([PlayerTables.One("exchange", "day", "gold_times", "health_times")]),
    ]);
