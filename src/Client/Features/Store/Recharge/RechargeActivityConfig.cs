namespace Client.Features.Store.Recharge;

/// <summary>A row of <see cref="RechargeActivityConfigs"/>: one entry of the store's carousel, by campaign type (0 for an entry shown always), in carousel order.</summary>
[ConfigRow]
public sealed partial class RechargeActivityConfig
{
    public int ActivityType { get; set; }

    public ActivityIconInfo IconInfo { get; set; }

    int IConfigRow.RowId => ActivityType;
}
