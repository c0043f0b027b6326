namespace Client.Features.Leisure.Quiz;

/// <summary>Configuration table of <see cref="ExamQuestionConfig"/> rows.</summary>
public sealed class ExamQuestionConfigs : ConfigTable<ExamQuestionConfig>;
