namespace Client.Features.Store.Exchange;

/// <summary>A row of <see cref="ExchangeSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class ExchangeSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
