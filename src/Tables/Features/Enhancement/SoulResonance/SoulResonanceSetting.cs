namespace Tables.Features.Enhancement.SoulResonance;

/// <summary>A row of <see cref="SoulResonanceSettings"/>: the player level that opens the system (row 1 is read).</summary>
[ConfigRow]
public sealed partial class SoulResonanceSetting
{
    public int ConfigId { get; set; }

    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ConfigId;
}
