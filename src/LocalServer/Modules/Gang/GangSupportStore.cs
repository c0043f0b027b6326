namespace LocalServer.Modules.Gang;

// The characters the members station with their guild: one a player, with when it was stationed and how often it
// was borrowed since.
public static class GangSupportStore
{
    private static StoredGangSupport Read(Microsoft.Data.Sqlite.SqliteDataReader reader)
        => new(reader.GetInt64(0), reader.GetInt64(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt32(4));

    extension(PlayerChange change)
    {
        /// <summary>A player's stationed character, or null.</summary>
        public StoredGangSupport? GangSupportOf(long playerId)
            => change.Record("SELECT player_id, gang_id, character_id, since, uses FROM gang_supports WHERE player_id = $o", Read, ("$o", playerId));

        /// <summary>The stationed characters of a guild, by owner.</summary>
        public List<StoredGangSupport> GangSupports(long gangId)
            => change.Rows("SELECT player_id, gang_id, character_id, since, uses FROM gang_supports WHERE gang_id = $g ORDER BY player_id", Read, ("$g", gangId));

        /// <summary>Stations the player's character with its guild from <paramref name="now"/> on.</summary>
        public void StationGangSupport(long gangId, int characterId, long now)
            => change.Write("INSERT INTO gang_supports(player_id, gang_id, character_id, since, uses) VALUES($p, $g, $c, $t, 0)",
                ("$g", gangId), ("$c", characterId), ("$t", now));

        /// <summary>Counts a borrowing of a member's stationed character.</summary>
        public void AddGangSupportUse(long ownerId) => change.Write("UPDATE gang_supports SET uses = uses + 1 WHERE player_id = $o", ("$o", ownerId));

        /// <summary>The owners whose stationed characters the player borrowed on <paramref name="day"/>.</summary>
        public List<long> GangBorrowsOn(long day)
            => change.Rows("SELECT owner_id FROM gang_borrows WHERE player_id = $p AND day = $d ORDER BY owner_id", static r => r.GetInt64(0), ("$d", day));

        /// <summary>Notes that the player borrowed the owner's stationed character on <paramref name="day"/>.</summary>
        public void NoteGangBorrow(long ownerId, long day)
            => change.Write("INSERT INTO gang_borrows(player_id, owner_id, day) VALUES($p, $o, $d) ON CONFLICT(player_id, owner_id) DO UPDATE SET day = $d", ("$o", ownerId), ("$d", day));

        /// <summary>Another player's stored pieces of one character that have left level 1, stage 0: equipment id to (level, stage).</summary>
        public Dictionary<int, (int Level, int Stage)> EquipmentOf(long playerId, int charId)
            => change.Map("SELECT equip_id, level, stage FROM equipment WHERE player_id = $o AND char_id = $c", new Dictionary<int, (int Level, int Stage)>(),
                static r => (r.GetInt32(0), (r.GetInt32(1), r.GetInt32(2))), ("$o", playerId), ("$c", charId));

        /// <summary>Withdraws a player's stationed character (also when the player leaves its guild).</summary>
        public void DropGangSupport(long playerId) => change.Write("DELETE FROM gang_supports WHERE player_id = $o", ("$o", playerId));
    }
}

/// <summary>A stationed character: its owner and guild, the character, when it was stationed (Unix seconds) and its uses.</summary>
public sealed record StoredGangSupport(long PlayerId, long GangId, int CharacterId, long Since, int Uses);
