namespace LocalServer.Modules.MatchThree;

/// <summary>One stage of a move: the cells cleared (ascending), the elements refilled (by cell, ascending) and its score.</summary>
public sealed record MatchThreeStage(int[] Cleared, (int Index, int Kind)[] Generated, int Score);

/// <summary>The outcome of a move: its code, its stages (none for a refused move) and whether the board was dead and redrawn.</summary>
public sealed record MatchThreeMove(int Result, IReadOnlyList<MatchThreeStage> Stages, bool Die)
{
    public int Score => Stages.Sum(static s => s.Score);
}

/// <summary>
/// The board engine: 7 × 7 cells, index = row × 7 + column, row 0 on top, kind 0 for an empty cell. A move is two
/// orthogonal neighbours swapped, which counts only when the swap makes a line (three or more of one matching kind in
/// a row or column), or one cell of the special kind, which clears its row and column. Each stage clears every cell
/// of every line (the special's cross for a tap's first stage), lets the elements above fall down their column, and
/// refills exactly the cells left free at the column tops from the generator; stages repeat while lines stand, up to
/// the rules' cap. A board with no legal move left (no special and no swap that makes a line), or with lines still
/// standing at the cap, is dead: it is replaced by a new board without a line and with a legal move. All draws come
/// from the one generator, in a fixed order, so a seed and the list of accepted moves give the board again.
/// </summary>
public static class MatchThreeBoard
{
    public const int Side = 7;
    public const int Cells = Side * Side;

    // the move codes this engine answers; the step check (1) is the caller's
    public const int Done = 0;
    public const int NoLine = 2;
    public const int BadCells = 3;

    /// <summary>Same row with columns one apart, or same column with rows one apart.</summary>
    public static bool AreNeighbours(int a, int b)
    {
        if (a is < 0 or >= Cells || b is < 0 or >= Cells)
        {
            return false;
        }

        var (ra, ca) = (a / Side, a % Side);
        var (rb, cb) = (b / Side, b % Side);
        return (ra == rb && Math.Abs(ca - cb) == 1) || (ca == cb && Math.Abs(ra - rb) == 1);
    }

    /// <summary>A board without a line and with a legal move: drawn cell by cell among the kinds that make no line, redrawn when dead.</summary>
    public static int[] NewBoard(MatchThreeRules rules, SplitMix64 random)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(random);
        var board = new int[Cells];
        Span<int> allowed = stackalloc int[rules.Kinds];
        for (var attempt = 0; attempt < rules.MaxReshuffles; attempt++)
        {
            for (var i = 0; i < Cells; i++)
            {
                var (r, c) = (i / Side, i % Side);
                var n = 0;
                for (var k = 1; k <= rules.Kinds; k++)
                {
                    var rowLine = c >= 2 && board[i - 1] == k && board[i - 2] == k;
                    var columnLine = r >= 2 && board[i - Side] == k && board[i - (2 * Side)] == k;
                    if (!rowLine && !columnLine)
                    {
                        allowed[n++] = k;
                    }
                }

                board[i] = allowed[random.Next(n)];
            }

            if (HasLegalMove(board, rules))
            {
                return board;
            }
        }

