using Client.Core;
using Data;

namespace Client.Features.Arena;

/// <summary>A row of <see cref="LimitArenaRewardSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class LimitArenaRewardSetting : IConfigRowType<LimitArenaRewardSetting>
{
    public static TableRowSchema<LimitArenaRewardSetting> Schema { get; } = TableRowSchema<LimitArenaRewardSetting>.Create(
        static () => new LimitArenaRewardSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
