namespace LocalServer.Modules.Login;

// The story levels a player cleared, with the stars earned as bits 0 to 2.
public sealed partial class PlayerStore
{
    /// <summary>The player's cleared level-difficulty ids with their star bits, by ascending id.</summary>
    public List<(int LevelDifficultyId, int Stars)> StoryClears(long playerId)
    {
        lock (_gate)
        {
            using var command = Command("SELECT level_difficulty_id, stars FROM story_clears WHERE player_id = $p ORDER BY level_difficulty_id", null);
            command.Parameters.AddWithValue("$p", playerId);
            using var reader = command.ExecuteReader();
            var clears = new List<(int, int)>();
            while (reader.Read())
            {
                clears.Add((reader.GetInt32(0), reader.GetInt32(1)));
            }

            return clears;
        }
    }
}
