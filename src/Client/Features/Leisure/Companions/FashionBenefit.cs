using Data;

namespace Client.Features.Leisure.Companions;

/// <summary>A fashion-count bonus: <c>value</c> parts per ten thousand while exactly <c>count</c> fashions are activated.</summary>
public record struct FashionBenefit(int count, float value)
{
    public static TableStructSchema<FashionBenefit> Schema { get; } = TableStructSchema<FashionBenefit>.Create(static b => b
        .Int("count", static (ref FashionBenefit s, int v) => s.count = v)
        .Float("value", static (ref FashionBenefit s, float v) => s.value = v));
}
