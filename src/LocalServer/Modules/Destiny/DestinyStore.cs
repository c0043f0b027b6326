namespace LocalServer.Modules.Destiny;

// The stored destiny ladders of a player.
public static class DestinyStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's stored ladders by character.</summary>
        public Dictionary<int, DestinyRow> Destiny()
        {
            return change.Map("SELECT char_id, difficult, last_difficulty FROM destiny WHERE player_id = $p", new Dictionary<int, DestinyRow>(),
                static reader => (reader.GetInt32(0), new DestinyRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2))));
        }

        public void SetDestiny(DestinyRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO destiny(player_id, char_id, difficult, last_difficulty) VALUES($p, $c, $d, $l)
                ON CONFLICT(player_id, char_id) DO UPDATE SET difficult = $d, last_difficulty = $l
                """, ("$c", row.Character), ("$d", row.Difficult), ("$l", row.LastDifficulty));
        }

        /// <summary>The refreshes bought on <see cref="DestinyRefreshRow.Day"/>, or null when none was stored.</summary>
        public DestinyRefreshRow? DestinyRefresh()
        {
            return change.Record("SELECT used, day FROM destiny_refresh WHERE player_id = $p", reader => new DestinyRefreshRow(reader.GetInt32(0), reader.GetInt64(1)));
        }

        public void SetDestinyRefresh(DestinyRefreshRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO destiny_refresh(player_id, used, day) VALUES($p, $u, $d)
                ON CONFLICT(player_id) DO UPDATE SET used = $u, day = $d
                """, ("$u", row.Used), ("$d", row.Day));
        }
    }
}

/// <summary>One destiny ladder: the best difficulty cleared and the difficulty won since the last refresh (0 none).</summary>
public sealed record DestinyRow(int Character, int Difficult, int LastDifficulty);

/// <summary>A player's bought destiny refreshes on <see cref="Day"/>.</summary>
public sealed record DestinyRefreshRow(int Used, long Day);

/// <summary>The tables of the Destiny module, as its schema steps.</summary>
internal sealed class DestinySchema() : StoreSchema(
    "Destiny",
    [
        // the destiny ladders per player and character (best difficulty cleared, the difficulty won since
        // the last refresh), and per player the refreshes bought on a day (days since the epoch, UTC)
        new(
            [
                PlayerTables.Keyed("destiny", ["char_id"], "difficult", "last_difficulty"),
                PlayerTables.One("destiny_refresh", "used", "day"),
            ], LegacyVersion: 18),
    ]);
