using System.Globalization;

namespace LocalServer.Modules.Login;

// The values a story battle or sweep reads and moves: health, Soul and the stored clears.
public sealed partial class PlayerChange
{
    public const int HealthAttribute = 7;
    public const int SoulAttribute = 4;

    private readonly Dictionary<int, int> _values = new();

    /// <summary>The player values that moved in this change (value id to new value), for their pushes.</summary>
    public IReadOnlyDictionary<int, int> ValueChanges => _values;

    public int Health => ReadInt("health");

    public int Soul => ReadInt("soul");

    /// <summary>Adds (or, negative, takes) health; below 0 throws, so the change is refused.</summary>
    public void AddHealth(int delta) => _values[HealthAttribute] = WriteInt("health", Health + (long)delta);

    public void AddSoul(int delta) => _values[SoulAttribute] = WriteInt("soul", Soul + (long)delta);

    /// <summary>The star bits of a cleared level-difficulty id, or null when it was never cleared.</summary>
    public int? StoryStars(int levelDifficultyId)
    {
        using var read = _command("SELECT stars FROM story_clears WHERE player_id = $p AND level_difficulty_id = $l");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$l", levelDifficultyId);
        return read.ExecuteScalar() is long stars ? (int)stars : null;
    }

    public void SetStoryStars(int levelDifficultyId, int stars)
    {
        using var write = _command("INSERT INTO story_clears(player_id, level_difficulty_id, stars) VALUES($p, $l, $s) ON CONFLICT(player_id, level_difficulty_id) DO UPDATE SET stars = $s");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$l", levelDifficultyId);
        write.Parameters.AddWithValue("$s", stars);
        write.ExecuteNonQuery();
    }

    private int ReadInt(string column)
    {
        // the column names are this class's own constants, never outside input
        using var read = _command("SELECT " + column + " FROM players WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", PlayerId);
        return read.ExecuteScalar() is long value ? (int)value : 0;
    }

    private int WriteInt(string column, long value)
    {
        if (value < 0 || value > int.MaxValue)
        {
            throw new InvalidOperationException(string.Format(CultureInfo.InvariantCulture, "{0} would be {1}.", column, value));
        }

        using var write = _command("UPDATE players SET " + column + " = $v WHERE player_id = $p");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$v", value);
        write.ExecuteNonQuery();
        return (int)value;
    }
}
