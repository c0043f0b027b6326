/*
 * Checks how the match-three engine validates a move, clears and refills in stages, and replaces a
 * board that has no move left. A board is 49 numbers, row by row, with cell (r, c) at index 7r +
 * c. Play changes the board it is given and returns a result, the stages and a Die flag. Replayed
 * rebuilds the final board from those stages alone, while AnyLine and AnyMove judge boards without
 * asking the engine. Fixed seeds make each run repeatable.
 */
using LocalServer.Core;
using LocalServer.Modules.MatchThree;

namespace LocalServer.Tests.Modules.MatchThree;

/// <summary>
/// The board engine over hand-made boards. The base board is the fallback: 2 × 2 blocks where cell (r, c) holds
/// 1 + ((c / 2 + r / 2) mod 3), rows 0 and 1 reading 1 1 2 2 3 3 1; five kinds, special 6, 10 points a cell.
/// Expected cells are worked out by hand from that picture; the checks of lines, legal moves and the fall are this
/// file's own brute-force versions, not the engine's.
/// </summary>
public sealed class MatchThreeBoardTests
{
    /// <summary>
    /// Shared by the cases, which derive variants using "with" and leave this one unchanged. With
    /// SpecialPerMille at 0, the hand-made cases have only the specials they place themselves.
    /// </summary>
    private static readonly MatchThreeRules Rules = new(Kinds: 5, SpecialKind: 6, SpecialPerMille: 0, ScorePerCell: 10, StepCap: 30, StepSeconds: 300, MaxStages: 20, MaxReshuffles: 50);

    /// <summary>
    /// Integer division makes the blocks: cell 24 is row 3, column 3, so 1 + ((1 + 1) mod 3) = 3.
    /// Each call builds a new array, which matters because Play writes into its board.
    /// </summary>
    private static int[] Base() => Enumerable.Range(0, 49).Select(static i => 1 + (((i % 7 / 2) + (i / 7 / 2)) % 3)).ToArray();

    // any three in a row or column of one kind 1-5
    internal static bool AnyLine(IReadOnlyList<int> b, int kinds = 5)
    {
        for (var r = 0; r < 7; r++)
        {
            for (var c = 0; c < 7; c++)
            {
                var k = b[(r * 7) + c];
                // Holes (0) and specials (above kinds) never form a line, even three in a row.
                if (k is < 1 || k > kinds)
                {
                    continue;
                }

                // A line is found from its first cell, so starts stop at index 4, where the third
                // cell is 6. Without the column limit, cells 5, 6 and 7 would count as a row
                // across the edge; without the row limit, the index would run past 48.
                if ((c <= 4 && b[(r * 7) + c + 1] == k && b[(r * 7) + c + 2] == k) || (r <= 4 && b[((r + 1) * 7) + c] == k && b[((r + 2) * 7) + c] == k))
                {
                    return true;
                }
            }
        }

        return false;
    }

    // some special, or some swap of neighbours that makes a line
    internal static bool AnyMove(IReadOnlyList<int> board, int special = 6, int kinds = 5)
    {
        // A special can be tapped alone, so a board holding one has a move whatever its other
        // cells are.
        if (board.Contains(special))
        {
            return true;
        }

        // The swaps are tried on a copy, so the caller's board stays as it was. A board that
        // already has a line would nearly always give true here, so callers check AnyLine as well.
        var b = board.ToArray();
        foreach (var (x, y) in Pairs())
        {
            (b[x], b[y]) = (b[y], b[x]);
            // The answer is kept until the swap is undone, so each pair is tried on the same
            // board.
            var line = AnyLine(b, kinds);
            (b[x], b[y]) = (b[y], b[x]);
            if (line)
            {
                return true;
            }
        }

        return false;
    }

    // the 84 neighbour pairs
    internal static IEnumerable<(int, int)> Pairs()
    {
        // Looks only right and down, so a pair comes up once: 7 × 6 across and 6 × 7 down make 84.
        for (var i = 0; i < 49; i++)
        {
            if (i % 7 < 6)
            {
                yield return (i, i + 1);
            }

            if (i / 7 < 6)
            {
                yield return (i, i + 7);
            }
        }
    }

