using Client.Core;

namespace Client.Player;

/// <summary>A row of <see cref="EquipmentBreachConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class EquipmentBreachConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
