namespace LocalServer.Modules.Story;

// The story levels a player cleared, with the stars earned as bits 0 to 2.
public static class StoryStore
{
    extension(PlayerChange change)
    {
        /// <summary>The star bits of a cleared level-difficulty id, or null when it was never cleared.</summary>
        public int? StoryStars(int levelDifficultyId)
        {
            return change.Scalar("SELECT stars FROM story_clears WHERE player_id = $p AND level_difficulty_id = $l", ("$l", levelDifficultyId)) is long stars ? (int)stars : null;
        }

        public void SetStoryStars(int levelDifficultyId, int stars)
        {
            change.Write("INSERT INTO story_clears(player_id, level_difficulty_id, stars) VALUES($p, $l, $s) ON CONFLICT(player_id, level_difficulty_id) DO UPDATE SET stars = $s", ("$l", levelDifficultyId), ("$s", stars));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The player's cleared level-difficulty ids with their star bits, by ascending id.</summary>
        public List<(int LevelDifficultyId, int Stars)> StoryClears(long playerId)
        {
            return store.Rows(
                "SELECT level_difficulty_id, stars FROM story_clears WHERE player_id = $p ORDER BY level_difficulty_id",
                StoreRows.IntPair,
                ("$p", playerId));
        }
    }
}

/// <summary>The tables of the Story module, as its schema steps.</summary>
internal sealed class StorySchema() : StoreSchema(
    "Story",
    [
        // the story levels a player cleared, per level-difficulty id, with the stars earned (bits 0 to 2)
        new(PlayerTables.Keyed("story_clears", ["level_difficulty_id"], "stars"), LegacyVersion: 10),
    ]);
