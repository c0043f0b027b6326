using Data;

namespace Tables.Features.Arena;

/// <summary>One band of the injury scale: a health share in parts per ten thousand and the text that names it.</summary>
public struct InjuryBand
{
    public int value;
    public int descriptionId;

    public static TableStructSchema<InjuryBand> Schema { get; } = TableStructSchema<InjuryBand>.Create(static b => b
        .Int("value", static (ref InjuryBand s, int v) => s.value = v)
        .Int("descriptionId", static (ref InjuryBand s, int v) => s.descriptionId = v));
}
