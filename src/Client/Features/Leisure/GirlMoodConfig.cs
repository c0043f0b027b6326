using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlMoodConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class GirlMoodConfig : IConfigRowType<GirlMoodConfig>
{
    public static TableRowSchema<GirlMoodConfig> Schema { get; } = TableRowSchema<GirlMoodConfig>.Create(
        static () => new GirlMoodConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
