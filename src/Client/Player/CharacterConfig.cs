using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="CharacterConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CharacterConfig : IConfigRowType<CharacterConfig>
{
    public static TableRowSchema<CharacterConfig> Schema { get; } = TableRowSchema<CharacterConfig>.Create(
        static () => new CharacterConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
