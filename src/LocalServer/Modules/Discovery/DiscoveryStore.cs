namespace LocalServer.Modules.Discovery;

// The stored discovery of a player.
public static class DiscoveryStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's discovery, or null before the first.</summary>
        public StoredDiscovery? Discovery()
        {
            return change.Record(
                "SELECT discovery_id, team, started_at, opened, day, used FROM discoveries WHERE player_id = $p",
                reader => new StoredDiscovery(reader.GetInt32(0), StoreRows.SplitIds(reader.GetString(1)), reader.GetInt64(2), reader.GetInt32(3), reader.GetInt64(4), StoreRows.SplitIds(reader.GetString(5))));
        }

        public void SetDiscovery(StoredDiscovery d)
        {
            change.Write("""
                INSERT INTO discoveries(player_id, discovery_id, team, started_at, opened, day, used) VALUES($p, $i, $t, $s, $o, $d, $u)
                ON CONFLICT(player_id) DO UPDATE SET discovery_id = $i, team = $t, started_at = $s, opened = $o, day = $d, used = $u
                """,
                ("$i", d.DiscoveryId), ("$t", StoreRows.JoinIds(d.Team)), ("$s", d.StartedAt), ("$o", d.Opened), ("$d", d.Day), ("$u", StoreRows.JoinIds(d.Used)));
        }
    }
}

/// <summary>
/// The player's discovery: the level, the running expedition's team and start (Unix milliseconds, 0 while none
/// runs), the treasure boxes opened at the level, and the day with the characters sent on it.
/// </summary>
public sealed record StoredDiscovery(int DiscoveryId, IReadOnlyList<int> Team, long StartedAt, int Opened, long Day, IReadOnlyList<int> Used);

/// <summary>The tables of the Discovery module, as its schema steps.</summary>
internal sealed class DiscoverySchema() : StoreSchema(
    "Discovery",
    [
        // the level, the running expedition, the boxes opened and the characters sent today
        new([PlayerTables.One("discoveries", "discovery_id", "team TEXT NOT NULL", "started_at", "opened", "day", "used TEXT NOT NULL")]),
    ]);