    // the board the stages give from the board as it stood after the swap: clear, fall down each column, place the new elements
    internal static int[] Replayed(int[] start, IEnumerable<(IReadOnlyList<int> Cleared, IReadOnlyList<(int Index, int Kind)> Generated)> stages)
    {
        // Works on a copy, so the same start board can be replayed again.
        var b = (int[])start.Clone();
        foreach (var (cleared, generated) in stages)
        {
            foreach (var i in cleared)
            {
                // Zero marks a hole, which works because real elements start at 1.
                b[i] = 0;
            }

            for (var c = 0; c < 7; c++)
            {
                // The survivors of a column, top to bottom, so the fall keeps their order.
                var column = Enumerable.Range(0, 7).Select(r => b[(r * 7) + c]).Where(static k => k != 0).ToList();
                var free = 7 - column.Count;
                for (var r = 0; r < 7; r++)
                {
                    // Holes rise to the top and survivors sit below: 2 2 3 3 0 0 0 becomes 0 0 0 2
                    // 2 3 3, with free = 3 and row 3 taking the first survivor.
                    b[(r * 7) + c] = r < free ? 0 : column[r - free];
                }
            }

            foreach (var (index, kind) in generated)
            {
                // A new element may only land in a hole. Together with the check for zeros after
                // the loop, this proves that a stage refills exactly the cells left open by the
                // fall.
                Assert.Equal(0, b[index]);
                b[index] = kind;
            }

            Assert.DoesNotContain(0, b);
        }

        return b;
    }

    /// <summary>
    /// Cells 6 and 7 are one apart by index but lie at the end of one row and the start of the
    /// next. The cases with 49 and -1 step off the board.
    /// </summary>
    [Theory]
    [InlineData(3, 4, true)]
    [InlineData(4, 3, true)]
    [InlineData(0, 7, true)]
    [InlineData(47, 48, true)]
    [InlineData(6, 7, false)]
    [InlineData(0, 8, false)]
    [InlineData(0, 0, false)]
    [InlineData(0, 2, false)]
    [InlineData(0, 14, false)]
    [InlineData(48, 49, false)]
    [InlineData(-1, 0, false)]
    public void Neighbours_are_orthogonal_and_one_apart(int a, int b, bool expected)
    {
        Assert.Equal(expected, MatchThreeBoard.AreNeighbours(a, b));
    }

    /// <summary>
    /// In order: a cell off the board, a pair across a row edge, a diagonal, too many cells, a
    /// single cell that is no special, and no cells at all.
    /// </summary>
    [Theory]
    [InlineData(new[] { 49, 48 })]
    [InlineData(new[] { 6, 7 })]
    [InlineData(new[] { 0, 8 })]
    [InlineData(new[] { 0, 1, 2 })]
    [InlineData(new[] { 3 })]
    [InlineData(new int[0])]
    public void Cells_that_are_not_a_move_are_refused_without_a_draw(int[] cells)
    {
        var board = Base();
        var random = new SplitMix64(7);

        var move = MatchThreeBoard.Play(board, cells, Rules, random);

        Assert.Equal(MatchThreeBoard.BadCells, move.Result);
        Assert.Empty(move.Stages);
        Assert.Equal(Base(), board);
        // The state still equals the seed, so no random number was used up by the refused move.
        Assert.Equal(7UL, random.State);
    }

    [Fact]
    public void A_swap_that_makes_no_line_is_refused_and_changes_nothing()
    {
        // swapping cells 0 and 1 (both 1) or 1 and 2 (1 and 2, row 0 then 1 2 1 2 ...) makes no line
        var board = Base();
        var random = new SplitMix64(7);

        // The cells are true neighbours, so the refusal is NoLine and not BadCells.
        Assert.Equal(MatchThreeBoard.NoLine, MatchThreeBoard.Play(board, [1, 2], Rules, random).Result);
        Assert.Equal(Base(), board);
        Assert.Equal(7UL, random.State);
    }

