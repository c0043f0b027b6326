using Client.Core;

namespace Client.Battle.Buffs;

/// <summary>A row of <see cref="SystemBuffConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SystemBuffConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
