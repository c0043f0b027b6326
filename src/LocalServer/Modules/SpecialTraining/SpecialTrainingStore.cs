namespace LocalServer.Modules.SpecialTraining;

/// <summary>
/// A stored board: the character and buff it trains, the bombs it was made with, its nine boxes (type and value, by
/// position), the positions opened so far (bit i for position i) and whether an opened bomb waits for removal.
/// </summary>
public sealed record TrainingBoard(int CharId, int BuffId, int Bombs, IReadOnlyList<(int Type, int Value)> Boxes, int Opened, bool Safe)
{
    public const int Size = 9;

    public bool IsOpen(int index) => (Opened & (1 << index)) != 0;

    public int OpenCount => int.PopCount(Opened);

    /// <summary>The bombs opened so far.</summary>
    public int OpenedBombs => Enumerable.Range(0, Size).Count(i => IsOpen(i) && Boxes[i].Type == SpecialTrainingModule.Bomb);

    /// <summary>The bombs still closed.</summary>
    public int ClosedBombs => Bombs - OpenedBombs;

    /// <summary>Every box is open, or every closed box left is a bomb.</summary>
    public bool CanFinish => OpenCount == Size || Size - OpenCount == ClosedBombs;

    /// <summary>The boxes as stored: "type:value" by position, comma-separated.</summary>
    public string Layout => string.Join(',', Boxes.Select(static b => b.Type.ToString(CultureInfo.InvariantCulture) + ":" + b.Value.ToString(CultureInfo.InvariantCulture)));

    /// <summary>The boxes of a stored layout; null for one that does not hold nine boxes.</summary>
    public static List<(int Type, int Value)>? ParseLayout(string text)
    {
        var boxes = new List<(int Type, int Value)>(Size);
        foreach (var cell in (text ?? string.Empty).Split(','))
        {
            var parts = cell.Split(':');
            if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var type)
                || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                return null;
            }

            boxes.Add((type, value));
        }

        return boxes.Count == Size ? boxes : null;
    }
}

// The trained buff levels and the running board of a player.
public static class SpecialTrainingStore
{
    extension(StoreQueries q)
    {
        /// <summary>The stored levels of one player's trained buffs: (character, buff) to level.</summary>
        public Dictionary<(int CharId, int BuffId), int> TrainingLevels(long playerId)
            => q.Map("SELECT char_id, buff_id, level FROM training_levels WHERE player_id = $o", new Dictionary<(int CharId, int BuffId), int>(),
                static r => ((r.GetInt32(0), r.GetInt32(1)), r.GetInt32(2)), ("$o", playerId));
    }

    extension(PlayerChange change)
    {
        /// <summary>The stored level of a character's trained buff; 0 before its first training.</summary>
        public int TrainingLevel(int charId, int buffId)
            => change.Scalar("SELECT level FROM training_levels WHERE player_id = $p AND char_id = $c AND buff_id = $b", ("$c", charId), ("$b", buffId)) is long level ? (int)level : 0;

        public void SetTrainingLevel(int charId, int buffId, int level)
            => change.Write("INSERT INTO training_levels(player_id, char_id, buff_id, level) VALUES($p, $c, $b, $l) ON CONFLICT(player_id, char_id, buff_id) DO UPDATE SET level = $l",
                ("$c", charId), ("$b", buffId), ("$l", level));

        /// <summary>The running board; null when none runs (or the stored one is unreadable, which is logged by the caller's refusal).</summary>
        public TrainingBoard? TrainingBoard()
        {
            var row = change.Row("SELECT char_id, buff_id, bombs, layout, opened, safe FROM training_boards WHERE player_id = $p",
                static r => (r.GetInt32(0), r.GetInt32(1), r.GetInt32(2), r.GetString(3), r.GetInt32(4), r.GetInt32(5) != 0));
            if (row is not var (charId, buffId, bombs, layout, opened, safe) || global::LocalServer.Modules.SpecialTraining.TrainingBoard.ParseLayout(layout) is not { } boxes)
            {
                return null;
            }

            return new TrainingBoard(charId, buffId, bombs, boxes, opened, safe);
        }

        public void SetTrainingBoard(TrainingBoard board)
        {
            ArgumentNullException.ThrowIfNull(board);
            change.Write("""
                INSERT INTO training_boards(player_id, char_id, buff_id, bombs, layout, opened, safe) VALUES($p, $c, $b, $n, $l, $o, $s)
                ON CONFLICT(player_id) DO UPDATE SET char_id = $c, buff_id = $b, bombs = $n, layout = $l, opened = $o, safe = $s
                """, ("$c", board.CharId), ("$b", board.BuffId), ("$n", board.Bombs), ("$l", board.Layout), ("$o", board.Opened), ("$s", board.Safe ? 1 : 0));
        }

        public void DropTrainingBoard() => change.Write("DELETE FROM training_boards WHERE player_id = $p");
    }
}

/// <summary>The tables of the SpecialTraining module, as its schema steps.</summary>
internal sealed class SpecialTrainingSchema() : StoreSchema(
    "SpecialTraining",
    [
        // the level of each trained buff of each character, and the one running board: its boxes by position
        // ("type:value", comma-separated), the positions opened (bit i) and whether an opened bomb waits for removal
        new([PlayerTables.Keyed("training_levels", ["char_id", "buff_id"], "level"),
            PlayerTables.One("training_boards", "char_id", "buff_id", "bombs", "layout TEXT NOT NULL", "opened", "safe")]),
    ]);
