namespace LocalServer.Modules.SoulCollaterals;

// The stored shuluoling track of a player: its level row and its searches.
public static class SoulCollateralsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored track, or null when the player never had it.</summary>
        public StoredSoulCollaterals? SoulCollaterals()
        {
            return change.Record("SELECT collaterals_id, searches_used, search_day, cool_down_until FROM soul_collaterals WHERE player_id = $p", reader => new StoredSoulCollaterals(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2), reader.GetInt64(3)));
        }

        public void SetSoulCollaterals(StoredSoulCollaterals stored)
        {
            ArgumentNullException.ThrowIfNull(stored);
            change.Write(
                """
                INSERT INTO soul_collaterals(player_id, collaterals_id, searches_used, search_day, cool_down_until) VALUES($p, $i, $u, $d, $c)
                ON CONFLICT(player_id) DO UPDATE SET collaterals_id = $i, searches_used = $u, search_day = $d, cool_down_until = $c
                """,
                ("$i", stored.CollateralsId),
                ("$u", stored.SearchesUsed),
                ("$d", stored.SearchDay),
                ("$c", stored.CoolDownUntil));
        }
    }
}

/// <summary>A player's shuluoling track: the level row id, the searches used on the search day (days since the epoch, UTC) and the end of the search cool-down (Unix seconds).</summary>
public sealed record StoredSoulCollaterals(int CollateralsId, int SearchesUsed, long SearchDay, long CoolDownUntil);

/// <summary>The tables of the SoulCollaterals module, as its schema steps.</summary>
internal sealed class SoulCollateralsSchema() : StoreSchema(
    "SoulCollaterals",
    [
        // the shuluoling track: the level row, the searches used on the search day (days since the epoch,
        // UTC) and the end of the search cool-down (Unix seconds)
        new(PlayerTables.One("soul_collaterals", "collaterals_id", "searches_used", "search_day", "cool_down_until"), LegacyVersion: 40),
    ]);
