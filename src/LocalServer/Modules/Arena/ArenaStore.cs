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

        /// <summary>The lowest rank held on <paramref name="serverId"/>, 0 when nobody holds one.</summary>
        public int LowestArenaRank(int serverId)
        {
            return Convert.ToInt32(change.Scalar("SELECT COALESCE(MAX(a.rank), 0) FROM arena a JOIN players p ON p.player_id = a.player_id WHERE p.server_id = $s", ("$s", serverId)), CultureInfo.InvariantCulture);
        }
    }
}

/// <summary>A player's arena: rank and best rank, attacks left and bought on <see cref="Day"/>, the end of the cool-down, wins towards the treasure and the stored line-up.</summary>
public sealed record ArenaRow(int Rank, int BestRank, int LeftCount, int BuyTimes, long Day, long CdUntil, int WinCount, IReadOnlyList<int> LineUp);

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
    ]);
