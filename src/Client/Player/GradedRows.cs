namespace Client.Player;

/// <summary>
/// Rows keyed by an id and a grade. A look-up at a stage takes the stage's own row, else the row of the highest
/// lower grade; a negative stage finds nothing.
/// </summary>
internal sealed class GradedRows<TRow>
    where TRow : class
{
    private const int GradeKey = 0x10000;
    private readonly Dictionary<int, TRow> _rows = new();

    /// <summary>Adds the row; false, keeping the first, when the id already has a row at that grade.</summary>
    public bool TryAdd(int id, int grade, TRow row) => _rows.TryAdd(id + (grade * GradeKey), row);

    public TRow? Find(int id, int stage)
    {
        for (var grade = stage; grade >= 0; grade--)
        {
            if (_rows.TryGetValue(id + (grade * GradeKey), out var row))
            {
                return row;
            }
        }

        return null;
    }
}
