namespace Tables.Features.Gang;

/// <summary>A row of <see cref="GangBagConfigs"/>: one type of guild gift bag, its price, copies, coin and the sender's rewards.</summary>
[ConfigRow]
public sealed partial class GangBagConfig
{
    /// <summary>The bag type.</summary>
    public int ID { get; set; }

    /// <summary>The price in Soul before discounts.</summary>
    public int SoulCost { get; set; }

    /// <summary>Copies a bag of this type is split into.</summary>
    public int BagCopy { get; set; }

    /// <summary>The coin shared out between the copies.</summary>
    public int RewardAmount { get; set; }

    /// <summary>Hours a bag lasts.</summary>
    public int ExistTime { get; set; }

    /// <summary>Energy the sender gets for sending.</summary>
    public int AddEnergy { get; set; }

    /// <summary>Energy the sender can claim for each copy another member took.</summary>
    public int ExtraEnergy { get; set; }

    /// <summary>The lowest VIP level that may send this type.</summary>
    public int VipLevel { get; set; }

    public int ContributionReward { get; set; }

    /// <summary>Build points the guild gets.</summary>
    public int GangPoint { get; set; }

    /// <summary>Experience the guild gets.</summary>
    public int GangExp { get; set; }

    int IConfigRow.RowId => ID;
}