    [Fact]
    public void A_vertical_line_in_column_two_lets_rows_zero_to_three_fall_three_and_refills_rows_zero_to_two()
    {
        // column 2 reads 2 2 3 3 1 1 2 and row 6 reads 1 1 2 2 3 3 1: swapping cells 43 and 44 (row 6, columns 1
        // and 2) stands 1 1 1 in column 2 rows 4-6 (cells 30, 37, 44) and makes no other line
        var board = Base();
        // Play receives the board before the swap, but the cleared cells refer to the board after
        // it, so a replay must start from this copy.
        var afterSwap = Base();
        (afterSwap[43], afterSwap[44]) = (afterSwap[44], afterSwap[43]);

        var move = MatchThreeBoard.Play(board, [43, 44], Rules, new SplitMix64(11));

        Assert.Equal(MatchThreeBoard.Done, move.Result);
        var first = move.Stages[0];
        Assert.Equal([30, 37, 44], first.Cleared);
        // Column 2 loses rows 4 to 6, so after the fall its holes are rows 0 to 2: cells 2, 9 and
        // 16. The new kinds depend on the seed and are not fixed here.
        Assert.Equal([2, 9, 16], first.Generated.Select(static g => g.Index));
        Assert.Equal(3 * 10, first.Score);

        var once = Replayed(afterSwap, [(first.Cleared, first.Generated)]);
        // Rows 3 to 6 of column 2 now hold what rows 0 to 3 held before.
        Assert.Equal([2, 2, 3, 3], new[] { once[23], once[30], once[37], once[44] });
        // The stage number multiplies the score: three cells give 30 in the first stage and 60 in
        // the second.
        Assert.Equal(move.Stages.Select((s, n) => s.Cleared.Length * 10 * (n + 1)), move.Stages.Select(static s => s.Score));
        // A dead board is drawn anew after the last stage, so the stages no longer lead to the
        // final board.
        if (!move.Die)
        {
            Assert.Equal(Replayed(afterSwap, move.Stages.Select(static s => ((IReadOnlyList<int>)s.Cleared, (IReadOnlyList<(int, int)>)s.Generated))), board);
        }
    }

    [Fact]
    public void A_line_in_the_top_row_is_refilled_in_place_with_no_fall()
    {
        // row 0 made 1 1 2 1 3 2 3 over the base rows 1-6; swapping cells 2 and 3 stands 1 1 1 in cells 0-2 only
        var board = Base();
        int[] top = [1, 1, 2, 1, 3, 2, 3];
        // Overwrites only the first seven cells, leaving rows 1 to 6 as they were.
        top.CopyTo(board, 0);

        var move = MatchThreeBoard.Play(board, [2, 3], Rules, new SplitMix64(5));

        Assert.Equal(MatchThreeBoard.Done, move.Result);
        Assert.Equal([0, 1, 2], move.Stages[0].Cleared);
        // Nothing lies above row 0, so the new elements go into the very cells that were cleared.
        Assert.Equal([0, 1, 2], move.Stages[0].Generated.Select(static g => g.Index));
    }

    [Fact]
    public void A_tapped_special_clears_its_row_and_column()
    {
        // cell 24 is row 3, column 3: row cells 21-27 and column cells 3, 10, 17, 31, 38, 45
        var board = Base();
        board[24] = 6;

        var move = MatchThreeBoard.Play(board, [24], Rules, new SplitMix64(3));

        Assert.Equal(MatchThreeBoard.Done, move.Result);
        Assert.Equal([3, 10, 17, 21, 22, 23, 24, 25, 26, 27, 31, 38, 45], move.Stages[0].Cleared);
        // Seven cells in the row and seven in the column share cell 24, so 13 are cleared, not 14.
        Assert.Equal(13 * 10, move.Stages[0].Score);
        Assert.Equal(13, move.Stages[0].Generated.Length);
    }

    [Fact]
    public void The_fallback_board_has_no_line_and_a_legal_move()
    {
        // swapping cells 8 and 9 stands 2 2 2 in column 1 rows 1-3 (cells 8, 15, 22)
        var board = MatchThreeBoard.Fallback();

        Assert.Equal(Base(), board);
        // The fallback uses kinds 1 to 3 only, so checking three kinds covers all of its cells.
        Assert.False(AnyLine(board, 3));
        var move = MatchThreeBoard.Play(board, [8, 9], Rules, new SplitMix64(1));
        Assert.Equal([8, 15, 22], move.Stages[0].Cleared);
    }

