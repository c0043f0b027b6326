/*
 * Loads and stores a player's butterfly rob, limited arena and top arena as record structs. Each
 * event's current state is one row per player, which its getter returns as null until first stored
 * and its setter replaces whole, so a caller reads the state, changes a copy and writes that back.
 * Rob and match logs are separate tables with one row per entry, added under ids the caller
 * supplies. Read and Write take SQL that uses $p without a value passed here, so they supply the
 * player id. Id lists are kept as comma-separated text, which Ids turns back into numbers.
 */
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
    /// <summary>
    /// The top arena's standing and the match under way: <c>Opponent</c> 0 for none, <c>Results</c> one per team class,
    /// <c>Teams</c> the player's team that fought each class so far (the top-arena module's text form).
    /// </summary>
    public readonly record struct StoredTopArena(
        int Score, int OldScore, int Fights, int Wins, long Day, int WinsToday, long RewardedDay, IReadOnlyList<int> Used, long Opponent, IReadOnlyList<int> Results, long NextRecord,
        string Teams = "");

    /// <summary>One finished top-arena match: the opponent's seed, each team's result, the score change and the score after it, and the player's teams that fought.</summary>
    public readonly record struct StoredTopArenaRecord(long RecordId, long Opponent, IReadOnlyList<int> Results, int ScoreChange, int ScoreAfter, long At, string Teams = "");

    /// <summary>
    /// The row is keyed by player alone, so storing a run with a new Day replaces the earlier one.
    /// Nothing here resets the counts when the day changes; the caller compares Day and starts a
    /// fresh run.
    /// </summary>
    public readonly record struct StoredLimitArenaRun(long Day, int Resets, int Claimed, int Wins, int Losses, int Best);

    /// <summary>
    /// Null means no state was ever stored, which differs from a stored state holding 0
    /// butterflies.
    /// </summary>
    public StoredButterflies? Butterflies()
    {
        using var read = Read("SELECT butterflies, cd_until, team, next_carrier, last_rob_id FROM butterfly_state WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new StoredButterflies(reader.GetInt32(0), reader.GetInt64(1), Ids(reader.GetString(2)), reader.GetInt32(3), reader.GetInt64(4))
            : null;
    }

    /// <summary>
    /// All five columns are overwritten, so start from the state Butterflies returned and change
    /// only what moved. The team keeps its order, and an empty team becomes empty text that reads
    /// back as an empty list.
    /// </summary>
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
            // Rows are unique by player and carrier, so no entry overwrites another. A carrier
            // without a stored row is absent from the result, not 0, and the caller must supply
            // its full count.
            left[reader.GetInt32(0)] = reader.GetInt32(1);
        }

        return left;
    }

    /// <summary>
    /// Stores what remains, not what was taken: a carrier with 10 left that loses 3 is stored with
    /// 7.
    /// </summary>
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
        // Oldest first follows from the order of rob_id, not from the time column, so it holds
        // only while later robs get higher ids.
        using var read = Read("SELECT rob_id, won, count, carrier, carrier_level, at FROM butterfly_robs WHERE player_id = $p ORDER BY rob_id");
        using var reader = read.ExecuteReader();
        var robs = new List<StoredButterflyRob>();
        while (reader.Read())
        {
            robs.Add(new StoredButterflyRob(reader.GetInt64(0), reader.GetInt32(1) != 0, reader.GetInt32(2), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5)));
        }

        return robs;
    }

    /// <summary>
    /// Only appends to the log. LastRobId, the butterflies held and the carrier's remainder live in
    /// other rows, so the caller must store those through SetButterflies and SetRobbedCarrier.
    /// Nothing here trims old robs.
    /// </summary>
    public void AddButterflyRob(StoredButterflyRob rob)
    {
        // Won is stored as 1 or 0, and ButterflyRobs reads any value other than 0 as a win.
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

    /// <summary>
    /// Replaces the player's single run, Day included, so every count must be passed even when only
    /// one moved.
    /// </summary>
    public void SetLimitArenaRun(StoredLimitArenaRun run)
    {
        Write("""
            INSERT INTO limit_arena_runs(player_id, day, resets, claimed, wins, losses, best) VALUES($p, $d, $r, $c, $w, $l, $b)
            ON CONFLICT(player_id) DO UPDATE SET day = $d, resets = $r, claimed = $c, wins = $w, losses = $l, best = $b
            """, ("$d", run.Day), ("$r", run.Resets), ("$c", run.Claimed), ("$w", run.Wins), ("$l", run.Losses), ("$b", run.Best));
    }

    public StoredTopArena? TopArena()
    {
        // Columns are read by position, so a change to this list must be matched in the reader
        // calls below, which follow the same order.
        using var read = Read("SELECT score, old_score, fights, wins, day, wins_today, rewarded_day, used, opponent, results, next_record, teams FROM top_arena_state WHERE player_id = $p");
        using var reader = read.ExecuteReader();
        return reader.Read()
            ? new StoredTopArena(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5),
                reader.GetInt64(6), Ids(reader.GetString(7)), reader.GetInt64(8), Ids(reader.GetString(9)), reader.GetInt64(10), reader.GetString(11))
            : null;
    }

    /// <summary>
    /// Stores the standing and the match under way together, in one row. Ending a match therefore
    /// means passing Opponent 0 and the new Results and Teams along with the changed score; values
    /// left over in the record are saved again as they are.
    /// </summary>
    public void SetTopArena(StoredTopArena state)
    {
        Write("""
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
        // Sorted by id descending, the same order AddTopArenaRecord uses to decide which records
        // to keep.
        using var read = Read("SELECT record_id, opponent, results, score_change, score_after, at, teams FROM top_arena_records WHERE player_id = $p ORDER BY record_id DESC");
        using var reader = read.ExecuteReader();
        var records = new List<StoredTopArenaRecord>();
        while (reader.Read())
        {
            records.Add(new StoredTopArenaRecord(reader.GetInt64(0), reader.GetInt64(1), Ids(reader.GetString(2)), reader.GetInt32(3), reader.GetInt32(4), reader.GetInt64(5), reader.GetString(6)));
        }

        return records;
    }

    /// <summary>Adds a record and keeps the newest <paramref name="keep"/>.</summary>
    public void AddTopArenaRecord(StoredTopArenaRecord record, int keep)
    {
        // The new record goes in before the trim, so it counts towards the number kept.
        Write("INSERT INTO top_arena_records(player_id, record_id, opponent, results, score_change, score_after, at, teams) VALUES($p, $i, $o, $r, $c, $s, $a, $m)",
            ("$i", record.RecordId), ("$o", record.Opponent), ("$r", string.Join(',', record.Results)), ("$c", record.ScoreChange), ("$s", record.ScoreAfter), ("$a", record.At),
            ("$m", record.Teams));
        // With ids 5, 6 and 7 stored, adding 8 with keep 2 selects 8 and 7 and deletes 5 and 6.
        // Ids must grow, since a new record with an id below the kept ones would be deleted at
        // once. A keep of 0 empties the player's log, and a negative one deletes nothing because
        // SQLite then applies no limit.
        Write("DELETE FROM top_arena_records WHERE player_id = $p AND record_id NOT IN (SELECT record_id FROM top_arena_records WHERE player_id = $p ORDER BY record_id DESC LIMIT $k)", ("$k", keep));
    }

    /// <summary>
    /// Turns stored text such as "3,7,7" into 3, 7, 7, keeping order and duplicates, which matters
    /// for lists matched by position such as Results. Empty text gives an empty list. Text that is
    /// not a number throws, whereas ParseLineUp skips it.
    /// </summary>
    private static List<int> Ids(string text) => text.Split(',', StringSplitOptions.RemoveEmptyEntries)
        .Select(static s => int.Parse(s, NumberStyles.Integer, CultureInfo.InvariantCulture)).ToList();
}
