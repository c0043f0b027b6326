/*
 * Keeps a player's hot spring state in two tables: a bath total with one row per player, and a
 * lucky combination per player and spring. Reads return 0 or an empty list when nothing is stored,
 * and writes are upserts that replace the stored values, so the caller computes new totals and
 * lists itself. The met ids are stored as comma-separated text.
 */
using System.Globalization;

namespace LocalServer.Modules.Login;

// The stored hot spring of a player.
public sealed partial class PlayerChange
{
    /// <summary>One spring's stored lucky combination.</summary>
    public readonly record struct StoredSpringCombination(int SpringId, int CombinationId, int RefreshNum, IReadOnlyList<int> Met);

    /// <summary>The baths the player has taken.</summary>
    public int SpringBaths()
    {
        using var read = _command("SELECT baths FROM hot_spring WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", PlayerId);
        // SQLite integers arrive as long; a missing row gives null, fails the pattern and counts
        // as 0 baths.
        return read.ExecuteScalar() is long baths ? (int)baths : 0;
    }

    /// <summary>
    /// Stores an absolute total, not an increment: to add a bath, pass SpringBaths() + 1.
    /// </summary>
    public void SetSpringBaths(int baths)
    {
        using var write = _command("INSERT INTO hot_spring(player_id, baths) VALUES($p, $b) ON CONFLICT(player_id) DO UPDATE SET baths = $b");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$b", baths);
        write.ExecuteNonQuery();
    }

    /// <summary>The stored combinations, by spring id.</summary>
    public List<StoredSpringCombination> SpringCombinations()
    {
        using var read = _command("SELECT spring_id, combination_id, refresh_num, met FROM spring_combinations WHERE player_id = $p ORDER BY spring_id");
        read.Parameters.AddWithValue("$p", PlayerId);
        using var reader = read.ExecuteReader();
        var list = new List<StoredSpringCombination>();
        while (reader.Read())
        {
            list.Add(new StoredSpringCombination(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), Ids(reader.GetString(3))));
        }

        return list;
    }

    /// <summary>
    /// Replaces the whole entry for the player and spring, including the met list, so pass earlier
    /// ids along to keep them.
    /// </summary>
    public void SetSpringCombination(StoredSpringCombination combination)
    {
        using var write = _command("""
            INSERT INTO spring_combinations(player_id, spring_id, combination_id, refresh_num, met) VALUES($p, $s, $c, $r, $m)
            ON CONFLICT(player_id, spring_id) DO UPDATE SET combination_id = $c, refresh_num = $r, met = $m
            """);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$s", combination.SpringId);
        write.Parameters.AddWithValue("$c", combination.CombinationId);
        write.Parameters.AddWithValue("$r", combination.RefreshNum);
        // Ids 3, 7 and 12 become "3,7,12", the text SpringCombinations hands to Ids. Met must not
        // be null, as it is in a default struct value; Select would throw before anything is
        // written.
        write.Parameters.AddWithValue("$m", string.Join(",", combination.Met.Select(static m => m.ToString(CultureInfo.InvariantCulture))));
        write.ExecuteNonQuery();
    }
}
