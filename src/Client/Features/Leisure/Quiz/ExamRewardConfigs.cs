namespace Client.Features.Leisure.Quiz;

/// <summary>Configuration table of <see cref="ExamRewardConfig"/> rows.</summary>
public sealed class ExamRewardConfigs : ConfigTable<ExamRewardConfig>;
