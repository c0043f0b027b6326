namespace Tables.Features.Store.Exchange;

/// <summary>A row of the exchange table, one per exchange number of the day: the Soul costs and the gold level factor of that exchange.</summary>
[ConfigRow]
public sealed partial class ExchangeConfig
{
    /// <summary>The exchange number of the day, from 1.</summary>
    public int Count { get; set; }

    /// <summary>Soul cost of the energy exchange with this number.</summary>
    public int AddEnergyNeedSoul { get; set; }

    /// <summary>Level factor of the gold exchange with this number, in parts per ten thousand.</summary>
    public int AddMoneyRatio { get; set; }

    /// <summary>Soul cost of the gold exchange with this number.</summary>
    public int AddMoneyNeedSoul { get; set; }

    int IConfigRow.RowId => Count;
}
