using Tables.Features.Store.Vip;

namespace Tables.Features.Gang;

/// <summary>A row of <see cref="GangLevelConfigs"/>: a guild level, the guild exp that reaches it, its description and privileges.</summary>
[ConfigRow]
public sealed partial class GangLevelConfig
{
    public int GangLevel { get; set; }

    public int GangLevelExp { get; set; }

    public int GangLevelDesc { get; set; }

    public Privilege[] GangLevelPower { get; set; } = [];

    int IConfigRow.RowId => GangLevel;
}
