namespace Client.Features.Store.SpecialShop;

/// <summary>A row of <see cref="SpecialStoreSettings"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class SpecialStoreSetting
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
