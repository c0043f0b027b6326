namespace Tables.Player;

/// <summary>A row of <see cref="PlayerLevelConfigs"/>, keyed by player level: the level's experience and health cap.</summary>
[ConfigRow]
public sealed partial class PlayerLevelConfig
{
    /// <summary>The player level, the key.</summary>
    public int PlayerLv { get; set; }

    /// <summary>Experience of that level.</summary>
    public int Exp { get; set; }

    /// <summary>The health cap at that level.</summary>
    public int MaxEnergy { get; set; }

    int IConfigRow.RowId => PlayerLv;
}
