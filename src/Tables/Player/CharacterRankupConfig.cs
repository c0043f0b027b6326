namespace Tables.Player;

/// <summary>A row of <see cref="CharacterRankupConfigs"/>: one stage of one character, keyed character id x 100 + stage.</summary>
[ConfigRow]
public sealed partial class CharacterRankupConfig
{
    /// <summary>Character id x 100 + stage.</summary>
    public int ID { get; set; }

    /// <summary>Gold to leave this stage.</summary>
    public int RankupMoney { get; set; }

    /// <summary>Items to leave this stage.</summary>
    public ItemNeed[] RankupItem { get; set; } = [];

    /// <summary>The skills of this stage.</summary>
    public int[] SkillList { get; set; } = [];

    public int RankupStage { get; set; }

    public int[] PreviewSkill { get; set; } = [];

    public TrainingBuffMaxLv[] TrainingBuffMaxLv { get; set; } = [];

    int IConfigRow.RowId => ID;

    public static int GetConfigId(int characterId, int stage) => (characterId * 100) + stage;

    /// <summary>The first entry of the buff, or an entry of zeros.</summary>
    public TrainingBuffMaxLv GetTrainingMaxLv(int buffId)
    {
        foreach (var entry in TrainingBuffMaxLv)
        {
            if (entry.buffId == buffId)
            {
                return entry;
            }
        }

        return default;
    }
}
