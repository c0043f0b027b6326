/*
 * Reads and upserts soul resonances, one row per player and skill holding a level and a selected
 * flag. Reading works for any player id, while writing only touches the current player.
 */
namespace LocalServer.Modules.Login;

// The stored soul resonances of a player.
public sealed partial class PlayerChange
{
    /// <summary>The stored resonances: id to (level, selected), ascending by id.</summary>
    public SortedDictionary<int, (int Level, bool Selected)> SoulResonances() => SoulResonances(PlayerId);

    /// <summary>Another stored player's resonances (an opponent's line-up shows its selected ones).</summary>
    public SortedDictionary<int, (int Level, bool Selected)> SoulResonances(long playerId)
    {
        using var read = _command("SELECT skill_id, level, selected FROM soul_resonances WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        // The sorted dictionary provides the ascending order, so the query needs no ORDER BY.
        var records = new SortedDictionary<int, (int, bool)>();
        while (reader.Read())
        {
            records[reader.GetInt32(0)] = (reader.GetInt32(1), reader.GetInt32(2) != 0);
        }

        return records;
    }

    /// <summary>
    /// Writes level and flag together for one skill and leaves other rows alone, so selecting one
    /// resonance does not deselect another.
    /// </summary>
    public void SetSoulResonance(int skillId, int level, bool selected)
    {
        using var write = _command("""
            INSERT INTO soul_resonances(player_id, skill_id, level, selected) VALUES($p, $s, $l, $e)
            ON CONFLICT(player_id, skill_id) DO UPDATE SET level = $l, selected = $e
            """);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$s", skillId);
        write.Parameters.AddWithValue("$l", level);
        // The flag is stored as 1 or 0; the reader treats any non-zero number as selected.
        write.Parameters.AddWithValue("$e", selected ? 1 : 0);
        write.ExecuteNonQuery();
    }
}
