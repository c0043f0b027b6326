namespace LocalServer.Modules.SorrelTrial;

// The stored lane-and-ball trial of a player: the period's counts, currency and best score.
public static class SorrelTrialStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored trial, or null before the player's first.</summary>
        public StoredSorrelTrial? SorrelTrial()
        {
            return change.Record(
                "SELECT period, left_times, bought, left_exchanges, currency, best_score FROM sorrel_trial WHERE player_id = $p",
                static reader => new StoredSorrelTrial(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5)));
        }

        public void SetSorrelTrial(StoredSorrelTrial trial)
        {
            ArgumentNullException.ThrowIfNull(trial);
            change.Write("""
                INSERT INTO sorrel_trial(player_id, period, left_times, bought, left_exchanges, currency, best_score) VALUES($p, $d, $l, $b, $e, $c, $s)
                ON CONFLICT(player_id) DO UPDATE SET period = $d, left_times = $l, bought = $b, left_exchanges = $e, currency = $c, best_score = $s
                """, ("$d", trial.Period), ("$l", trial.LeftTimes), ("$b", trial.Bought), ("$e", trial.LeftExchanges), ("$c", trial.Currency), ("$s", trial.BestScore));
        }

        /// <summary>The best scores of <paramref name="period"/> above 0, highest first (the earlier player first on a tie), at most <paramref name="count"/>.</summary>
        public List<(string Name, int Score)> SorrelTrialRanking(long period, int count)
        {
            return change.Rows("""
                SELECT players.name, sorrel_trial.best_score FROM sorrel_trial JOIN players ON players.player_id = sorrel_trial.player_id
                WHERE sorrel_trial.period = $d AND sorrel_trial.best_score > 0 ORDER BY sorrel_trial.best_score DESC, sorrel_trial.player_id LIMIT $n
                """, static reader => (reader.GetString(0), reader.GetInt32(1)), ("$d", period), ("$n", count));
        }
    }
}

/// <summary>
/// A player's stored trial: the period it counts in, the challenges left and bought, the exchanges left, the
/// currency (valid until the period's end) and the period's best score.
/// </summary>
public sealed record StoredSorrelTrial(long Period, int LeftTimes, int Bought, int LeftExchanges, int Currency, int BestScore);

/// <summary>The tables of the SorrelTrial module, as its schema steps.</summary>
internal sealed class SorrelTrialSchema() : StoreSchema(
    "SorrelTrial",
    [
        // the trial per player: the period (days since the epoch over the period length), challenges left and
        // bought, exchanges left, the currency and the best score of that period
        new(
            [
                PlayerTables.One("sorrel_trial", "period", "left_times", "bought", "left_exchanges", "currency", "best_score"),
            ]),
    ]);
