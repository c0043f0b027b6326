using Client.Core;

namespace Client.Features.ScoredPvp;

/// <summary>A row of <see cref="TopArenaSettings"/> (row 1 is read): the opening level and the caps of a team by class.</summary>
[ConfigRow]
public sealed partial class TopArenaSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the top arena.</summary>
    public int OpenLevel { get; set; }

    /// <summary>How many characters of each class one team of the player may hold.</summary>
    public TopArenaRule TopArenaRule { get; set; }

    int IConfigRow.RowId => ID;
}
