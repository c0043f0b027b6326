using System.Globalization;

namespace LocalServer.Modules.Login;

// The stored arena of a player, and the rank holders of its server.
public sealed partial class PlayerChange
{
    /// <summary>The player's arena, or null when the player never entered it.</summary>
    public ArenaRow? Arena() => Arena(PlayerId);

    /// <summary>The arena of another player of the same database, read inside this change.</summary>
    public ArenaRow? Arena(long playerId)
    {
        using var read = _command("SELECT rank, best_rank, left_count, buy_times, day, cd_until, win_count, lineup FROM arena WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new ArenaRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5), reader.GetInt32(6), ParseLineUp(reader.GetString(7)))
            : null;
    }

    public void SetArena(ArenaRow row) => SetArena(PlayerId, row);

    /// <summary>Stores the arena of <paramref name="playerId"/> (the player of this change, or the opponent whose rank it takes).</summary>
    public void SetArena(long playerId, ArenaRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        using var write = _command("""
            INSERT INTO arena(player_id, rank, best_rank, left_count, buy_times, day, cd_until, win_count, lineup)
            VALUES($p, $r, $b, $l, $t, $d, $c, $w, $u)
            ON CONFLICT(player_id) DO UPDATE SET rank = $r, best_rank = $b, left_count = $l, buy_times = $t, day = $d, cd_until = $c, win_count = $w, lineup = $u
            """);
        write.Parameters.AddWithValue("$p", playerId);
        write.Parameters.AddWithValue("$r", row.Rank);
        write.Parameters.AddWithValue("$b", row.BestRank);
        write.Parameters.AddWithValue("$l", row.LeftCount);
        write.Parameters.AddWithValue("$t", row.BuyTimes);
        write.Parameters.AddWithValue("$d", row.Day);
        write.Parameters.AddWithValue("$c", row.CdUntil);
        write.Parameters.AddWithValue("$w", row.WinCount);
        write.Parameters.AddWithValue("$u", string.Join(',', row.LineUp.Select(static id => id.ToString(CultureInfo.InvariantCulture))));
        write.ExecuteNonQuery();
    }

    /// <summary>The player of <paramref name="serverId"/> holding <paramref name="rank"/>, or null.</summary>
    public long? ArenaHolder(int serverId, int rank)
    {
        using var read = _command("SELECT a.player_id FROM arena a JOIN players p ON p.player_id = a.player_id WHERE p.server_id = $s AND a.rank = $r LIMIT 1");
        read.Parameters.AddWithValue("$s", serverId);
        read.Parameters.AddWithValue("$r", rank);
        return read.ExecuteScalar() is long id ? id : null;
    }

    /// <summary>The lowest rank held on <paramref name="serverId"/>, 0 when nobody holds one.</summary>
    public int LowestArenaRank(int serverId)
    {
        using var read = _command("SELECT COALESCE(MAX(a.rank), 0) FROM arena a JOIN players p ON p.player_id = a.player_id WHERE p.server_id = $s");
        read.Parameters.AddWithValue("$s", serverId);
        return Convert.ToInt32(read.ExecuteScalar(), CultureInfo.InvariantCulture);
    }

    /// <summary>The name and level of another stored player, or null.</summary>
    public (string Name, int Level)? OtherPlayer(long playerId)
    {
        using var read = _command("SELECT name, level FROM players WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? (reader.GetString(0), reader.GetInt32(1)) : null;
    }

    /// <summary>The stored roster of another player, by character id.</summary>
    public List<StartingKit.CharacterEntry> OtherCharacters(long playerId)
    {
        using var read = _command("SELECT char_id, stage_level, growth_level FROM characters WHERE player_id = $p ORDER BY char_id");
        read.Parameters.AddWithValue("$p", playerId);
        using var reader = read.ExecuteReader();
        var list = new List<StartingKit.CharacterEntry>();
        while (reader.Read())
        {
            list.Add(new StartingKit.CharacterEntry(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2)));
        }

        return list;
    }

    private static List<int> ParseLineUp(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }
}

/// <summary>A player's arena: rank and best rank, attacks left and bought on <see cref="Day"/>, the end of the cool-down, wins towards the treasure and the stored line-up.</summary>
public sealed record ArenaRow(int Rank, int BestRank, int LeftCount, int BuyTimes, long Day, long CdUntil, int WinCount, IReadOnlyList<int> LineUp);
