namespace LocalServer.Modules.Login;

// The world boss's damage over all players of an event.
public sealed partial class PlayerStore
{
    /// <summary>One player's line of an event: name, level, buff level, damage and the strongest-hitting character.</summary>
    public readonly record struct BossDamageLine(long PlayerId, string Name, int Level, int BuffLevel, long Damage, int CharId);

    /// <summary>Every player of <paramref name="serverId"/> with damage in <paramref name="eventId"/>, most damage first (ties by player id).</summary>
    public List<BossDamageLine> WorldBossDamages(int serverId, long eventId)
    {
        lock (_gate)
        {
            using var command = Command("""
                SELECT p.player_id, p.name, p.level, COALESCE(b.buff_level, 0), SUM(f.damage),
                       (SELECT f2.char_id FROM world_boss_fighters f2 WHERE f2.player_id = p.player_id AND f2.event_id = $e ORDER BY f2.damage DESC, f2.char_id LIMIT 1)
                FROM world_boss_fighters f
                JOIN players p ON p.player_id = f.player_id
                LEFT JOIN world_boss_buffs b ON b.player_id = f.player_id AND b.event_id = f.event_id
                WHERE f.event_id = $e AND p.server_id = $s
                GROUP BY p.player_id
                HAVING SUM(f.damage) > 0
                ORDER BY SUM(f.damage) DESC, p.player_id
                """, null);
            command.Parameters.AddWithValue("$e", eventId);
            command.Parameters.AddWithValue("$s", serverId);
            using var reader = command.ExecuteReader();
            var lines = new List<BossDamageLine>();
            while (reader.Read())
            {
                lines.Add(new BossDamageLine(reader.GetInt64(0), reader.GetString(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5)));
            }

            return lines;
        }
    }
}
