namespace LocalServer.Modules.Arena;

// The stored arena of a player, and the rank holders of its server.
public static class ArenaStore
{
    private static List<int> ParseLineUp(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }

    // a logged line-up: "character:stage:growth:fighting" entries, comma-separated; a malformed entry is skipped
    private static List<StoredArenaFighter> ParseFighters(string text)
    {
        var fighters = new List<StoredArenaFighter>();
        foreach (var part in text.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var f = part.Split(':');
            if (f.Length == 4 && int.TryParse(f[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) && int.TryParse(f[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var stage)
                && int.TryParse(f[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out var growth) && int.TryParse(f[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out var fighting))
            {
                fighters.Add(new StoredArenaFighter(id, stage, growth, fighting));
            }
        }

        return fighters;
    }

    private static string JoinFighters(IEnumerable<StoredArenaFighter> fighters)
        => string.Join(',', fighters.Select(static f => string.Create(CultureInfo.InvariantCulture, $"{f.CharacterId}:{f.StageLevel}:{f.GrowthLevel}:{f.Fighting}")));

    extension(PlayerChange change)
    {
        /// <summary>The player's arena, or null when the player never entered it.</summary>
        public ArenaRow? Arena() => change.Arena(change.PlayerId);

        /// <summary>The arena of another player of the same database, read inside this change.</summary>
        public ArenaRow? Arena(long playerId)
        {
            using var read = change.Command("SELECT rank, best_rank, left_count, buy_times, day, cd_until, win_count, lineup FROM arena WHERE player_id = $p", ("$p", playerId));
            using var reader = read.ExecuteReader();
            return reader.Read()
                ? new ArenaRow(reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt64(5), reader.GetInt32(6), ParseLineUp(reader.GetString(7)))
                : null;
        }

        public void SetArena(ArenaRow row) => change.SetArena(change.PlayerId, row);

        /// <summary>Stores the arena of <paramref name="playerId"/> (the player of this change, or the opponent whose rank it takes).</summary>
        public void SetArena(long playerId, ArenaRow row)
        {
            ArgumentNullException.ThrowIfNull(row);
            using var write = change.Command("""
                INSERT INTO arena(player_id, rank, best_rank, left_count, buy_times, day, cd_until, win_count, lineup)
                VALUES($p, $r, $b, $l, $t, $d, $c, $w, $u)
                ON CONFLICT(player_id) DO UPDATE SET rank = $r, best_rank = $b, left_count = $l, buy_times = $t, day = $d, cd_until = $c, win_count = $w, lineup = $u
                """, ("$p", playerId), ("$r", row.Rank), ("$b", row.BestRank), ("$l", row.LeftCount), ("$t", row.BuyTimes), ("$d", row.Day), ("$c", row.CdUntil), ("$w", row.WinCount), ("$u", StoreRows.JoinIds(row.LineUp)));
            write.ExecuteNonQuery();
        }

        /// <summary>The arena points held and the day of the last settlement paid; null before the first one.</summary>
        public (int Points, long PaidDay)? ArenaPoints()
            => change.Row("SELECT points, paid_day FROM arena_points WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt64(1)));

        /// <summary>The arena points held, 0 before the first settlement.</summary>
        public int ArenaPointsHeld => change.ArenaPoints()?.Points ?? 0;

        public void SetArenaPoints(int points, long paidDay)
            => change.Write("INSERT INTO arena_points(player_id, points, paid_day) VALUES($p, $n, $d) ON CONFLICT(player_id) DO UPDATE SET points = $n, paid_day = $d",
                ("$n", points), ("$d", paidDay));

        /// <summary>Adds to the arena points held (the player's points row must exist); the new value is kept for the value push.</summary>
        public void AddArenaPoints(int delta)
        {
            var held = (int)Math.Clamp(change.ArenaPointsHeld + (long)delta, 0, int.MaxValue);
            change.Write("UPDATE arena_points SET points = $v WHERE player_id = $p", ("$v", held));
            change.NoteValue(ArenaModule.ArenaPointAttribute, held);
        }

        /// <summary>The player of <paramref name="serverId"/> holding <paramref name="rank"/>, or null.</summary>
        public long? ArenaHolder(int serverId, int rank)
        {
            return change.Scalar("SELECT a.player_id FROM arena a JOIN players p ON p.player_id = a.player_id WHERE p.server_id = $s AND a.rank = $r LIMIT 1", ("$s", serverId), ("$r", rank)) is long id ? id : null;
        }

        /// <summary>The player's defence log, newest first.</summary>
        public List<StoredArenaDefend> ArenaDefends()
            => change.Rows(
                "SELECT defend_id, won, attacker_name, lineup, old_rank, new_rank, at FROM arena_defends WHERE player_id = $p ORDER BY defend_id DESC",
                static r => new StoredArenaDefend(r.GetInt64(0), r.GetInt64(1) != 0, r.GetString(2), ParseFighters(r.GetString(3)), r.GetInt32(4), r.GetInt32(5), r.GetInt64(6)));

        /// <summary>
        /// Logs a defence of <paramref name="defenderId"/> under its next id and drops the entries past the newest
        /// <paramref name="keep"/>; the entry as stored.
        /// </summary>
        public StoredArenaDefend AddArenaDefend(long defenderId, StoredArenaDefend entry, int keep)
        {
            ArgumentNullException.ThrowIfNull(entry);
            var id = Convert.ToInt64(change.Scalar("SELECT COALESCE(MAX(defend_id), 0) + 1 FROM arena_defends WHERE player_id = $d", ("$d", defenderId)), CultureInfo.InvariantCulture);
            change.Write(
                "INSERT INTO arena_defends(player_id, defend_id, won, attacker_name, lineup, old_rank, new_rank, at) VALUES($d, $i, $w, $n, $l, $o, $r, $t)",
                ("$d", defenderId), ("$i", id), ("$w", entry.DefenderWon ? 1 : 0), ("$n", entry.AttackerName), ("$l", JoinFighters(entry.LineUp)),
                ("$o", entry.OldRank), ("$r", entry.NewRank), ("$t", entry.At));
            change.Write("DELETE FROM arena_defends WHERE player_id = $d AND defend_id <= $i - $k", ("$d", defenderId), ("$i", id), ("$k", keep));
            return entry with { DefendId = id };
        }

        /// <summary>The lowest rank held on <paramref name="serverId"/>, 0 when nobody holds one.</summary>
        public int LowestArenaRank(int serverId)
        {
            return Convert.ToInt32(change.Scalar("SELECT COALESCE(MAX(a.rank), 0) FROM arena a JOIN players p ON p.player_id = a.player_id WHERE p.server_id = $s", ("$s", serverId)), CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A player's arena: rank and best rank, attacks left and bought on <see cref="Day"/>, the end of the cool-down, wins towards the treasure and the stored line-up.</summary>
public sealed record ArenaRow(int Rank, int BestRank, int LeftCount, int BuyTimes, long Day, long CdUntil, int WinCount, IReadOnlyList<int> LineUp);

/// <summary>One defence of a player: its id, whether the defender won, the attacker's name and line-up, the defender's rank before and after, and when (Unix seconds).</summary>
public sealed record StoredArenaDefend(long DefendId, bool DefenderWon, string AttackerName, IReadOnlyList<StoredArenaFighter> LineUp, int OldRank, int NewRank, long At);

/// <summary>An attacker's fighter as logged.</summary>
public readonly record struct StoredArenaFighter(int CharacterId, int StageLevel, int GrowthLevel, int Fighting);

/// <summary>The tables of the Arena module, as its schema steps.</summary>
internal sealed class ArenaSchema() : StoreSchema(
    "Arena",
    [
        // the arena per player: its rank on its server's ladder and best rank, attacks left and bought on
        // a day (days since the epoch, UTC), the end of the attack cool-down (Unix seconds), the wins towards the
        // treasure and the stored line-up (character ids, comma-separated)
        new(
            PlayerTables.One("arena", "rank", "best_rank", "left_count", "buy_times", "day", "cd_until", "win_count", "lineup TEXT NOT NULL"), LegacyVersion: 16),

        // the arena points a player holds (the arena shop's currency) and the day of the last rank settlement paid
        new(PlayerTables.One("arena_points", "points", "paid_day")),

        // the defence log of a player (the defender): per entry the defender's result, the attacker's name and
        // line-up ("character:stage:growth:fighting", comma-separated), the defender's rank before and after and when
        new(PlayerTables.Keyed("arena_defends", ["defend_id"], "won", "attacker_name TEXT NOT NULL", "lineup TEXT NOT NULL", "old_rank", "new_rank", "at")),
    ]);
