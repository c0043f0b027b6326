namespace LocalServer.Modules.WorldBoss;

// The stored world boss: the shared event rows, the player's own share of an event and the damage over all players.
public static class WorldBossStore
{
    extension(PlayerChange change)
    {
        /// <summary>The event's row: hit points left before the generated players' share, the last hit's player (0 for none) and whether it ended; null when never stored.</summary>
        public (long HpLeft, long LastHit, bool Ended)? WorldBossEvent(long eventId)
        {
            using var read = change.Command("SELECT hp_left, last_hit, ended FROM world_boss_events WHERE event_id = $e", ("$e", eventId));
            using var reader = read.ExecuteReader();
            return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2) != 0) : null;
        }

        public void SetWorldBossEvent(long eventId, long hpLeft, long lastHit, bool ended)
        {
            change.Write("""
                INSERT INTO world_boss_events(event_id, hp_left, last_hit, ended) VALUES($e, $h, $l, $d)
                ON CONFLICT(event_id) DO UPDATE SET hp_left = $h, last_hit = $l, ended = $d
                """, ("$e", eventId), ("$h", hpLeft), ("$l", lastHit), ("$d", ended ? 1 : 0));
        }

        /// <summary>The player's buff level in the event (0 when none was bought).</summary>
        public int WorldBossBuffLevel(long eventId)
        {
            return change.Scalar("SELECT buff_level FROM world_boss_buffs WHERE player_id = $p AND event_id = $e", ("$e", eventId)) is long level ? (int)level : 0;
        }

        public void SetWorldBossBuffLevel(long eventId, int level)
        {
            change.Write("""
                INSERT INTO world_boss_buffs(player_id, event_id, buff_level) VALUES($p, $e, $b)
                ON CONFLICT(player_id, event_id) DO UPDATE SET buff_level = $b
                """, ("$e", eventId), ("$b", level));
        }

        /// <summary>The player's characters that have fought in the event, by id.</summary>
        public List<StoredBossFighter> WorldBossFighters(long eventId)
        {
            return change.Rows(
                "SELECT char_id, hp, damage FROM world_boss_fighters WHERE player_id = $p AND event_id = $e ORDER BY char_id",
                reader => new StoredBossFighter(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)),
                ("$e", eventId));
        }

        public void SetWorldBossFighter(long eventId, StoredBossFighter fighter)
        {
            change.Write("""
                INSERT INTO world_boss_fighters(player_id, event_id, char_id, hp, damage) VALUES($p, $e, $c, $h, $d)
                ON CONFLICT(player_id, event_id, char_id) DO UPDATE SET hp = $h, damage = $d
                """, ("$e", eventId), ("$c", fighter.CharId), ("$h", fighter.Hp), ("$d", fighter.Damage));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>Every player of <paramref name="serverId"/> with damage in <paramref name="eventId"/>, most damage first (ties by player id).</summary>
        public List<BossDamageLine> WorldBossDamages(int serverId, long eventId)
        {
            return store.Rows("""
                SELECT p.player_id, p.name, p.level, COALESCE(b.buff_level, 0), SUM(f.damage),
                       (SELECT f2.char_id FROM world_boss_fighters f2 WHERE f2.player_id = p.player_id AND f2.event_id = $e ORDER BY f2.damage DESC, f2.char_id LIMIT 1)
                FROM world_boss_fighters f
                JOIN players p ON p.player_id = f.player_id
                LEFT JOIN world_boss_buffs b ON b.player_id = f.player_id AND b.event_id = f.event_id
                WHERE f.event_id = $e AND p.server_id = $s
                GROUP BY p.player_id
                HAVING SUM(f.damage) > 0
                ORDER BY SUM(f.damage) DESC, p.player_id
                """, reader => new BossDamageLine(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5)), ("$e", eventId), ("$s", serverId));
        }
    }
}

/// <summary>One character's hit points (parts per ten thousand) and damage in an event.</summary>
public readonly record struct StoredBossFighter(int CharId, int Hp, long Damage);

/// <summary>One player's line of an event: name, level, buff level, damage and the strongest-hitting character.</summary>
public readonly record struct BossDamageLine(long PlayerId, string Name, int Level, int BuffLevel, long Damage, int CharId);

/// <summary>The tables of the WorldBoss module, as its schema steps.</summary>
internal sealed class WorldBossSchema() : StoreSchema(
    "WorldBoss",
    [
        // the world boss: each event's shared boss hit points left (before the generated players' share)
        // with its last hit and whether it ended, and per player and event the buff level and each character's hit
        // points (parts per ten thousand) and damage
        new(
            [
                """
                CREATE TABLE world_boss_events(
                    event_id INTEGER PRIMARY KEY,
                    hp_left INTEGER NOT NULL,
                    last_hit INTEGER NOT NULL,
                    ended INTEGER NOT NULL);
                """,
                PlayerTables.Keyed("world_boss_buffs", ["event_id"], "buff_level"),
                PlayerTables.Keyed("world_boss_fighters", ["event_id", "char_id"], "hp", "damage"),
            ], LegacyVersion: 29),
    ]);
