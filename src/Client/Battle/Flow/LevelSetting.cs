using Client.Core;

namespace Client.Battle.Flow;

/// <summary>A row of <see cref="LevelSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class LevelSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
