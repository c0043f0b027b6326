using Client.Core;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="LevelConfigs"/>: one level. Its other fields come with the battle flow.</summary>
[ConfigRow]
public sealed partial class LevelConfig
{
    public int Id { get; set; }

    int IConfigRow.RowId => Id;
}
