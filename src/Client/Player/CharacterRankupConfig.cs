using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="CharacterRankupConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CharacterRankupConfig : IConfigRowType<CharacterRankupConfig>
{
    public static TableRowSchema<CharacterRankupConfig> Schema { get; } = TableRowSchema<CharacterRankupConfig>.Create(
        static () => new CharacterRankupConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
