namespace LocalServer.Modules.TopArena;

// The stored top arena of a player: its standing, the match under way and the fight log.
public static class TopArenaStore
{
    extension(PlayerChange change)
    {
        public StoredTopArena? TopArena()
        {
            using var read = change.Read("SELECT score, old_score, fights, wins, day, wins_today, rewarded_day, used, opponent, results, next_record, teams FROM top_arena_state WHERE player_id = $p");
            using var reader = read.ExecuteReader();
            return reader.Read()
                ? new StoredTopArena(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5),
                    reader.GetInt64(6), StoreRows.SplitIds(reader.GetString(7)), reader.GetInt64(8), StoreRows.SplitIds(reader.GetString(9)), reader.GetInt64(10), reader.GetString(11))
                : null;
        }

        public void SetTopArena(StoredTopArena state)
        {
            change.Write("""
                INSERT INTO top_arena_state(player_id, score, old_score, fights, wins, day, wins_today, rewarded_day, used, opponent, results, next_record, teams)
                VALUES($p, $s, $o, $f, $w, $d, $t, $r, $u, $x, $z, $n, $m)
                ON CONFLICT(player_id) DO UPDATE SET score = $s, old_score = $o, fights = $f, wins = $w, day = $d, wins_today = $t,
                    rewarded_day = $r, used = $u, opponent = $x, results = $z, next_record = $n, teams = $m
                """, ("$s", state.Score), ("$o", state.OldScore), ("$f", state.Fights), ("$w", state.Wins), ("$d", state.Day), ("$t", state.WinsToday),
                ("$r", state.RewardedDay), ("$u", string.Join(',', state.Used)), ("$x", state.Opponent), ("$z", string.Join(',', state.Results)), ("$n", state.NextRecord),
                ("$m", state.Teams));
        }

        /// <summary>The top-arena fight log, newest first.</summary>
        public List<StoredTopArenaRecord> TopArenaRecords()
        {
            return change.Rows(
                "SELECT record_id, opponent, results, score_change, score_after, at, teams FROM top_arena_records WHERE player_id = $p ORDER BY record_id DESC",
                reader => new StoredTopArenaRecord(reader.GetInt64(0), reader.GetInt64(1), StoreRows.SplitIds(reader.GetString(2)), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetString(6)));
        }

        /// <summary>Adds a record and keeps the newest <paramref name="keep"/>.</summary>
        public void AddTopArenaRecord(StoredTopArenaRecord record, int keep)
        {
            change.Write("INSERT INTO top_arena_records(player_id, record_id, opponent, results, score_change, score_after, at, teams) VALUES($p, $i, $o, $r, $c, $s, $a, $m)",
                ("$i", record.RecordId), ("$o", record.Opponent), ("$r", string.Join(',', record.Results)), ("$c", record.ScoreChange), ("$s", record.ScoreAfter), ("$a", record.At),
                ("$m", record.Teams));
            change.Write("DELETE FROM top_arena_records WHERE player_id = $p AND record_id NOT IN (SELECT record_id FROM top_arena_records WHERE player_id = $p ORDER BY record_id DESC LIMIT $k)", ("$k", keep));
        }
    }
}

/// <summary>The limited arena's run of <see cref="Day"/>.</summary>
/// <summary>
/// The top arena's standing and the match under way: <c>Opponent</c> 0 for none, <c>Results</c> one per team class,
/// <c>Teams</c> the player's team that fought each class so far (the top-arena module's text form).
/// </summary>
public readonly record struct StoredTopArena(
    int Score, int OldScore, int Fights, int Wins, long Day, int WinsToday, long RewardedDay, IReadOnlyList<int> Used, long Opponent, IReadOnlyList<int> Results, long NextRecord,
    string Teams = "");

/// <summary>One finished top-arena match: the opponent's seed, each team's result, the score change and the score after it, and the player's teams that fought.</summary>
public readonly record struct StoredTopArenaRecord(long RecordId, long Opponent, IReadOnlyList<int> Results, int ScoreChange, int ScoreAfter, long At, string Teams = "");

/// <summary>The tables of the TopArena module, as its schema steps.</summary>
internal sealed class TopArenaSchema() : StoreSchema(
    "TopArena",
    [
        // the top arena's standing, the match under way (its opponent's seed and its teams' results) and
        // the fight log
        new(
            [
                PlayerTables.One("top_arena_state",
                    "score", "old_score", "fights", "wins", "day", "wins_today", "rewarded_day", "used TEXT NOT NULL", "opponent", "results TEXT NOT NULL", "next_record"),
                PlayerTables.Keyed("top_arena_records", ["record_id"], "opponent", "results TEXT NOT NULL", "score_change", "score_after", "at"),
            ], LegacyVersion: 28),

        // the top arena's teams that fought: per class of the match under way and per recorded match
        new("""
            ALTER TABLE top_arena_state ADD COLUMN teams TEXT NOT NULL DEFAULT '';
            ALTER TABLE top_arena_records ADD COLUMN teams TEXT NOT NULL DEFAULT '';
            """, LegacyVersion: 37),
    ]);
