namespace LocalServer.Modules.SoulSkeleton;

// The stored soul skeleton of a player.
public static class SoulSkeletonStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored level row of the soul skeleton; 0 when none is stored yet.</summary>
        public int SoulSkeletonId()
        {
            return change.Scalar("SELECT skeleton_id FROM soul_skeleton WHERE player_id = $p") is long id ? (int)id : 0;
        }

        public void SetSoulSkeletonId(int skeletonId)
            => change.Write("INSERT INTO soul_skeleton(player_id, skeleton_id) VALUES($p, $s) ON CONFLICT(player_id) DO UPDATE SET skeleton_id = $s", ("$s", skeletonId));

        /// <summary>The stage skills the player chose to use, ascending.</summary>
        public List<int> SoulSkeletonSkills()
        {
            return change.Rows("SELECT skill_id FROM soul_skeleton_skills WHERE player_id = $p ORDER BY skill_id", StoreRows.Int);
        }

        public void AddSoulSkeletonSkill(int skillId)
            => change.Write("INSERT OR IGNORE INTO soul_skeleton_skills(player_id, skill_id) VALUES($p, $s)", ("$s", skillId));

        public void RemoveSoulSkeletonSkill(int skillId)
            => change.Write("DELETE FROM soul_skeleton_skills WHERE player_id = $p AND skill_id = $s", ("$s", skillId));
    }
}

/// <summary>The tables of the SoulSkeleton module, as its schema steps.</summary>
internal sealed class SoulSkeletonSchema() : StoreSchema(
    "SoulSkeleton",
    [
        // the soul skeleton: each player's level row and the stage skills it chose to use
        new(
            [
                PlayerTables.One("soul_skeleton", "skeleton_id"),
                PlayerTables.Keyed("soul_skeleton_skills", ["skill_id"]),
            ], LegacyVersion: 39),
    ]);
