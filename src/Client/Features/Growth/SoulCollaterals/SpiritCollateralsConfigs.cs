namespace Client.Features.Growth.SoulCollaterals;

/// <summary>
/// Configuration table of <see cref="SpiritCollateralsConfig"/> rows. First and last mean the serialised list's
/// order, not the smallest or largest id; the table holds at least one row.
/// </summary>
public sealed class SpiritCollateralsConfigs : ConfigTable<SpiritCollateralsConfig>
{
    // this table misses silently
    protected override bool WarnWhenMissing => false;

    /// <summary>The id of the list's first row; 0 for an empty table.</summary>
    public int FirstId => ConfigList.Count > 0 ? ConfigList[0].ID : 0;

    /// <summary>The highest stage: the id of the list's last row / 100; 0 for an empty table.</summary>
    public int MaxStage => ConfigList.Count > 0 ? ConfigList[^1].ID / 100 : 0;

    /// <summary>Whether <paramref name="id"/> is the id of the list's last row.</summary>
    public bool IsLast(int id) => ConfigList.Count > 0 && ConfigList[^1].ID == id;
}
