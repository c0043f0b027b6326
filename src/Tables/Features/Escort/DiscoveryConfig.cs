namespace Tables.Features.Escort;

/// <summary>One discovery level (keyed by <see cref="DiscoveryId"/>; the level after id n is n + 1).</summary>
[ConfigRow]
public sealed partial class DiscoveryConfig
{
    public int DiscoveryId { get; set; }

    /// <summary>The string id of the level's name.</summary>
    public int Name { get; set; }

    /// <summary>The expedition's duration in minutes.</summary>
    public int Time { get; set; }

    /// <summary>The Soul of the base reward (the stand-in pays it).</summary>
    public int Soul { get; set; }

    /// <summary>The item of the base reward, one of it (the stand-in pays it).</summary>
    public int Item { get; set; }

    /// <summary>The summed power of the three characters from which a treasure is possible.</summary>
    public int TresureChance { get; set; }

    /// <summary>The highest treasure chance in parts per ten thousand.</summary>
    public int TresureChanceMax { get; set; }

    /// <summary>The summed power at which the chance reaches <see cref="TresureChanceMax"/>.</summary>
    public int ChanceMaxAttack { get; set; }

    /// <summary>The treasure boxes of the level: the treasures that complete it.</summary>
    public int TreasureBox { get; set; }

    int IConfigRow.RowId => DiscoveryId;

    /// <summary>
    /// The treasure chance (0 to 1) of a summed power <paramref name="power"/>: 0 below <see cref="TresureChance"/>,
    /// then rising in a line to <see cref="TresureChanceMax"/> ÷ 10000 at <see cref="ChanceMaxAttack"/> and staying
    /// there; equal bounds give the highest chance from the lower one on.
    /// </summary>
    public float ChanceOf(float power)
    {
        if (power < TresureChance)
        {
            return 0f;
        }

        var span = ChanceMaxAttack - TresureChance;
        var r = span <= 0 ? 1f : (power - TresureChance) / span;
        return r < 1f ? r * TresureChanceMax / 10000f : TresureChanceMax / 10000f;
    }
}
