using Tables.Features.Missions;

namespace Tables.Battle.Flow;

/// <summary>A row of <see cref="LevelConfigs"/>: one story level and the ids of its difficulties.</summary>
[ConfigRow]
public sealed partial class LevelConfig
{
    public int Id { get; set; }

    /// <summary>The number shown for the level.</summary>
    public int Serial { get; set; }

    /// <summary>The enemy shown when the level is prepared.</summary>
    public int EnemyId { get; set; }

    /// <summary>Text id of the level's name.</summary>
    public int LevelName { get; set; }

    /// <summary>The difficulty id of <see cref="LevelDifficulty.Normal"/>.</summary>
    public int Normal { get; set; }

    /// <summary>The difficulty id of <see cref="LevelDifficulty.Elite"/>.</summary>
    public int Hard { get; set; }

    /// <summary>The difficulty id of <see cref="LevelDifficulty.Zenith"/>.</summary>
    public int Death { get; set; }

    public int AssistCharacter { get; set; }

    /// <summary>The level to clear first and the player level needed.</summary>
    public LevelPreCondition PreCondition { get; set; }

    public int Bonus { get; set; }

    int IConfigRow.RowId => Id;
}
