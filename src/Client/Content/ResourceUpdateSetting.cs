using Client.Core;

namespace Client.Content;

/// <summary>A row of <see cref="ResourceUpdateSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ResourceUpdateSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
