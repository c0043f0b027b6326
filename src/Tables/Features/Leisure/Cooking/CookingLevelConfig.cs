namespace Tables.Features.Leisure.Cooking;

/// <summary>A row of <c>CookingLevelConfigs</c>: the experience needed to rise from cook level <see cref="PlayerLv"/> to the next.</summary>
[ConfigRow]
public sealed partial class CookingLevelConfig
{
    public int PlayerLv { get; set; }

    public int Exp { get; set; }

    int IConfigRow.RowId => PlayerLv;
}
