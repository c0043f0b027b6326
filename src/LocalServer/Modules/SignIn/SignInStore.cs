namespace LocalServer.Modules.SignIn;

// The stored sign record of a player.
public static class SignInStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored sign record: the month it counts (year x 12 + month - 1), the days signed in it and the last day signed normally; null before the first sign.</summary>
        public (int Month, int Count, long SignedDay)? SignRecord()
        {
            return change.Row("SELECT month, count, signed_day FROM signin WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)));
        }

        public void SetSignRecord(int month, int count, long signedDay)
            => change.Write("INSERT INTO signin(player_id, month, count, signed_day) VALUES($p, $m, $c, $d) ON CONFLICT(player_id) DO UPDATE SET month = $m, count = $c, signed_day = $d",
                ("$m", month), ("$c", count), ("$d", signedDay));
    }
}

/// <summary>The tables of the SignIn module, as its schema steps.</summary>
internal sealed class SignInSchema() : StoreSchema(
    "SignIn",
    [
        // the monthly sign-in: the month counted (year x 12 + month - 1), the days signed in it and the local day
        // of the last normal sign (a re-sign leaves it)
        new([PlayerTables.One("signin", "month", "count", "signed_day")]),
    ]);
