namespace LocalServer.Modules.ButterflyRob;

// The stored butterfly rob of a player: its state, the carriers robbed and the rob log.
public static class ButterflyRobStore
{
    extension(PlayerChange change)
    {
        public StoredButterflies? Butterflies()
        {
            return change.Row("SELECT butterflies, cd_until, team, next_carrier, last_rob_id FROM butterfly_state WHERE player_id = $p", reader => new StoredButterflies(reader.GetInt32(0), reader.GetInt64(1), StoreRows.SplitIds(reader.GetString(2)), reader.GetInt32(3), reader.GetInt64(4)));
        }

        public void SetButterflies(StoredButterflies state)
        {
            change.Write("""
                INSERT INTO butterfly_state(player_id, butterflies, cd_until, team, next_carrier, last_rob_id) VALUES($p, $b, $c, $t, $n, $r)
                ON CONFLICT(player_id) DO UPDATE SET butterflies = $b, cd_until = $c, team = $t, next_carrier = $n, last_rob_id = $r
                """,
                ("$b", state.Butterflies), ("$c", state.CdUntil), ("$t", StoreRows.JoinIds(state.Team)),
                ("$n", state.NextCarrier), ("$r", state.LastRobId));
        }

        /// <summary>The butterflies each robbed carrier has left, by carrier.</summary>
        public Dictionary<int, int> RobbedCarriers()
        {
            return change.Map("SELECT carrier, left_count FROM butterfly_carriers WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair);
        }

        public void SetRobbedCarrier(int carrier, int left)
        {
            change.Write("""
                INSERT INTO butterfly_carriers(player_id, carrier, left_count) VALUES($p, $k, $l)
                ON CONFLICT(player_id, carrier) DO UPDATE SET left_count = $l
                """, ("$k", carrier), ("$l", left));
        }

        /// <summary>The rob log, oldest first.</summary>
        public List<StoredButterflyRob> ButterflyRobs()
        {
            return change.Rows(
                "SELECT rob_id, won, count, carrier, carrier_level, at FROM butterfly_robs WHERE player_id = $p ORDER BY rob_id",
                reader => new StoredButterflyRob(reader.GetInt64(0), reader.GetInt32(1) != 0, reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5)));
        }

        public void AddButterflyRob(StoredButterflyRob rob)
        {
            change.Write("INSERT INTO butterfly_robs(player_id, rob_id, won, count, carrier, carrier_level, at) VALUES($p, $i, $w, $n, $k, $l, $a)", ("$i", rob.RobId), ("$w", rob.Won ? 1 : 0), ("$n", rob.Count), ("$k", rob.Carrier), ("$l", rob.CarrierLevel), ("$a", rob.At));
        }
    }
}

/// <summary>The player's butterfly rob: butterflies held, cool-down end, the last robbing team, the next carrier to list and the last rob's id.</summary>
public readonly record struct StoredButterflies(int Butterflies, long CdUntil, IReadOnlyList<int> Team, int NextCarrier, long LastRobId);

/// <summary>One settled rob: the generated carrier robbed, at its level then, and when.</summary>
public readonly record struct StoredButterflyRob(long RobId, bool Won, int Count, int Carrier, int CarrierLevel, long At);

/// <summary>The tables of the ButterflyRob module, as its schema steps.</summary>
internal sealed class ButterflyRobSchema() : StoreSchema(
    "ButterflyRob",
    [
        // the butterfly rob: butterflies, cool-down, team, carriers robbed and the rob log, kept between runs of the server
        new(
            [
                PlayerTables.One("butterfly_state", "butterflies", "cd_until", "team TEXT NOT NULL", "next_carrier", "last_rob_id"),
                PlayerTables.Keyed("butterfly_carriers", ["carrier"], "left_count"),
                PlayerTables.Keyed("butterfly_robs", ["rob_id"], "won", "count", "carrier", "carrier_level", "at"),
                PlayerTables.One("limit_arena_runs", "day", "resets", "claimed", "wins", "losses", "best"),
            ], LegacyVersion: 25),
    ]);
