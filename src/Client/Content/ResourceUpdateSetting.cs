using Client.Core;
using Data;

namespace Client.Content;

/// <summary>A row of <see cref="ResourceUpdateSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class ResourceUpdateSetting : IConfigRowType<ResourceUpdateSetting>
{
    public static TableRowSchema<ResourceUpdateSetting> Schema { get; } = TableRowSchema<ResourceUpdateSetting>.Create(
        static () => new ResourceUpdateSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
