using Client.Core;
using Data;

namespace Client.Features.Social;

/// <summary>A row of <see cref="AnnouncementConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class AnnouncementConfig : IConfigRowType<AnnouncementConfig>
{
    public static TableRowSchema<AnnouncementConfig> Schema { get; } = TableRowSchema<AnnouncementConfig>.Create(
        static () => new AnnouncementConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
