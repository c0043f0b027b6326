using Client.Core;

namespace Client.Features.Escort;

/// <summary>A row of <see cref="ThroughBoundedSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ThroughBoundedSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
