namespace Tables.Features.Store.Exchange;

/// <summary>The exchange settings (only row 1 is read): the energy one exchange pays, the gold formula's parts and the story progress that opens exchanging.</summary>
[ConfigRow]
public sealed partial class ExchangeSetting
{
    public int ConfigID { get; set; }

    /// <summary>Energy paid by one energy exchange.</summary>
    public int AddEnergy { get; set; }

    /// <summary>Not read: the daily energy allowance is a VIP privilege.</summary>
    public int AddEnergyTimes { get; set; }

    /// <summary>Fixed part of the gold one exchange pays.</summary>
    public int MoneyBase { get; set; }

    /// <summary>Per-level part of the gold one exchange pays.</summary>
    public int PlayerLevelRatio { get; set; }

    /// <summary>Not read: the daily gold allowance is a VIP privilege.</summary>
    public int AddMoneyTimes { get; set; }

    /// <summary>The Normal level id that must have been cleared to exchange at all.</summary>
    public int ExchangeNeedLevel { get; set; }

    int IConfigRow.RowId => ConfigID;
}
