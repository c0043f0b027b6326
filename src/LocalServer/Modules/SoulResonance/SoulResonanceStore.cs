namespace LocalServer.Modules.SoulResonance;

// The stored soul resonances of a player.
public static class SoulResonanceStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored resonances: id to (level, selected), ascending by id.</summary>
        public SortedDictionary<int, (int Level, bool Selected)> SoulResonances() => change.SoulResonances(change.PlayerId);

        /// <summary>Another stored player's resonances (an opponent's line-up shows its selected ones).</summary>
        public SortedDictionary<int, (int Level, bool Selected)> SoulResonances(long playerId)
        {
            using var read = change.Command("SELECT skill_id, level, selected FROM soul_resonances WHERE player_id = $p", ("$p", playerId));
            return StoreRows.ReadMap(read, new SortedDictionary<int, (int Level, bool Selected)>(), static reader => (reader.GetInt32(0), (reader.GetInt32(1), reader.GetInt32(2) != 0)));
        }

        public void SetSoulResonance(int skillId, int level, bool selected)
        {
            change.Write("""
                INSERT INTO soul_resonances(player_id, skill_id, level, selected) VALUES($p, $s, $l, $e)
                ON CONFLICT(player_id, skill_id) DO UPDATE SET level = $l, selected = $e
                """, ("$s", skillId), ("$l", level), ("$e", selected ? 1 : 0));
        }
    }
}

/// <summary>The tables of the SoulResonance module, as its schema steps.</summary>
internal sealed class SoulResonanceSchema() : StoreSchema(
    "SoulResonance",
    [
        // the soul resonances a player unlocked (level 1 and up) and whether each is in the battle selection
        new(PlayerTables.Keyed("soul_resonances", ["skill_id"], "level", "selected"), LegacyVersion: 15),
    ]);
