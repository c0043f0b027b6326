namespace LocalServer.Modules.Companions;

// The companions a player has met: each one's dating state (growth level, today's dates, mood, cooldown end, day of
// her last date), the fashions activated and the one she wears.
public static class CompanionsStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's login streak; none before the first game start.</summary>
        public LoginStreak? LoginStreakRow()
            => change.Row("SELECT last_day, day, max_day FROM girl_login_streaks WHERE player_id = $p", static r => new LoginStreak(r.GetInt64(0), r.GetInt32(1), r.GetInt32(2)));

        public void SetLoginStreak(LoginStreak streak)
            => change.Write("INSERT INTO girl_login_streaks(player_id, last_day, day, max_day) VALUES($p, $l, $d, $m) ON CONFLICT(player_id) DO UPDATE SET last_day = $l, day = $d, max_day = $m",
                ("$l", streak.LastDay), ("$d", streak.Day), ("$m", streak.MaxDay));

        /// <summary>A met companion's dating state; null when she is not met.</summary>
        public GirlDating? Girl(int girlId)
        {
            return change.Row("SELECT buff_level, today_times, emotion, cd_until, date_day FROM met_girls WHERE player_id = $p AND girl_id = $g", reader => new GirlDating(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt64(3), reader.GetInt64(4)), ("$g", girlId));
        }

        /// <summary>The fashion a met companion wears; 0 for her default (or when she is not met).</summary>
        public int GirlNowDress(int girlId)
        {
            return Convert.ToInt32(change.Scalar("SELECT now_dress FROM met_girls WHERE player_id = $p AND girl_id = $g", ("$g", girlId)) ?? 0, CultureInfo.InvariantCulture);
        }

        /// <summary>The fashions a met companion has activated, in activation order.</summary>
        public List<int> GirlDresses(int girlId)
        {
            return change.Rows("SELECT dress_id FROM girl_dresses WHERE player_id = $p AND girl_id = $g ORDER BY seq", StoreRows.Int, ("$g", girlId));
        }

        /// <summary>Records that the player has met a companion (once).</summary>
        public bool MeetGirl(int girlId)
        {
            return change.Write("INSERT OR IGNORE INTO met_girls(player_id, girl_id) VALUES($p, $g)", ("$g", girlId)) == 1;
        }

        /// <summary>The companions the player has met, by ascending id.</summary>
        public List<int> MetGirlIds()
        {
            return change.Rows("SELECT girl_id FROM met_girls WHERE player_id = $p ORDER BY girl_id", StoreRows.Int);
        }

        public void SetGirl(int girlId, GirlDating state)
        {
            change.Write("UPDATE met_girls SET buff_level = $b, today_times = $t, emotion = $e, cd_until = $c, date_day = $d WHERE player_id = $p AND girl_id = $g", ("$g", girlId), ("$b", state.BuffLevel), ("$t", state.TodayTimes), ("$e", state.Emotion), ("$c", state.CdUntil), ("$d", state.DateDay));
        }
    }

    extension(PlayerStore store)
    {
        /// <summary>The companions the player has met.</summary>
        public HashSet<int> MetGirls(long playerId)
        {
            return [.. store.Rows("SELECT girl_id FROM met_girls WHERE player_id = $p", StoreRows.Int, ("$p", playerId))];
        }

        /// <summary>Records that the player has met a companion (once).</summary>
        public void MeetGirl(long playerId, int girlId) => store.Change(playerId, c => c.MeetGirl(girlId), static _ => true);

        /// <summary>The fashion a met companion wears; 0 for her default (or when she is not met).</summary>
        public int GirlNowDress(long playerId, int girlId)
        {
            return Convert.ToInt32(store.Scalar("SELECT now_dress FROM met_girls WHERE player_id = $p AND girl_id = $g", ("$p", playerId), ("$g", girlId)) ?? 0, CultureInfo.InvariantCulture);
        }

        /// <summary>Stores the fashion a met companion wears; false when she is not met.</summary>
        public bool SetGirlNowDress(long playerId, int girlId, int dressId)
        {
            lock (store.Gate)
            {
                using var command = store.Command("UPDATE met_girls SET now_dress = $d WHERE player_id = $p AND girl_id = $g", null, ("$p", playerId), ("$g", girlId), ("$d", dressId));
                return command.ExecuteNonQuery() == 1;
            }
        }

        /// <summary>The fashions a met companion has activated, in activation order.</summary>
        public List<int> GirlDresses(long playerId, int girlId)
        {
            return store.Rows(
                "SELECT dress_id FROM girl_dresses WHERE player_id = $p AND girl_id = $g ORDER BY seq",
                StoreRows.Int,
                ("$p", playerId), ("$g", girlId));
        }

        /// <summary>Records an activated fashion of a companion (once); false when it was already activated.</summary>
        public bool AddGirlDress(long playerId, int girlId, int dressId)
        {
            lock (store.Gate)
            {
                using var command = store.Command(
                    "INSERT OR IGNORE INTO girl_dresses(player_id, girl_id, dress_id, seq) VALUES($p, $g, $d, (SELECT COUNT(*) FROM girl_dresses WHERE player_id = $p AND girl_id = $g))",
                    null);
                command.Parameters.AddWithValue("$p", playerId);
                command.Parameters.AddWithValue("$g", girlId);
                command.Parameters.AddWithValue("$d", dressId);
                return command.ExecuteNonQuery() == 1;
            }
        }
    }
}

/// <summary>A player's login streak: the day of its last game start (the server's day count), the days in a row up to it and the longest run.</summary>
public readonly record struct LoginStreak(long LastDay, int Day, int MaxDay);

/// <summary>A met companion's dating state: growth level, dates on <see cref="DateDay"/>, mood, cooldown end (Unix seconds).</summary>
public readonly record struct GirlDating(int BuffLevel, int TodayTimes, int Emotion, long CdUntil, long DateDay);

/// <summary>The tables of the Companions module, as its schema steps.</summary>
internal sealed class CompanionsSchema() : StoreSchema(
    "Companions",
    [
        // the companions each player has met
        new("""

            """, LegacyVersion: 8),

        // the fashions each met companion has activated
        new(PlayerTables.Keyed("girl_dresses", ["girl_id", "dress_id"], "seq"), LegacyVersion: 19),

        // the fashion each met companion wears (0: her default)
        new("ALTER TABLE met_girls ADD COLUMN now_dress INTEGER NOT NULL DEFAULT 0;", LegacyVersion: 20),

        // each met companion's growth level, dates on the day of her last date, mood and cooldown end
        new("""
            ALTER TABLE met_girls ADD COLUMN buff_level INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE met_girls ADD COLUMN today_times INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE met_girls ADD COLUMN emotion INTEGER NOT NULL DEFAULT 1;
            ALTER TABLE met_girls ADD COLUMN cd_until INTEGER NOT NULL DEFAULT 0;
            ALTER TABLE met_girls ADD COLUMN date_day INTEGER NOT NULL DEFAULT 0;
            """, LegacyVersion: 24),

        // the login streak a companion's meet condition counts: the day of the last game start, the days in a row
        // and the longest run
        new(PlayerTables.One("girl_login_streaks", "last_day", "day", "max_day")),
    ]);
