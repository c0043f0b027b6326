namespace Tables.Features.Arena;

/// <summary>A row of <see cref="ArenaConfigs"/>: the rank reward of a band of ranks (both ends inclusive).</summary>
[ConfigRow]
public sealed partial class ArenaConfig
{
    public int ID { get; set; }

    public int MinRank { get; set; }

    public int MaxRank { get; set; }

    /// <summary>Arena points of the band's rank reward.</summary>
    public int ArenaPoint { get; set; }

    public int Money { get; set; }

    /// <summary>Soul of the band's rank reward.</summary>
    public int Soul { get; set; }

    int IConfigRow.RowId => ID;
}
