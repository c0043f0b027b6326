namespace Client.Features.Leisure.Quiz;

/// <summary>Configuration table of <see cref="ExamSetting"/> rows.</summary>
public sealed class ExamSettings : ConfigTable<ExamSetting>;
