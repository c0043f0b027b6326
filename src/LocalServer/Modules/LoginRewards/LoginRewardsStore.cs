namespace LocalServer.Modules.LoginRewards;

// The stored login run of a player.
public static class LoginRewardsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored login run: the login days reached (up to 7), the rewarded days (bit d - 1 for day d) and the local day of the last day reached; null before the first game start.</summary>
        public (int Reached, int Rewarded, long LastDay)? LoginRun()
        {
            return change.Row("SELECT reached, rewarded, last_day FROM login_run WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)));
        }

        public void SetLoginRun(int reached, int rewarded, long lastDay)
            => change.Write("INSERT INTO login_run(player_id, reached, rewarded, last_day) VALUES($p, $n, $r, $d) ON CONFLICT(player_id) DO UPDATE SET reached = $n, rewarded = $r, last_day = $d",
                ("$n", reached), ("$r", rewarded), ("$d", lastDay));
    }
}

/// <summary>The tables of the LoginRewards module, as its schema steps.</summary>
internal sealed class LoginRewardsSchema() : StoreSchema(
    "LoginRewards",
    [
        // the seven-day login run: days reached, the rewarded days as bits, the local day the last one was reached
        new([PlayerTables.One("login_run", "reached", "rewarded", "last_day")]),
    ]);
