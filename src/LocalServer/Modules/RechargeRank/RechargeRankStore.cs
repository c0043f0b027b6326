namespace LocalServer.Modules.RechargeRank;

/// <summary>One standing on a board: a player (id 0 for a generated rival), its name and amount.</summary>
public readonly record struct RankStanding(long PlayerId, string Name, long Amount);

// The ranking amounts of the players and the boards already paid.
public static class RechargeRankStore
{
    extension(PlayerChange change)
    {
        /// <summary>Adds <paramref name="amount"/> to the player's amount of <paramref name="ranking"/> on <paramref name="day"/>.</summary>
        public void AddRankAmount(int ranking, long day, long amount)
            => change.Write("INSERT INTO recharge_rank_amounts(player_id, ranking, day, amount) VALUES($p, $r, $d, $a) ON CONFLICT(player_id, ranking, day) DO UPDATE SET amount = amount + $a",
                ("$r", ranking), ("$d", day), ("$a", amount));

        /// <summary>The amounts of the players of this player's server on <paramref name="ranking"/> from day <paramref name="from"/> to <paramref name="to"/>, the players with none left out.</summary>
        public List<RankStanding> RankAmounts(int ranking, long from, long to)
            => change.Rows(
                "SELECT a.player_id, p.name, SUM(a.amount) FROM recharge_rank_amounts a JOIN players p ON p.player_id = a.player_id "
                + "WHERE a.ranking = $r AND a.day BETWEEN $f AND $t AND p.server_id = (SELECT server_id FROM players WHERE player_id = $p) "
                + "GROUP BY a.player_id HAVING SUM(a.amount) > 0",
                static r => new RankStanding(r.GetInt64(0), r.GetString(1), r.GetInt64(2)), ("$r", ranking), ("$f", from), ("$t", to));

        /// <summary>The days on which the player counted an amount of <paramref name="ranking"/> before <paramref name="before"/>.</summary>
        public List<long> RankDays(int ranking, long before)
            => change.Rows("SELECT day FROM recharge_rank_amounts WHERE player_id = $p AND ranking = $r AND day < $b AND amount > 0 ORDER BY day",
                static r => r.GetInt64(0), ("$r", ranking), ("$b", before));

        /// <summary>Whether the player's board (<paramref name="board"/>, keyed by its first day) was settled.</summary>
        public bool RankSettled(int ranking, int board, long firstDay)
            => change.Scalar("SELECT 1 FROM recharge_rank_paid WHERE player_id = $p AND ranking = $r AND board = $b AND first_day = $d",
                ("$r", ranking), ("$b", board), ("$d", firstDay)) is not null;

        /// <summary>Marks the player's board settled, with the rank it was paid for (0: no band).</summary>
        public void SetRankSettled(int ranking, int board, long firstDay, int rank)
            => change.Write("INSERT INTO recharge_rank_paid(player_id, ranking, board, first_day, rank) VALUES($p, $r, $b, $d, $k)",
                ("$r", ranking), ("$b", board), ("$d", firstDay), ("$k", rank));
    }
}

/// <summary>The tables of the RechargeRank module, as its schema steps.</summary>
internal sealed class RechargeRankSchema() : StoreSchema(
    "RechargeRank",
    [
        // each player's amount per ranking (1 recharge in hundredths, 2 Soul consumed) and day of the days' clock,
        // and each board settled for the player (board 1 a day's, 2 a period's, keyed by its first day) with the
        // rank it paid (0: none), so a band is paid once
        new(
            [
                PlayerTables.Keyed("recharge_rank_amounts", ["ranking", "day"], "amount"),
                PlayerTables.Keyed("recharge_rank_paid", ["ranking", "board", "first_day"], "rank"),
            ]),
    ]);
