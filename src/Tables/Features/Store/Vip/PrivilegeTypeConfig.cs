namespace Tables.Features.Store.Vip;

/// <summary>A row of <see cref="PrivilegeTypeConfigs"/>: how one privilege's value reads and its highest value.</summary>
[ConfigRow]
public sealed partial class PrivilegeTypeConfig
{
    public int PrivilegeID { get; set; }

    /// <summary>A <see cref="PrivilegeType"/> value.</summary>
    public int Type { get; set; }

    public int MaxNum { get; set; }

    public int VipLevel { get; set; }

    int IConfigRow.RowId => PrivilegeID;
}
