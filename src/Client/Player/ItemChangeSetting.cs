using Client.Core;

namespace Client.Player;

/// <summary>A row of <see cref="ItemChangeSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ItemChangeSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
