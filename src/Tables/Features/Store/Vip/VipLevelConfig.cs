namespace Tables.Features.Store.Vip;

/// <summary>A row of <see cref="VipLevelConfigs"/>: one VIP level, the charge it needs, its privileges, description and gifts.</summary>
[ConfigRow]
public sealed partial class VipLevelConfig
{
    public int VipLevel { get; set; }

    /// <summary>The cumulative charge the level needs, in the unit of the player's charge (hundredths).</summary>
    public int NeedSoul { get; set; }

    public Privilege[] Privileges { get; set; } = [];

    /// <summary>String id of the privilege description, lines separated by line feeds.</summary>
    public int DescText { get; set; }

    /// <summary>String id of the level gift's title; above 0 when the level has a gift.</summary>
    public int GiftTitle { get; set; }

    public Gift[] GiftItem { get; set; } = [];

    /// <summary>The level's welfare items.</summary>
    public RewardItem[] VipGift { get; set; } = [];

    int IConfigRow.RowId => VipLevel;
}
