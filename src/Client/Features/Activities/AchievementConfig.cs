using Client.Core;
using Data;

namespace Client.Features.Activities;

/// <summary>A row of <see cref="AchievementConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AchievementConfig : IConfigRowType<AchievementConfig>
{
    public static TableRowSchema<AchievementConfig> Schema { get; } = TableRowSchema<AchievementConfig>.Create(
        static () => new AchievementConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
