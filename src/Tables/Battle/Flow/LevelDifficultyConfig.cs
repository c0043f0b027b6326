namespace Tables.Battle.Flow;

/// <summary>A row of <see cref="LevelDifficultyConfigs"/>: one level in one difficulty (id level x 10 + difficulty + 1).</summary>
[ConfigRow]
public sealed partial class LevelDifficultyConfig
{
    public int ID { get; set; }

    /// <summary>Energy a start or a sweep costs.</summary>
    public int Cost { get; set; }

    public int PreLevelCost { get; set; }

    public int Money { get; set; }

    public int Exp { get; set; }

    public int RandomReward { get; set; }

    public int MinAtk { get; set; }

    public int VictoryTargetTextID { get; set; }

    /// <summary>Seconds the level may last.</summary>
    public int RankTime { get; set; }

    /// <summary>The star conditions in star order.</summary>
    public EvaluateCondition[] EvaluateStar { get; set; } = [];

    /// <summary>Item ids shown as possible drops.</summary>
    public int[] RevealItem { get; set; } = [];

    /// <summary>First-clear rewards.</summary>
    public FirstRevealItem[] FirstRevealItem { get; set; } = [];

    /// <summary>The character lent for this level, 0 for none.</summary>
    public int TempCharacter { get; set; }

    public int RecommendFightAbility { get; set; }

    int IConfigRow.RowId => ID;

    /// <summary>The position of the first star condition of <paramref name="starType"/>, -1 when none.</summary>
    public int GetStarIndex(int starType)
    {
        for (var i = 0; i < EvaluateStar.Length; i++)
        {
            if (EvaluateStar[i].type == starType)
            {
                return i;
            }
        }

        return -1;
    }
}
