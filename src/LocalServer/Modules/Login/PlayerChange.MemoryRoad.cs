namespace LocalServer.Modules.Login;

// The stored memory road of a player.
public sealed partial class PlayerChange
{
    /// <summary>The player's memory road, or null when it was never stored.</summary>
    public MemoryRoadRow? MemoryRoad()
    {
        using var read = _command("SELECT win_times, received_win_times, reduce_times, buy_times, day, cd_until FROM memory_road WHERE player_id = $p");
        read.Parameters.AddWithValue("$p", PlayerId);
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new MemoryRoadRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5))
            : null;
    }

    public void SetMemoryRoad(MemoryRoadRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        using var write = _command("""
            INSERT INTO memory_road(player_id, win_times, received_win_times, reduce_times, buy_times, day, cd_until)
            VALUES($p, $w, $r, $t, $b, $d, $c)
            ON CONFLICT(player_id) DO UPDATE SET win_times = $w, received_win_times = $r, reduce_times = $t, buy_times = $b, day = $d, cd_until = $c
            """);
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$w", row.WinTimes);
        write.Parameters.AddWithValue("$r", row.ReceivedWinTimes);
        write.Parameters.AddWithValue("$t", row.ReduceTimes);
        write.Parameters.AddWithValue("$b", row.BuyTimes);
        write.Parameters.AddWithValue("$d", row.Day);
        write.Parameters.AddWithValue("$c", row.CdUntil);
        write.ExecuteNonQuery();
    }
}

/// <summary>A player's memory road: wins, wins whose cycle reward was claimed, attempts left and bought on <see cref="Day"/>, and the end of the claim cooldown.</summary>
public sealed record MemoryRoadRow(int WinTimes, int ReceivedWinTimes, int ReduceTimes, int BuyTimes, long Day, long CdUntil);
