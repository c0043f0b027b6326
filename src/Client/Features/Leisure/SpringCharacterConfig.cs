using Client.Core;
using Data;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="SpringCharacterConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SpringCharacterConfig : IConfigRowType<SpringCharacterConfig>
{
    public static TableRowSchema<SpringCharacterConfig> Schema { get; } = TableRowSchema<SpringCharacterConfig>.Create(
        static () => new SpringCharacterConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
