using Client.Core;
using Data;

namespace Client.Player;

/// <summary>A row of <see cref="CharacterSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class CharacterSetting : IConfigRowType<CharacterSetting>
{
    public static TableRowSchema<CharacterSetting> Schema { get; } = TableRowSchema<CharacterSetting>.Create(
        static () => new CharacterSetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
