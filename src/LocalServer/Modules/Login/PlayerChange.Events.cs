using System.Globalization;

namespace LocalServer.Modules.Login;

// The stored day events of a player: the butterfly rob and the limited arena.
public sealed partial class PlayerChange
{
    /// <summary>The player's butterfly rob: butterflies held, cool-down end, the last robbing team, the next carrier to list and the last rob's id.</summary>
    public readonly record struct StoredButterflies(int Butterflies, long CdUntil, IReadOnlyList<int> Team, int NextCarrier, long LastRobId);

    /// <summary>One settled rob: the generated carrier robbed, at its level then, and when.</summary>
    public readonly record struct StoredButterflyRob(long RobId, bool Won, int Count, int Carrier, int CarrierLevel, long At);

    /// <summary>The limited arena's run of <see cref="Day"/>.</summary>
    public readonly record struct StoredLimitArenaRun(long Day, int Resets, int Claimed, int Wins, int Losses, int Best);

    public StoredButterflies? Butterflies()
    {
        using var read = Read("SELECT butterflies, cd_until, team, next_carrier, last_rob_id FROM butterfly_state WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new StoredButterflies(reader.GetInt32(0), reader.GetInt64(1), Ids(reader.GetString(2)), reader.GetInt32(3), reader.GetInt64(4))
            : null;
    }

    public void SetButterflies(StoredButterflies state)
    {
        Write("""
            INSERT INTO butterfly_state(player_id, butterflies, cd_until, team, next_carrier, last_rob_id) VALUES($p, $b, $c, $t, $n, $r)
            ON CONFLICT(player_id) DO UPDATE SET butterflies = $b, cd_until = $c, team = $t, next_carrier = $n, last_rob_id = $r
            """,
            ("$b", state.Butterflies), ("$c", state.CdUntil), ("$t", string.Join(",", state.Team.Select(static id => id.ToString(CultureInfo.InvariantCulture)))),
            ("$n", state.NextCarrier), ("$r", state.LastRobId));
    }

    /// <summary>The butterflies each robbed carrier has left, by carrier.</summary>
    public Dictionary<int, int> RobbedCarriers()
    {
        using var read = Read("SELECT carrier, left_count FROM butterfly_carriers WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        var left = new Dictionary<int, int>();
        while (reader.Read())
        {
            left[reader.GetInt32(0)] = reader.GetInt32(1);
        }

        return left;
    }

    public void SetRobbedCarrier(int carrier, int left)
    {
        Write("""
            INSERT INTO butterfly_carriers(player_id, carrier, left_count) VALUES($p, $k, $l)
            ON CONFLICT(player_id, carrier) DO UPDATE SET left_count = $l
            """, ("$k", carrier), ("$l", left));
    }

    /// <summary>The rob log, oldest first.</summary>
    public List<StoredButterflyRob> ButterflyRobs()
    {
        using var read = Read("SELECT rob_id, won, count, carrier, carrier_level, at FROM butterfly_robs WHERE player_id = $p ORDER BY rob_id");
        using var reader = read.ExecuteReader();
        var robs = new List<StoredButterflyRob>();
        while (reader.Read())
        {
            robs.Add(new StoredButterflyRob(reader.GetInt64(0), reader.GetInt32(1) != 0, reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5)));
        }

        return robs;
    }

    public void AddButterflyRob(StoredButterflyRob rob)
    {
        Write("INSERT INTO butterfly_robs(player_id, rob_id, won, count, carrier, carrier_level, at) VALUES($p, $i, $w, $n, $k, $l, $a)", ("$i", rob.RobId), ("$w", rob.Won ? 1 : 0), ("$n", rob.Count), ("$k", rob.Carrier), ("$l", rob.CarrierLevel), ("$a", rob.At));
    }

    public StoredLimitArenaRun? LimitArenaRun()
    {
        using var read = Read("SELECT day, resets, claimed, wins, losses, best FROM limit_arena_runs WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new StoredLimitArenaRun(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5))
            : null;
    }

    public void SetLimitArenaRun(StoredLimitArenaRun run)
    {
        Write("""
            INSERT INTO limit_arena_runs(player_id, day, resets, claimed, wins, losses, best) VALUES($p, $d, $r, $c, $w, $l, $b)
            ON CONFLICT(player_id) DO UPDATE SET day = $d, resets = $r, claimed = $c, wins = $w, losses = $l, best = $b
            """, ("$d", run.Day), ("$r", run.Resets), ("$c", run.Claimed), ("$w", run.Wins), ("$l", run.Losses), ("$b", run.Best));
    }

    private static List<int> Ids(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries)
        .Select(static s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();
}
