using Client.Core;
using Data;

namespace Client.Battle.Combat;

/// <summary>A row of <see cref="HitSoundConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
public sealed class HitSoundConfig : IConfigRowType<HitSoundConfig>
{
    public static TableRowSchema<HitSoundConfig> Schema { get; } = TableRowSchema<HitSoundConfig>.Create(
        static () => new HitSoundConfig(),
        static b => b.Int("ID", static (r, v) => r.ID = v));

    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