        return Fallback();
    }

    /// <summary>The board used when every draw was dead: 2 × 2 blocks of kinds 1 to 3, without a line, with a legal move.</summary>
    public static int[] Fallback()
    {
        var board = new int[Cells];
        for (var i = 0; i < Cells; i++)
        {
            board[i] = 1 + (((i % Side / 2) + (i / Side / 2)) % 3);
        }

        return board;
    }

    /// <summary>
    /// Plays a move on <paramref name="board"/> (49 kinds), changing it only when the move is <see cref="Done"/>:
    /// <see cref="BadCells"/> for cells that are not two neighbours or one special cell, <see cref="NoLine"/> for a
    /// swap that makes no line.
    /// </summary>
    public static MatchThreeMove Play(int[] board, IReadOnlyList<int> cells, MatchThreeRules rules, SplitMix64 random)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(random);
        if (!IsMove(board, cells, rules))
        {
            return new MatchThreeMove(BadCells, [], false);
        }

        var work = (int[])board.Clone();
        var clear = new bool[Cells];
        if (cells.Count == 1)
        {
            var (r, c) = (cells[0] / Side, cells[0] % Side);
            for (var k = 0; k < Side; k++)
            {
                clear[(r * Side) + k] = true;
                clear[(k * Side) + c] = true;
            }
        }
        else
        {
            (work[cells[0]], work[cells[1]]) = (work[cells[1]], work[cells[0]]);
            if (!MarkLines(work, rules, clear))
            {
                return new MatchThreeMove(NoLine, [], false);
            }
        }

        var stages = new List<MatchThreeStage>();
        var linesLeft = false;
        for (var stage = 1; ; stage++)
        {
            var cleared = new List<int>();
            for (var i = 0; i < Cells; i++)
            {
                if (clear[i])
                {
                    cleared.Add(i);
                    work[i] = 0;
                }
            }

            Fall(work);
            stages.Add(new MatchThreeStage([.. cleared], Refill(work, rules, random), cleared.Count * rules.ScorePerCell * stage));
            Array.Clear(clear);
            if (!MarkLines(work, rules, clear))
            {
                break;
            }

            if (stage == rules.MaxStages)
            {
                linesLeft = true;
                break;
            }
        }

        var die = linesLeft || !HasLegalMove(work, rules);
        if (die)
        {
            work = NewBoard(rules, random);
        }

        work.CopyTo(board, 0);
        return new MatchThreeMove(Done, stages, die);
    }

    /// <summary>Whether the cells name a move on a whole board: two neighbours, or one cell of the special kind.</summary>
    public static bool IsMove(int[] board, IReadOnlyList<int> cells, MatchThreeRules rules)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(cells);
        ArgumentNullException.ThrowIfNull(rules);
        return board.Length == Cells && cells.Count switch
        {
            1 => cells[0] is >= 0 and < Cells && board[cells[0]] == rules.SpecialKind,
            2 => AreNeighbours(cells[0], cells[1]),
            _ => false,
        };
    }

    /// <summary>Whether some line of three or more of one matching kind stands.</summary>
    public static bool HasLine(int[] board, MatchThreeRules rules) => MarkLines(board, rules, new bool[Cells]);

    /// <summary>Whether a special stands or some swap of neighbours makes a line.</summary>
    public static bool HasLegalMove(int[] board, MatchThreeRules rules)
    {
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(rules);
        if (Array.IndexOf(board, rules.SpecialKind) >= 0)
        {
            return true;
        }

        for (var i = 0; i < Cells; i++)
        {
            if (i % Side < Side - 1 && SwapMakesLine(board, rules, i, i + 1))
            {
                return true;
            }

            if (i / Side < Side - 1 && SwapMakesLine(board, rules, i, i + Side))
            {
                return true;
            }
        }

        return false;
    }

    private static bool SwapMakesLine(int[] board, MatchThreeRules rules, int a, int b)
    {
        if (board[a] == board[b])
        {
            return false;
        }

        (board[a], board[b]) = (board[b], board[a]);
        var line = LineAt(board, rules, a) || LineAt(board, rules, b);
        (board[a], board[b]) = (board[b], board[a]);
        return line;
    }

    // whether the cell stands in a line of its kind
    private static bool LineAt(int[] board, MatchThreeRules rules, int i)
    {
        var kind = board[i];
        if (!Matches(kind, rules))
        {
            return false;
        }

        var (r, c) = (i / Side, i % Side);
        var run = 1;
        for (var k = c - 1; k >= 0 && board[(r * Side) + k] == kind; k--)
        {
            run++;
        }

        for (var k = c + 1; k < Side && board[(r * Side) + k] == kind; k++)
        {
            run++;
        }

        if (run >= 3)
        {
            return true;
        }

        run = 1;
        for (var k = r - 1; k >= 0 && board[(k * Side) + c] == kind; k--)
        {
            run++;
        }

        for (var k = r + 1; k < Side && board[(k * Side) + c] == kind; k++)
        {
            run++;
        }

        return run >= 3;
    }

    private static bool Matches(int kind, MatchThreeRules rules) => kind >= 1 && kind <= rules.Kinds;

    // marks every cell of every line; whether any was found
    private static bool MarkLines(int[] board, MatchThreeRules rules, bool[] clear)
    {
        var found = false;
        for (var line = 0; line < Side; line++)
        {
            found |= MarkRuns(board, rules, clear, line * Side, 1);
            found |= MarkRuns(board, rules, clear, line, Side);
        }

        return found;
    }

    // the runs of one row (step 1) or column (step 7) starting at first
    private static bool MarkRuns(int[] board, MatchThreeRules rules, bool[] clear, int first, int step)
    {
        var found = false;
        var start = 0;
        for (var k = 1; k <= Side; k++)
        {
            if (k < Side && board[first + (k * step)] == board[first + (start * step)])
            {
                continue;
            }

            if (k - start >= 3 && Matches(board[first + (start * step)], rules))
            {
                found = true;
                for (var m = start; m < k; m++)
                {
                    clear[first + (m * step)] = true;
                }
            }

            start = k;
        }

        return found;
    }

    // every element falls to the lowest free cell of its column
    private static void Fall(int[] board)
    {
        for (var c = 0; c < Side; c++)
        {
            var write = Side - 1;
            for (var r = Side - 1; r >= 0; r--)
            {
                var kind = board[(r * Side) + c];
                if (kind == 0)
                {
                    continue;
                }

                board[(r * Side) + c] = 0;
                board[(write * Side) + c] = kind;
                write--;
            }
        }
    }

    // fills the empty cells (all at the column tops after a fall), by cell index
    private static (int Index, int Kind)[] Refill(int[] board, MatchThreeRules rules, SplitMix64 random)
    {
        var generated = new List<(int, int)>();
        for (var i = 0; i < Cells; i++)
        {
            if (board[i] != 0)
            {
                continue;
            }

            var special = rules.SpecialPerMille > 0 && random.Next(1000) < rules.SpecialPerMille;
            board[i] = special ? rules.SpecialKind : 1 + random.Next(rules.Kinds);
            generated.Add((i, board[i]));
        }

        return [.. generated];
    }
}
