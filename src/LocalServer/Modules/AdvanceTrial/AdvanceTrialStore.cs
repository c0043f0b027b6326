namespace LocalServer.Modules.AdvanceTrial;

// The stored advance trial of a player, and the top records of its server.
public static class AdvanceTrialStore
{
    extension(PlayerChange change)
    {
        /// <summary>The highest passed level id of each boss the player has passed a level of, by boss id.</summary>
        public Dictionary<int, int> AdvanceTrialPassed()
        {
            return change.Map("SELECT boss_id, passed_id FROM advance_trial WHERE player_id = $p ORDER BY boss_id", new Dictionary<int, int>(), StoreRows.IntPair);
        }

        /// <summary>Stores <paramref name="levelId"/> as the highest passed level of <paramref name="bossId"/>, reached at <paramref name="now"/>.</summary>
        public void SetAdvanceTrialPassed(int bossId, int levelId, long now)
        {
            change.Write("""
                INSERT INTO advance_trial(player_id, boss_id, passed_id, passed_at) VALUES($p, $b, $l, $t)
                ON CONFLICT(player_id, boss_id) DO UPDATE SET passed_id = $l, passed_at = $t
                """, ("$b", bossId), ("$l", levelId), ("$t", now));
        }

        /// <summary>
        /// The top record of <paramref name="bossId"/> among the players of this player's server: the highest passed
        /// level, the first to reach it leading; null when nobody passed a level of it.
        /// </summary>
        public (string Name, int LevelId)? AdvanceTrialTop(int bossId)
        {
            using var read = change.Read("""
                SELECT p.name, a.passed_id FROM advance_trial a JOIN players p ON p.player_id = a.player_id
                WHERE a.boss_id = $b AND p.server_id = (SELECT server_id FROM players WHERE player_id = $p)
                ORDER BY a.passed_id DESC, a.passed_at ASC, a.player_id ASC LIMIT 1
                """, ("$b", bossId));
            using var reader = read.ExecuteReader();
            return reader.Read() ? (reader.GetString(0), reader.GetInt32(1)) : null;
        }

        /// <summary>The player's fights of the stored day, or null when never stored.</summary>
        public AdvanceTrialTimesRow? AdvanceTrialTimes()
        {
            return change.Record("SELECT reduce_times, buy_times, day FROM advance_trial_times WHERE player_id = $p", reader => new AdvanceTrialTimesRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt64(2)));
        }

        public void SetAdvanceTrialTimes(AdvanceTrialTimesRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO advance_trial_times(player_id, reduce_times, buy_times, day) VALUES($p, $r, $b, $d)
                ON CONFLICT(player_id) DO UPDATE SET reduce_times = $r, buy_times = $b, day = $d
                """, ("$r", row.ReduceTimes), ("$b", row.BuyTimes), ("$d", row.Day));
        }
    }
}

/// <summary>A player's advance-trial fights: those left and those bought on <see cref="Day"/>.</summary>
public sealed record AdvanceTrialTimesRow(int ReduceTimes, int BuyTimes, long Day);

/// <summary>The tables of the AdvanceTrial module, as its schema steps.</summary>
internal sealed class AdvanceTrialSchema() : StoreSchema(
    "AdvanceTrial",
    [
        // the advance trial: the highest passed level of each boss with when it was reached, and the fights of the day
        new(
            [
                PlayerTables.Keyed("advance_trial", ["boss_id"], "passed_id", "passed_at"),
                PlayerTables.One("advance_trial_times", "reduce_times", "buy_times", "day"),
            ], LegacyVersion: 34),
    ]);
