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

        /// <summary>The level-difficulty id of the player's paid start that no battle end has settled yet, or 0.</summary>
        public int StoryEntry()
        {
            return change.Scalar("SELECT level_difficulty_id FROM story_entries WHERE player_id = $p") is long id ? (int)id : 0;
        }

        /// <summary>Keeps <paramref name="levelDifficultyId"/> as the paid start until its battle ends (0 clears it).</summary>
        public void SetStoryEntry(int levelDifficultyId)
        {
            if (levelDifficultyId == 0)
            {
                change.Write("DELETE FROM story_entries WHERE player_id = $p");
                return;
            }

            change.Write("INSERT INTO story_entries(player_id, level_difficulty_id) VALUES($p, $l) ON CONFLICT(player_id) DO UPDATE SET level_difficulty_id = $l", ("$l", levelDifficultyId));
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

        // the level-difficulty id whose start was paid and whose battle has not ended (a game closed mid-battle):
        // entering it again costs nothing
        new(PlayerTables.One("story_entries", "level_difficulty_id")),
    ]);
