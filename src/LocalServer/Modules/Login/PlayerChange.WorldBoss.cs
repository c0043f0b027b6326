namespace LocalServer.Modules.Login;

// The stored world boss: the shared event rows and the player's own share of an event.
public sealed partial class PlayerChange
{
    /// <summary>One character's hit points (parts per ten thousand) and damage in an event.</summary>
    public readonly record struct StoredBossFighter(int CharId, int Hp, long Damage);

    /// <summary>The event's row: hit points left before the generated players' share, the last hit's player (0 for none) and whether it ended; null when never stored.</summary>
    public (long HpLeft, long LastHit, bool Ended)? WorldBossEvent(long eventId)
    {
        using var read = _command("SELECT hp_left, last_hit, ended FROM world_boss_events WHERE event_id = $e");
        read.Parameters.AddWithValue("$e", eventId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetInt64(0), reader.GetInt64(1), reader.GetInt64(2) != 0) : null;
    }

    public void SetWorldBossEvent(long eventId, long hpLeft, long lastHit, bool ended)
    {
        using var write = _command("""
            INSERT INTO world_boss_events(event_id, hp_left, last_hit, ended) VALUES($e, $h, $l, $d)
            ON CONFLICT(event_id) DO UPDATE SET hp_left = $h, last_hit = $l, ended = $d
            """);
        write.Parameters.AddWithValue("$e", eventId);
        write.Parameters.AddWithValue("$h", hpLeft);
        write.Parameters.AddWithValue("$l", lastHit);
        write.Parameters.AddWithValue("$d", ended ? 1 : 0);
        write.ExecuteNonQuery();
    }

    /// <summary>The player's buff level in the event (0 when none was bought).</summary>
    public int WorldBossBuffLevel(long eventId)
    {
        using var read = _command("SELECT buff_level FROM world_boss_buffs WHERE player_id = $p AND event_id = $e");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$e", eventId);
        return read.ExecuteScalar() is long level ? (int)level : 0;
    }

    public void SetWorldBossBuffLevel(long eventId, int level)
    {
        using var write = _command("""
            INSERT INTO world_boss_buffs(player_id, event_id, buff_level) VALUES($p, $e, $b)
            ON CONFLICT(player_id, event_id) DO UPDATE SET buff_level = $b
            """);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$e", eventId);
        write.Parameters.AddWithValue("$b", level);
        write.ExecuteNonQuery();
    }

    /// <summary>The player's characters that have fought in the event, by id.</summary>
    public List<StoredBossFighter> WorldBossFighters(long eventId)
    {
        using var read = _command("SELECT char_id, hp, damage FROM world_boss_fighters WHERE player_id = $p AND event_id = $e ORDER BY char_id");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$e", eventId);
        using var reader = read.ExecuteReader();
        var list = new List<StoredBossFighter>();
        while (reader.Read())
        {
            list.Add(new StoredBossFighter(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)));
        }

        return list;
    }

    public void SetWorldBossFighter(long eventId, StoredBossFighter fighter)
    {
        using var write = _command("""
            INSERT INTO world_boss_fighters(player_id, event_id, char_id, hp, damage) VALUES($p, $e, $c, $h, $d)
            ON CONFLICT(player_id, event_id, char_id) DO UPDATE SET hp = $h, damage = $d
            """);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$e", eventId);
        write.Parameters.AddWithValue("$c", fighter.CharId);
        write.Parameters.AddWithValue("$h", fighter.Hp);
        write.Parameters.AddWithValue("$d", fighter.Damage);
        write.ExecuteNonQuery();
    }
}
