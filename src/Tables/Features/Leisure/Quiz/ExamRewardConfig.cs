namespace Tables.Features.Leisure.Quiz;

/// <summary>A row of <see cref="ExamRewardConfigs"/>: a reward tier, the right answers it needs and its items.</summary>
[ConfigRow]
public sealed partial class ExamRewardConfig
{
    public int ID { get; set; }

    public int Integral { get; set; }

    public RewardItem[] Reward { get; set; } = [];

    int IConfigRow.RowId => ID;
}
