using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="EquipmentUpgradeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class EquipmentUpgradeConfig : IConfigRowType<EquipmentUpgradeConfig>
{
    public static TableRowSchema<EquipmentUpgradeConfig> Schema { get; } = TableRowSchema<EquipmentUpgradeConfig>.Create(
        static () => new EquipmentUpgradeConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
