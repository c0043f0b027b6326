namespace Client.Features.Leisure.Quiz;

/// <summary>Configuration table of <see cref="ExamTextConfig"/> rows.</summary>
public sealed class ExamTextConfigs : ConfigTable<ExamTextConfig>;
