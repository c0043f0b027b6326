namespace Client.Features.Guidance;

/// <summary>The notice of the system that opens next: its text, shown from <see cref="StarPromptLevel"/> up to (not at) <see cref="EndPromptLevel"/>.</summary>
[ConfigRow]
public sealed partial class FuncOpenNoticeConfig
{
    public int GoalID { get; set; }

    /// <summary>The notice's text id.</summary>
    public int SystemID { get; set; }

    public int StarPromptLevel { get; set; }

    public int EndPromptLevel { get; set; }

    int IConfigRow.RowId => GoalID;

    /// <summary>The first row, in table order, whose window holds <paramref name="level"/>; none when no row does.</summary>
    public static FuncOpenNoticeConfig? Find(IReadOnlyList<FuncOpenNoticeConfig> rows, int level)
    {
        foreach (var row in rows)
        {
            if (row.StarPromptLevel <= level && level < row.EndPromptLevel)
            {
                return row;
            }
        }

        return null;
    }
}
