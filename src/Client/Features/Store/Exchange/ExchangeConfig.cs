namespace Client.Features.Store.Exchange;

/// <summary>A row of <see cref="ExchangeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ExchangeConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
