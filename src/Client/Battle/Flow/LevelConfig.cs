using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="LevelConfigs"/>: one level. Its other fields come with the battle flow.</summary>
public sealed class LevelConfig : IConfigRowType<LevelConfig>
{
    public static TableRowSchema<LevelConfig> Schema { get; } = TableRowSchema<LevelConfig>.Create(
        static () => new LevelConfig(),
        static b => b.Int("Id", static (r, v) => r.Id = v));

    public int Id { get; set; }

    int IConfigRow.RowId => Id;
}
