namespace Tables.Features.Arena;

/// <summary>One band of the injury scale: a health share in parts per ten thousand and the text that names it.</summary>
[ConfigRow]
public partial struct InjuryBand
{
    public int value;
    public int descriptionId;
}
