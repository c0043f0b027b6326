using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class EquipmentBreachConfig : IConfigRowType<EquipmentBreachConfig>
{
    public static TableRowSchema<EquipmentBreachConfig> Schema { get; } = TableRowSchema<EquipmentBreachConfig>.Create(
        static () => new EquipmentBreachConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
