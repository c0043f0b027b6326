namespace LocalServer.Modules.Unlimit;

// The stored unlimited-fight entries of a player, and the special rewards won by any player.
public static class UnlimitStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's stored entry <paramref name="unlimitId"/>, or null when it was never stored.</summary>
        public UnlimitRow? Unlimit(int unlimitId)
        {
            return change.Record("SELECT fight_times, free_left, day, boss_type, pass, luck_period FROM unlimit_fights WHERE player_id = $p AND unlimit_id = $u", reader => new UnlimitRow(unlimitId, reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5)), ("$u", unlimitId));
        }

        public void SetUnlimit(UnlimitRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO unlimit_fights(player_id, unlimit_id, fight_times, free_left, day, boss_type, pass, luck_period)
                VALUES($p, $u, $f, $l, $d, $b, $s, $k)
                ON CONFLICT(player_id, unlimit_id) DO UPDATE SET fight_times = $f, free_left = $l, day = $d, boss_type = $b, pass = $s, luck_period = $k
                """, ("$u", row.UnlimitId), ("$f", row.FightTimes), ("$l", row.FreeLeft), ("$d", row.Day), ("$b", row.BossType), ("$s", row.Pass), ("$k", row.LuckPeriod));
        }

        /// <summary>Records a special reward won by the player named <paramref name="playerName"/>.</summary>
        public void AddUnlimitSpecialReward(string playerName, int itemId, long wonAt)
        {
            change.Write("INSERT INTO unlimit_special_rewards(player_name, item_id, won_at) VALUES($n, $i, $w)", ("$n", playerName), ("$i", itemId), ("$w", wonAt));
        }

        /// <summary>The latest <paramref name="count"/> special rewards of any player, newest first.</summary>
        public List<(string PlayerName, int ItemId, long WonAt)> UnlimitSpecialRewards(int count)
        {
            return change.Rows(
                "SELECT player_name, item_id, won_at FROM unlimit_special_rewards ORDER BY seq DESC LIMIT $c",
                reader => (reader.GetString(0), reader.GetInt32(1), reader.GetInt64(2)),
                ("$c", count));
        }
    }
}

/// <summary>
/// A player's unlimited-fight entry: fights counted for the luck, free attempts left on <see cref="Day"/>, the boss
/// offered (0 normal, 1 special), 1 once the normal boss was beaten, and the luck period the fights count in.
/// </summary>
public sealed record UnlimitRow(int UnlimitId, int FightTimes, int FreeLeft, long Day, int BossType, int Pass, long LuckPeriod);

/// <summary>The tables of the Unlimit module, as its schema steps.</summary>
internal sealed class UnlimitSchema() : StoreSchema(
    "Unlimit",
    [
        // the unlimited fight per player and entry: fights counted for the luck, free attempts left on a day
        // (days since the epoch, UTC), the boss offered (0 normal, 1 special), whether the normal boss was beaten, and
        // the luck period (days since the epoch over the clear cycle) the fights count in; and the special rewards won
        // by any player, for the recent-reward ticker (Unix seconds)
        new(
            [
                PlayerTables.Keyed("unlimit_fights", ["unlimit_id"], "fight_times", "free_left", "day", "boss_type", "pass", "luck_period"),
                """
                CREATE TABLE unlimit_special_rewards(
                    seq INTEGER PRIMARY KEY AUTOINCREMENT,
                    player_name TEXT NOT NULL,
                    item_id INTEGER NOT NULL,
                    won_at INTEGER NOT NULL);
                """,
            ], LegacyVersion: 32),
    ]);
