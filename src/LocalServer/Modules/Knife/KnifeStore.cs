namespace LocalServer.Modules.Knife;

// The stored knife track of a player.
public static class KnifeStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored knife level row and skin in use; null while the player has none stored.</summary>
        public (int StageId, int SkinId)? Knife()
        {
            return change.Row("SELECT stage_id, skin_id FROM knife WHERE player_id = $p", StoreRows.IntPair);
        }

        public void SetKnife(int stageId, int skinId)
            => change.Write("INSERT INTO knife(player_id, stage_id, skin_id) VALUES($p, $s, $k) ON CONFLICT(player_id) DO UPDATE SET stage_id = $s, skin_id = $k",
                ("$s", stageId), ("$k", skinId));

        /// <summary>The owned knife skins: skin id to when it ends (Unix seconds, -1 for good), ascending by id.</summary>
        public SortedDictionary<int, long> KnifeSkins()
        {
            return change.Map("SELECT skin_id, ends_at FROM knife_skins WHERE player_id = $p", new SortedDictionary<int, long>(), static reader => (reader.GetInt32(0), reader.GetInt64(1)));
        }

        public void SetKnifeSkin(int skinId, long endsAt)
            => change.Write("INSERT INTO knife_skins(player_id, skin_id, ends_at) VALUES($p, $s, $e) ON CONFLICT(player_id, skin_id) DO UPDATE SET ends_at = $e",
                ("$s", skinId), ("$e", endsAt));

        public void RemoveKnifeSkin(int skinId) => change.Write("DELETE FROM knife_skins WHERE player_id = $p AND skin_id = $s", ("$s", skinId));
    }
}

/// <summary>The tables of the Knife module, as its schema steps.</summary>
internal sealed class KnifeSchema() : StoreSchema(
    "Knife",
    [
        // the knife track: each player's level row and skin in use, and the owned skins with when a timed
        // one ends (Unix seconds, -1 for good)
        new(
            [
                PlayerTables.One("knife", "stage_id", "skin_id"),
                PlayerTables.Keyed("knife_skins", ["skin_id"], "ends_at"),
            ], LegacyVersion: 38),
    ]);
