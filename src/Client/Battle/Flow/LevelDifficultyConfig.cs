using Client.Core;
using Data;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="LevelDifficultyConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LevelDifficultyConfig : IConfigRowType<LevelDifficultyConfig>
{
    public static TableRowSchema<LevelDifficultyConfig> Schema { get; } = TableRowSchema<LevelDifficultyConfig>.Create(
        static () => new LevelDifficultyConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
