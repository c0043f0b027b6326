using Client.Core;

namespace Client.Features.Social;

/// <summary>A row of <see cref="AnnouncementConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class AnnouncementConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
