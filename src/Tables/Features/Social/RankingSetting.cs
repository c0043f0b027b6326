namespace Tables.Features.Social;

/// <summary>The settings row of <c>RankingSettings</c> (row 1 is read): the opening level, the characters of the character power ranking, the per-character award and the refresh interval.</summary>
[ConfigRow]
public sealed partial class RankingSetting
{
    public int ConfigID { get; set; }

    /// <summary>Read by the server only, as the four collection settings after it.</summary>
    public int DataCollectInterval { get; set; }

    public int CharacterRankCollect { get; set; }

    public int CombatCapabilityCollect { get; set; }

    public int LevelRankCollect { get; set; }

    public int WinrateRankCollect { get; set; }

    /// <summary>The player level that opens the leaderboards.</summary>
    public int RoleRankingNeedLevel { get; set; }

    /// <summary>The characters of the character power ranking, in display order.</summary>
    public int[] CharacterOrder { get; set; } = [];

    /// <summary>Award points for holding one character's top spot.</summary>
    public int CharacterRankingAward { get; set; }

    /// <summary>Seconds between two requests of the shown list.</summary>
    public int RequestTimeInterval { get; set; }

    int IConfigRow.RowId => ConfigID;
}
