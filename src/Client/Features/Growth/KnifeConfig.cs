using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeConfigs"/>: one knife stage, id stage x 100. Only the effect the knife spawns read is declared; its other fields come with the knife screens.</summary>
[ConfigRow]
public sealed partial class KnifeConfig
{
    public int ID { get; set; }

    /// <summary>The attached-effect id of the knife's effect at this stage.</summary>
    public int Texture { get; set; }

    int IConfigRow.RowId => ID;
}
