namespace LocalServer.Modules.Login;

// A met companion's dating state inside a change: her growth level, today's dates, mood, cooldown end and the day
// of her last date.
public sealed partial class PlayerChange
{
    /// <summary>A met companion's dating state; null when she is not met.</summary>
    public GirlDating? Girl(int girlId)
    {
        using var read = _command("SELECT buff_level, today_times, emotion, cd_until, date_day FROM met_girls WHERE player_id = $p AND girl_id = $g");
        read.Parameters.AddWithValue("$p", PlayerId);
        read.Parameters.AddWithValue("$g", girlId);
        using var reader = read.ExecuteReader();
        return reader.Read() ? new GirlDating(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4)) : null;
    }

    public void SetGirl(int girlId, GirlDating state)
    {
        using var write = _command("UPDATE met_girls SET buff_level = $b, today_times = $t, emotion = $e, cd_until = $c, date_day = $d WHERE player_id = $p AND girl_id = $g");
        write.Parameters.AddWithValue("$p", PlayerId);
        write.Parameters.AddWithValue("$g", girlId);
        write.Parameters.AddWithValue("$b", state.BuffLevel);
        write.Parameters.AddWithValue("$t", state.TodayTimes);
        write.Parameters.AddWithValue("$e", state.Emotion);
        write.Parameters.AddWithValue("$c", state.CdUntil);
        write.Parameters.AddWithValue("$d", state.DateDay);
        write.ExecuteNonQuery();
    }

    /// <summary>A met companion's dating state: growth level, dates on <see cref="DateDay"/>, mood, cooldown end (Unix seconds).</summary>
    public readonly record struct GirlDating(int BuffLevel, int TodayTimes, int Emotion, long CdUntil, long DateDay);
}
