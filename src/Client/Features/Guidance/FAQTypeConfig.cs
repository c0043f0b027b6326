namespace Client.Features.Guidance;

/// <summary>A row of <see cref="FAQTypeConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class FAQTypeConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
