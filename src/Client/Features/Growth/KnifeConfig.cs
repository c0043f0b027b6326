using Client.Core;

namespace Client.Features.Growth;

/// <summary>A row of <see cref="KnifeConfigs"/>: one knife stage, id stage x 100. Declared: the effect the knife spawns and what its attack reads; its other fields come with the knife screens.</summary>
[ConfigRow]
public sealed partial class KnifeConfig
{
    public int ID { get; set; }

    /// <summary>The attached-effect id of the knife's effect at this stage.</summary>
    public int Texture { get; set; }

    /// <summary>The knife's share of its owner's attack and base crit, in parts per ten thousand.</summary>
    public int PercentValue { get; set; }

    /// <summary>Least time between two knife actions, in ten-thousandths of a second.</summary>
    public int InnerCD { get; set; }

    /// <summary>Chance per owner hit of a swing, in parts per ten thousand.</summary>
    public int Frequency { get; set; }

    int IConfigRow.RowId => ID;
}
