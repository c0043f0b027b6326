namespace Tables.Features.Leisure.Companions;

/// <summary>A fashion-count bonus: <c>value</c> parts per ten thousand while exactly <c>count</c> fashions are activated.</summary>
[ConfigRow]
public partial record struct FashionBenefit(int count, float value);
