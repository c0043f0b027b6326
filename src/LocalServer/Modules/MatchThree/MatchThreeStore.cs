namespace LocalServer.Modules.MatchThree;

// The stored match-three game of a player.
public static class MatchThreeStore
{
    extension(PlayerChange change)
    {
        /// <summary>The stored game, or null before the player's first.</summary>
        public StoredMatchThree? MatchThree()
        {
            return change.Record(
                "SELECT seed, generator, board, steps, step_stamp, score, spent FROM match_three WHERE player_id = $p",
                static reader => new StoredMatchThree(
                    reader.GetInt64(0), reader.GetInt64(1), StoreRows.SplitIds(reader.GetString(2)), reader.GetInt32(3), reader.GetInt64(4), reader.GetInt32(5), reader.GetInt32(6)));
        }

        public void SetMatchThree(StoredMatchThree game)
        {
            ArgumentNullException.ThrowIfNull(game);
            change.Write("""
                INSERT INTO match_three(player_id, seed, generator, board, steps, step_stamp, score, spent) VALUES($p, $s, $g, $b, $n, $t, $c, $x)
                ON CONFLICT(player_id) DO UPDATE SET seed = $s, generator = $g, board = $b, steps = $n, step_stamp = $t, score = $c, spent = $x
                """, ("$s", game.Seed), ("$g", game.Generator), ("$b", StoreRows.JoinIds(game.Board)), ("$n", game.Steps), ("$t", game.StepStamp),
                ("$c", game.Score), ("$x", game.Spent));
        }

        /// <summary>The accepted moves in order, each the cells it named.</summary>
        public List<List<int>> MatchThreeMoves()
        {
            return change.Rows("SELECT cells FROM match_three_moves WHERE player_id = $p ORDER BY seq", static reader => StoreRows.SplitIds(reader.GetString(0)));
        }

        public void AddMatchThreeMove(IReadOnlyList<int> cells)
        {
            change.Write(
                "INSERT INTO match_three_moves(player_id, seq, cells) VALUES($p, (SELECT COUNT(*) FROM match_three_moves WHERE player_id = $p), $c)",
                ("$c", StoreRows.JoinIds(cells)));
        }

        /// <summary>Times exchanged by commodity id.</summary>
        public Dictionary<int, int> MatchThreeExchanges()
        {
            return change.Map("SELECT commodity_id, times FROM match_three_exchanges WHERE player_id = $p", new Dictionary<int, int>(), StoreRows.IntPair);
        }

        public void SetMatchThreeExchanges(int commodityId, int times)
            => change.Write(
                "INSERT INTO match_three_exchanges(player_id, commodity_id, times) VALUES($p, $i, $t) ON CONFLICT(player_id, commodity_id) DO UPDATE SET times = $t",
                ("$i", commodityId), ("$t", times));
    }
}

/// <summary>
/// One player's stored game: the board's seed and the generator's state after the last accepted move, the board,
/// the steps with the time from which the next one regenerates, the score held and the score spent.
/// </summary>
public sealed record StoredMatchThree(long Seed, long Generator, IReadOnlyList<int> Board, int Steps, long StepStamp, int Score, int Spent);

/// <summary>The tables of the MatchThree module, as its schema steps.</summary>
internal sealed class MatchThreeSchema() : StoreSchema(
    "MatchThree",
    [
        // the game per player: the seed and generator state (64-bit, stored as signed), the board (49 kinds,
        // comma-separated), steps and the regeneration stamp (Unix seconds), score held and spent; the accepted
        // moves in order (cells comma-separated); the times exchanged per commodity
        new(
            [
                PlayerTables.One("match_three", "seed", "generator", "board TEXT NOT NULL", "steps", "step_stamp", "score", "spent"),
                PlayerTables.Keyed("match_three_moves", ["seq"], "cells TEXT NOT NULL"),
                PlayerTables.Keyed("match_three_exchanges", ["commodity_id"], "times"),
            ]),
    ]);
