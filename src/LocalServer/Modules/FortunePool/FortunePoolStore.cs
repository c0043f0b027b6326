namespace LocalServer.Modules.FortunePool;

// The stored fortune pool: each window's shared pool size and winners, and per player the fortune points, the Soul
// won from the pool in all (64-bit), the own wins and the draw log with each draw's seed.
public static class FortunePoolStore
{
    extension(PlayerChange change)
    {
        /// <summary>The window's pool size, or null before its first draw.</summary>
        public long? FortunePoolSize(long window)
            => change.Scalar("SELECT size FROM fortune_pools WHERE window_id = $w", ("$w", window)) is long size ? size : null;

        public void SetFortunePoolSize(long window, long size)
        {
            change.Write("""
                INSERT INTO fortune_pools(window_id, size) VALUES($w, $s)
                ON CONFLICT(window_id) DO UPDATE SET size = $s
                """, ("$w", window), ("$s", size));
        }

        /// <summary>The player's fortune points and the Soul won from the pool in all.</summary>
        public (int Points, long Won) FortunePoints()
            => change.Row("SELECT points, won FROM fortune_points WHERE player_id = $p", static r => (r.GetInt32(0), r.GetInt64(1))) ?? (0, 0L);

        public void SetFortunePoints(int points, long won)
        {
            change.Write("""
                INSERT INTO fortune_points(player_id, points, won) VALUES($p, $v, $w)
                ON CONFLICT(player_id) DO UPDATE SET points = $v, won = $w
                """, ("$v", points), ("$w", won));
        }

        /// <summary>Adds a jackpot win to the player's own wins and, when <paramref name="announced"/>, to the window's winners.</summary>
        public void AddFortuneWin(long window, StoredFortuneWin win, bool announced)
        {
            var seq = change.Scalar("SELECT COALESCE(MAX(seq), 0) + 1 FROM fortune_own_wins WHERE player_id = $p") is long next ? next : 1;
            change.Write(
                "INSERT INTO fortune_own_wins(player_id, seq, window_id, item, count, at) VALUES($p, $q, $w, $i, $c, $a)",
                ("$q", seq), ("$w", window), ("$i", win.Item), ("$c", win.Count), ("$a", win.At));
            if (announced)
            {
                change.Write("""
                    INSERT INTO fortune_winners(window_id, seq, player_id, server_name, player_name, item, count, at)
                    VALUES($w, (SELECT COALESCE(MAX(seq), 0) + 1 FROM fortune_winners WHERE window_id = $w), $p, $s, $n, $i, $c, $a)
                    """, ("$w", window), ("$s", win.ServerName), ("$n", win.PlayerName), ("$i", win.Item), ("$c", win.Count), ("$a", win.At));
            }
        }

        /// <summary>The player's own wins of the window, youngest first, at most <paramref name="limit"/>.</summary>
        public List<StoredFortuneWin> FortuneOwnWins(long window, int limit)
        {
            return change.Rows(
                "SELECT item, count, at FROM fortune_own_wins WHERE player_id = $p AND window_id = $w ORDER BY seq DESC LIMIT $l",
                static r => new StoredFortuneWin(string.Empty, string.Empty, r.GetInt32(0), r.GetInt32(1), r.GetInt64(2)), ("$w", window), ("$l", limit));
        }

        /// <summary>The window's announced winners, youngest first, at most <paramref name="limit"/>.</summary>
        public List<StoredFortuneWin> FortuneWinners(long window, int limit)
        {
            return change.Rows(
                "SELECT server_name, player_name, item, count, at FROM fortune_winners WHERE window_id = $w ORDER BY seq DESC LIMIT $l",
                static r => new StoredFortuneWin(r.GetString(0), r.GetString(1), r.GetInt32(2), r.GetInt32(3), r.GetInt64(4)), ("$w", window), ("$l", limit));
        }

        /// <summary>The draw log, oldest first.</summary>
        public List<StoredFortuneDraw> FortuneDraws()
        {
            return change.Rows(
                "SELECT seq, window_id, type, seed, cost, pool_before, pool_after, special_pos, entries, at FROM fortune_draws WHERE player_id = $p ORDER BY seq",
                static r => new StoredFortuneDraw(r.GetInt64(0), r.GetInt64(1), r.GetInt32(2), unchecked((ulong)r.GetInt64(3)), r.GetInt32(4), r.GetInt64(5), r.GetInt64(6),
                    r.GetInt32(7), Ids(r.GetString(8)), r.GetInt64(9)));
        }

        public void AddFortuneDraw(StoredFortuneDraw draw)
        {
            var seq = change.Scalar("SELECT COALESCE(MAX(seq), 0) + 1 FROM fortune_draws WHERE player_id = $p") is long next ? next : 1;
            change.Write("""
                INSERT INTO fortune_draws(player_id, seq, window_id, type, seed, cost, pool_before, pool_after, special_pos, entries, at)
                VALUES($p, $q, $w, $t, $s, $c, $b, $f, $sp, $e, $a)
                """,
                ("$q", seq), ("$w", draw.Window), ("$t", draw.Type), ("$s", unchecked((long)draw.Seed)), ("$c", draw.Cost), ("$b", draw.PoolBefore),
                ("$f", draw.PoolAfter), ("$sp", draw.SpecialPos), ("$e", string.Join('|', draw.Entries.Select(static e => e.ToString(CultureInfo.InvariantCulture)))),
                ("$a", draw.At));
        }
    }

    private static List<int> Ids(string text)
    {
        var ids = new List<int>();
        foreach (var part in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out var id))
            {
                ids.Add(id);
            }
        }

        return ids;
    }
}

/// <summary>A jackpot win: the winner's server and name (empty in the own list), the item and count won and when (Unix seconds).</summary>
public readonly record struct StoredFortuneWin(string ServerName, string PlayerName, int Item, int Count, long At);

/// <summary>
/// One logged draw: its sequence number, the window it was drawn in, the type (0 one, 1 ten), the seed its entries
/// were rolled from, the Soul it cost, the pool before and after it, its special position, the entry ids and the time.
/// </summary>
public readonly record struct StoredFortuneDraw(
    long Seq, long Window, int Type, ulong Seed, int Cost, long PoolBefore, long PoolAfter, int SpecialPos, IReadOnlyList<int> Entries, long At);

/// <summary>The tables of the FortunePool module, as its schema steps.</summary>
internal sealed class FortunePoolSchema() : StoreSchema(
    "FortunePool",
    [
        // each window's shared pool and announced winners; per player the points and the Soul won in all, the own
        // wins, and the draw log with the seed each draw was rolled from
        new(
            [
                """
                CREATE TABLE fortune_pools(
                    window_id INTEGER PRIMARY KEY,
                    size INTEGER NOT NULL);
                """,
                """
                CREATE TABLE fortune_winners(
                    window_id INTEGER NOT NULL,
                    seq INTEGER NOT NULL,
                    player_id INTEGER NOT NULL REFERENCES players(player_id),
                    server_name TEXT NOT NULL,
                    player_name TEXT NOT NULL,
                    item INTEGER NOT NULL,
                    count INTEGER NOT NULL,
                    at INTEGER NOT NULL,
                    PRIMARY KEY(window_id, seq));
                """,
                PlayerTables.One("fortune_points", "points", "won"),
                PlayerTables.Keyed("fortune_own_wins", ["seq"], "window_id", "item", "count", "at"),
                PlayerTables.Keyed("fortune_draws", ["seq"], "window_id", "type", "seed", "cost", "pool_before", "pool_after", "special_pos", "entries TEXT NOT NULL", "at"),
            ]),
    ]);
