using Tables.Battle.Flow;

namespace Tables.Features.Missions.Destiny;

/// <summary>A row of <see cref="DestinyFightConfigs"/>: one character at one difficulty, keyed character × 100 + difficulty.</summary>
[ConfigRow]
public sealed partial class DestinyFightConfig
{
    public int ID { get; set; }

    /// <summary>The player's character of this entry.</summary>
    public int CharacterID { get; set; }

    /// <summary>Opponent character ids; the first is the opponent.</summary>
    public int[] MonsterID { get; set; } = [];

    public int Difficulty { get; set; }

    /// <summary>Energy paid per fight.</summary>
    public int Cost { get; set; }

    /// <summary>The level the battle loads.</summary>
    public int SceneID { get; set; }

    public int Money { get; set; }

    public int Exp { get; set; }

    public int RandomReward { get; set; }

    /// <summary>The player level this entry needs.</summary>
    public int LevelNeed { get; set; }

    public int RecommendFightAbility { get; set; }

    /// <summary>The reward preview.</summary>
    public FirstRevealItem[] RevealItem { get; set; } = [];

    int IConfigRow.RowId => ID;
}
