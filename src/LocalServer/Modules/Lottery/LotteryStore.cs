namespace LocalServer.Modules.Lottery;

// The stored lottery of a player (free gold draws and their day, cooldown ends, first-draw flags, draw counts) and
// its draw log.
public static class LotteryStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored lottery, or null before the player's first draw.</summary>
        public StoredLottery? Lottery()
        {
            return change.Row(
                "SELECT free_left, free_day, gold_cd_end, soul_cd_end, gold_first, soul_first, ten_first, gold_count, soul_count FROM lottery WHERE player_id = $p",
                reader => new StoredLottery(reader.GetInt32(0), reader.GetInt64(1), reader.GetInt64(2), reader.GetInt64(3),
                    reader.GetInt32(4) != 0, reader.GetInt32(5) != 0, reader.GetInt32(6) != 0, reader.GetInt32(7), reader.GetInt32(8)));
        }

        public void SetLottery(StoredLottery state)
        {
            change.Write("""
                INSERT INTO lottery(player_id, free_left, free_day, gold_cd_end, soul_cd_end, gold_first, soul_first, ten_first, gold_count, soul_count)
                VALUES($p, $l, $d, $g, $s, $gf, $sf, $tf, $gc, $sc)
                ON CONFLICT(player_id) DO UPDATE SET free_left = $l, free_day = $d, gold_cd_end = $g, soul_cd_end = $s,
                    gold_first = $gf, soul_first = $sf, ten_first = $tf, gold_count = $gc, soul_count = $sc
                """,
                ("$l", state.FreeLeft), ("$d", state.FreeDay), ("$g", state.GoldCdEnd), ("$s", state.SoulCdEnd),
                ("$gf", state.GoldFirst ? 1 : 0), ("$sf", state.SoulFirst ? 1 : 0), ("$tf", state.TenFirst ? 1 : 0),
                ("$gc", state.GoldCount), ("$sc", state.SoulCount));
        }

        /// <summary>The draw log, oldest first.</summary>
        public List<StoredLotteryDraw> LotteryDraws()
        {
            return change.Rows(
                "SELECT seq, type, free, currency, price, seed, gold_count, soul_count, firsts, rewards, at FROM lottery_draws WHERE player_id = $p ORDER BY seq",
                reader => new StoredLotteryDraw(reader.GetInt64(0), reader.GetInt32(1), reader.GetInt32(2) != 0, reader.GetInt32(3), reader.GetInt64(4),
                    unchecked((ulong)reader.GetInt64(5)), reader.GetInt32(6), reader.GetInt32(7), reader.GetInt32(8), Pairs(reader.GetString(9)), reader.GetInt64(10)));
        }

        public void AddLotteryDraw(StoredLotteryDraw draw)
        {
            var seq = change.Scalar("SELECT COALESCE(MAX(seq), 0) + 1 FROM lottery_draws WHERE player_id = $p") is long next ? next : 1;
            change.Write(
                "INSERT INTO lottery_draws(player_id, seq, type, free, currency, price, seed, gold_count, soul_count, firsts, rewards, at) VALUES($p, $q, $t, $f, $c, $pr, $s, $gc, $sc, $fi, $r, $a)",
                ("$q", seq), ("$t", draw.Type), ("$f", draw.Free ? 1 : 0), ("$c", draw.Currency), ("$pr", draw.Price), ("$s", unchecked((long)draw.Seed)),
                ("$gc", draw.GoldCountBefore), ("$sc", draw.SoulCountBefore), ("$fi", draw.FirstsBefore),
                ("$r", string.Join('|', draw.Rewards.Select(static r => r.Item.ToString(CultureInfo.InvariantCulture) + ":" + r.Count.ToString(CultureInfo.InvariantCulture)))),
                ("$a", draw.At));
        }
    }

    private static List<(int Item, int Count)> Pairs(string text)
    {
        var pairs = new List<(int, int)>();
        foreach (var part in text.Split('|', StringSplitOptions.RemoveEmptyEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon > 0
                && int.TryParse(part.AsSpan(0, colon), NumberStyles.Integer, CultureInfo.InvariantCulture, out var item)
                && int.TryParse(part.AsSpan(colon + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out var count))
            {
                pairs.Add((item, count));
            }
        }

        return pairs;
    }
}

/// <summary>
/// A player's lottery: free gold draws left on <paramref name="FreeDay"/> (days since the epoch), when the free gold
/// and Soul cooldowns end (Unix seconds), whether the first gold single, Soul single and Soul ten-fold draws are still
/// to come, and the gold and Soul draws made.
/// </summary>
public readonly record struct StoredLottery(
    int FreeLeft, long FreeDay, long GoldCdEnd, long SoulCdEnd, bool GoldFirst, bool SoulFirst, bool TenFirst, int GoldCount, int SoulCount)
{
    /// <summary>The first-draw flags as bits: 1 gold single, 2 Soul single, 4 Soul ten-fold.</summary>
    public int Firsts => (GoldFirst ? 1 : 0) | (SoulFirst ? 2 : 0) | (TenFirst ? 4 : 0);
}

/// <summary>
/// One logged draw: its sequence number, lottery type, whether it was free, the currency (0 gold, 1 Soul) and price
/// paid, the seed its rewards were rolled from, the counts and first-draw bits before it, the rewards and the time.
/// </summary>
public readonly record struct StoredLotteryDraw(
    long Seq, int Type, bool Free, int Currency, long Price, ulong Seed, int GoldCountBefore, int SoulCountBefore, int FirstsBefore,
    IReadOnlyList<(int Item, int Count)> Rewards, long At);

/// <summary>The tables of the Lottery module, as its schema steps.</summary>
internal sealed class LotterySchema() : StoreSchema(
    "Lottery",
    [
        // the lottery per player, and its draw log with the seed each draw was rolled from
        new(
            [
                PlayerTables.One("lottery", "free_left", "free_day", "gold_cd_end", "soul_cd_end", "gold_first", "soul_first", "ten_first", "gold_count", "soul_count"),
                PlayerTables.Keyed("lottery_draws", ["seq"], "type", "free", "currency", "price", "seed", "gold_count", "soul_count", "firsts", "rewards TEXT NOT NULL", "at"),
            ]),
    ]);
