using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="EquipmentRankupConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class EquipmentRankupConfig : IConfigRowType<EquipmentRankupConfig>
{
    public static TableRowSchema<EquipmentRankupConfig> Schema { get; } = TableRowSchema<EquipmentRankupConfig>.Create(
        static () => new EquipmentRankupConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
