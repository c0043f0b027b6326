namespace Client.Features.Growth.Knife;

/// <summary>Configuration table of <see cref="KnifeConfig"/> rows; first and last mean the order of the row list.</summary>
public sealed class KnifeConfigs : ConfigTable<KnifeConfig>
{
    // this table misses silently
    protected override bool WarnWhenMissing => false;

    /// <summary>The id of the list's first row; 0 for an empty table.</summary>
    public int FirstId => ConfigList.Count == 0 ? 0 : ConfigList[0].ID;

    /// <summary>The last row's id / 100; 0 for an empty table.</summary>
    public int MaxStage => ConfigList.Count == 0 ? 0 : ConfigList[^1].ID / 100;

    /// <summary>Whether <paramref name="id"/> is the id of the list's last row.</summary>
    public bool IsLast(int id) => ConfigList.Count != 0 && ConfigList[^1].ID == id;
}