    /// <summary>
    /// A single reshuffle leaves little room to find a good board by redrawing, and the promises
    /// must hold even when that limit is reached.
    /// </summary>
    [Theory]
    [InlineData(3, 1)]
    [InlineData(3, 50)]
    [InlineData(5, 50)]
    public void New_boards_have_no_line_a_legal_move_and_kinds_of_the_rules_only(int kinds, int reshuffles)
    {
        var rules = Rules with { Kinds = kinds, MaxReshuffles = reshuffles };
        for (var seed = 0UL; seed < 200; seed++)
        {
            var board = MatchThreeBoard.NewBoard(rules, new SplitMix64(seed));

            // This also rules out specials, so the legal move checked below has to be a real swap
            // and not a tap.
            Assert.All(board, k => Assert.InRange(k, 1, kinds));
            Assert.False(AnyLine(board, kinds), "seed " + seed);
            Assert.True(AnyMove(board, 6, kinds), "seed " + seed);
        }
    }

    [Fact]
    public void Random_moves_keep_every_stage_consistent_and_every_dead_board_redrawn_playable()
    {
        // three kinds and specials make cascades, caps and dead boards common
        var rules = Rules with { Kinds = 3, SpecialPerMille = 20, MaxStages = 3 };
        // Moves are picked from a separate stream, so choosing one does not shift the numbers the
        // engine draws.
        var picker = new SplitMix64(99);
        var random = new SplitMix64(1234);
        var board = MatchThreeBoard.NewBoard(rules, random);
        var dead = 0;
        var cascades = 0;
        for (var n = 0; n < 3000; n++)
        {
            // Lists all 84 swaps and a tap for each special on the board. It is rebuilt every
            // round because the board changes.
            var moves = Pairs().Select(static p => new[] { p.Item1, p.Item2 }).Concat(Enumerable.Range(0, 49).Where(i => board[i] == 6).Select(static i => new[] { i })).ToList();
            var cells = moves[picker.Next(moves.Count)];
            var afterSwap = (int[])board.Clone();
            // A tap moves nothing, so its replay starts from the board as it is.
            if (cells.Length == 2)
            {
                (afterSwap[cells[0]], afterSwap[cells[1]]) = (afterSwap[cells[1]], afterSwap[cells[0]]);
            }

            var before = (int[])board.Clone();
            var move = MatchThreeBoard.Play(board, cells, rules, random);
            // Every listed move has valid cells, so NoLine is the only refusal allowed, and the
            // board must be untouched.
            if (move.Result != MatchThreeBoard.Done)
            {
                Assert.Equal(MatchThreeBoard.NoLine, move.Result);
                Assert.Equal(before, board);
                continue;
            }

            Assert.InRange(move.Stages.Count, 1, 3);
            cascades += move.Stages.Count > 1 ? 1 : 0;
            Assert.All(move.Stages, s => Assert.Equal(s.Cleared.Length, s.Generated.Length));
            // Built for dead boards too, because the checks inside Replayed test the stages even
            // where the final board can't be compared.
            var replayed = Replayed(afterSwap, move.Stages.Select(static s => ((IReadOnlyList<int>)s.Cleared, (IReadOnlyList<(int, int)>)s.Generated)));
            if (move.Die)
            {
                dead++;
                // The redrawn board can't be predicted from the stages, so only its playability is
                // checked.
                Assert.False(AnyLine(board, 3));
                Assert.True(AnyMove(board, 6, 3));
            }
            else
            {
                Assert.Equal(replayed, board);
                // Holds under the cap of three stages as well: a cascade that is cut short must
                // not leave a line standing.
                Assert.False(AnyLine(board, 3));
            }
        }

        // Without these two checks the test could pass although the dead-board branch or a second
        // stage never came up.
        Assert.True(dead > 0, "no dead board in 3000 moves");
        Assert.True(cascades > 0, "no cascade in 3000 moves");
    }

    [Fact]
    public void The_generator_is_splitmix64()
    {
        // the first outputs from seed 1234567, as the algorithm's reference implementation gives them
        var random = new SplitMix64(1234567);

        // Each call moves the state on, so these checks must stay in this order.
        Assert.Equal(6457827717110365317UL, random.NextULong());
        Assert.Equal(3203168211198807973UL, random.NextULong());
        Assert.Equal(9817491932198370423UL, random.NextULong());
    }
}
