using Client.Core;
using Data;

namespace Client.Features.Enhancement;

/// <summary>A row of <see cref="SoulAbilitySettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class SoulAbilitySetting : IConfigRowType<SoulAbilitySetting>
{
    public static TableRowSchema<SoulAbilitySetting> Schema { get; } = TableRowSchema<SoulAbilitySetting>.Create(
        static () => new SoulAbilitySetting(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
