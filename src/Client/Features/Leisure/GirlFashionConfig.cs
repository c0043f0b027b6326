using Client.Core;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlFashionConfigs"/>. Only its id is declared; its fields come with the subsystem that reads them.</summary>
[ConfigRow]
public sealed partial class GirlFashionConfig
{
    public int ID { get; set; }

    int IConfigRow.RowId => ID;
}
