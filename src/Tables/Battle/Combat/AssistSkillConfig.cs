namespace Tables.Battle.Combat;

/// <summary>A row of <see cref="AssistSkillConfigs"/>: one level of one assist-skill line, id index x 100 + level.</summary>
[ConfigRow]
public sealed partial class AssistSkillConfig
{
    /// <summary>Index x 100 + level.</summary>
    public int Id { get; set; }

    /// <summary>The battle skill this level casts.</summary>
    public int SkillId { get; set; }

    /// <summary>The companions who must all have been met to reach this level.</summary>
    public int[] NeedGirl { get; set; } = [];

    int IConfigRow.RowId => Id;

    public static int GetConfigId(int index, int level) => (index * 100) + level;

    public static int GetIndex(int id) => id / 100;
}
