namespace LocalServer.Modules.SystemBuffs;

// The system buffs a player holds.
public static class SystemBuffsStore
{
    private const string Running = "SELECT buff_id, level, enhance, character_id, ends_at, count_left FROM system_buffs WHERE player_id = $p AND (ends_at = 0 OR ends_at > $n) ORDER BY buff_id";

    extension(PlayerChange change)
    {
        /// <summary>The changed player's buffs that have not ended at <paramref name="now"/>, by id.</summary>
        public List<StoredSystemBuff> SystemBuffs(long now) => change.Rows(Running, Read, ("$n", now));
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's buffs that have not ended at <paramref name="now"/>, by id.</summary>
        public List<StoredSystemBuff> SystemBuffs(long playerId, long now) => store.Rows(Running, Read, ("$p", playerId), ("$n", now));

        /// <summary>Stores (or replaces) a buff of the player.</summary>
        public void PutSystemBuff(long playerId, StoredSystemBuff buff)
        {
            lock (store.Gate)
            {
                using var command = store.Command("INSERT OR REPLACE INTO system_buffs(player_id, buff_id, level, enhance, character_id, ends_at, count_left) VALUES($p, $b, $l, $e, $c, $t, $n)", null, ("$p", playerId), ("$b", buff.BuffId), ("$l", buff.Level), ("$e", buff.Enhance), ("$c", buff.CharacterId), ("$t", buff.EndsAt), ("$n", buff.CountLeft));
                command.ExecuteNonQuery();
            }
        }

        /// <summary>Removes a buff of the player; false when it held none.</summary>
        public bool RemoveSystemBuff(long playerId, int buffId)
        {
            lock (store.Gate)
            {
                using var command = store.Command("DELETE FROM system_buffs WHERE player_id = $p AND buff_id = $b", null, ("$p", playerId), ("$b", buffId));
                return command.ExecuteNonQuery() > 0;
            }
        }

        /// <summary>Removes every buff that has ended at <paramref name="now"/> and returns them (player, buff).</summary>
        public List<(long PlayerId, int BuffId)> RemoveEndedSystemBuffs(long now)
        {
            return store.Rows(
                "DELETE FROM system_buffs WHERE ends_at > 0 AND ends_at <= $n RETURNING player_id, buff_id",
                reader => (reader.GetInt64(0), reader.GetInt32(1)),
                ("$n", now));
        }
    }

    private static StoredSystemBuff Read(SqliteDataReader reader) => new(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5));
}

/// <summary>One stored system buff: ends at a Unix second (0: permanent).</summary>
public readonly record struct StoredSystemBuff(int BuffId, int Level, int Enhance, int CharacterId, long EndsAt, int CountLeft);

/// <summary>The tables of the SystemBuffs module, as its schema steps.</summary>
internal sealed class SystemBuffsSchema() : StoreSchema(
    "SystemBuffs",
    [
        // the system buffs a player holds; ends_at in Unix seconds, 0 for a permanent one
        new(PlayerTables.Keyed("system_buffs", ["buff_id"], "level", "enhance", "character_id", "ends_at", "count_left"), LegacyVersion: 7),
    ]);
