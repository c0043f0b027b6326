namespace LocalServer.Modules.LimitedChallenges;

/// <summary>One stored challenge of a player: its end (Unix seconds), progress, status and acknowledgement state.</summary>
public readonly record struct StoredChallenge(int Id, long EndsAt, int Value, int Total, int Status, int Acknowledged);

// The stored limited-time challenges of a player.
public static class LimitedChallengesStore
{
    extension(PlayerChange change)
    {
        /// <summary>Every challenge ever handed to the player, ascending by id.</summary>
        public List<StoredChallenge> LimitedChallenges()
            => change.Rows("SELECT challenge_id, ends_at, value, total, status, acknowledged FROM limited_challenges WHERE player_id = $p ORDER BY challenge_id",
                static r => new StoredChallenge(r.GetInt32(0), r.GetInt64(1), r.GetInt32(2), r.GetInt32(3), r.GetInt32(4), r.GetInt32(5)));

        public void SetLimitedChallenge(StoredChallenge c)
            => change.Write("INSERT INTO limited_challenges(player_id, challenge_id, ends_at, value, total, status, acknowledged) VALUES($p, $i, $e, $v, $t, $s, $a) "
                + "ON CONFLICT(player_id, challenge_id) DO UPDATE SET ends_at = $e, value = $v, total = $t, status = $s, acknowledged = $a",
                ("$i", c.Id), ("$e", c.EndsAt), ("$v", c.Value), ("$t", c.Total), ("$s", c.Status), ("$a", c.Acknowledged));
    }
}

/// <summary>The tables of the LimitedChallenges module, as its schema steps.</summary>
internal sealed class LimitedChallengesSchema() : StoreSchema(
    "LimitedChallenges",
    [
        // each challenge handed to a player: its end in Unix seconds, progress and the progress needed, status
        // (0 running, 1 finished, 2 rewarded) and acknowledgements of its time-out (0 none, 1 given more time,
        // 2 acknowledged and removed); a row stays so a challenge is handed out only once
        new([PlayerTables.Keyed("limited_challenges", ["challenge_id"], "ends_at", "value", "total", "status", "acknowledged")]),
    ]);
