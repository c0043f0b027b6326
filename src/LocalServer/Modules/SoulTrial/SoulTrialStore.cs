namespace LocalServer.Modules.SoulTrial;

// The stored soul trial of a player: its run and the hit points of its characters.
public static class SoulTrialStore
{
    extension(PlayerChange change)
    {
        /// <summary>The player's soul-trial run, or null when it was never stored.</summary>
        public SoulTrialRow? SoulTrial()
        {
            return change.Record("SELECT max_id, count, reward, clear_enemy, moped, add_count, day, opponent FROM soul_trial WHERE player_id = $p", reader => new SoulTrialRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt32(5), reader.GetInt64(6), reader.GetString(7)));
        }

        public void SetSoulTrial(SoulTrialRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            change.Write("""
                INSERT INTO soul_trial(player_id, max_id, count, reward, clear_enemy, moped, add_count, day, opponent)
                VALUES($p, $m, $c, $r, $e, $o, $a, $d, $t)
                ON CONFLICT(player_id) DO UPDATE SET max_id = $m, count = $c, reward = $r, clear_enemy = $e, moped = $o, add_count = $a, day = $d, opponent = $t
                """, ("$m", row.MaxId), ("$c", row.Count), ("$r", row.Reward), ("$e", row.ClearEnemy), ("$o", row.Moped), ("$a", row.AddCount), ("$d", row.Day), ("$t", row.Opponent));
        }

        /// <summary>The stored hit points of the run by character id (parts per ten thousand); characters not stored are fresh.</summary>
        public Dictionary<int, int> SoulTrialHp()
        {
            return change.Map("SELECT char_id, hp FROM soul_trial_hp WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair);
        }

        public void SetSoulTrialHp(int charId, int hp)
        {
            change.Write("INSERT INTO soul_trial_hp(player_id, char_id, hp) VALUES($p, $c, $h) ON CONFLICT(player_id, char_id) DO UPDATE SET hp = $h", ("$c", charId), ("$h", hp));
        }

        /// <summary>Every character fresh again (a new run).</summary>
        public void ClearSoulTrialHp()
        {
            change.Write("DELETE FROM soul_trial_hp WHERE player_id = $p");
        }
    }
}

/// <summary>
/// A player's soul-trial run: the highest stage won (0 none), resets used, whether the reward of <see cref="MaxId"/>
/// was taken, whether the stage's opponent is cleared (1: a new one must be asked for), whether the run was swept,
/// extra attempts bought, the run's day and the opponent held (its stored form; empty for none).
/// </summary>
public sealed record SoulTrialRow(int MaxId, int Count, int Reward, int ClearEnemy, int Moped, int AddCount, long Day, string Opponent);

/// <summary>The tables of the SoulTrial module, as its schema steps.</summary>
internal sealed class SoulTrialSchema() : StoreSchema(
    "SoulTrial",
    [
        // the soul trial per player: the highest stage won in the run, resets used, whether its reward was
        // taken, whether the stage's opponent is cleared, whether the run was swept, extra attempts bought, the run's
        // day (days since the epoch, UTC, shifted by the refresh hour) and the opponent held (empty for none), and
        // each character's hit points in the run (parts per ten thousand)
        new(
            [
                PlayerTables.One("soul_trial", "max_id", "count", "reward", "clear_enemy", "moped", "add_count", "day", "opponent TEXT NOT NULL"),
                PlayerTables.Keyed("soul_trial_hp", ["char_id"], "hp"),
            ], LegacyVersion: 26),
    ]);
