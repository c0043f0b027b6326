namespace Tables.Features.Leisure.HotSpring;

/// <summary>A row of <see cref="SpringCharacterConfigs"/>: a character met in the springs (id as the server sends it) and its picture resource.</summary>
[ConfigRow]
public sealed partial class SpringCharacterConfig
{
    public int Id { get; set; }

    public int Name { get; set; }

    /// <summary>The character resource id of its portrait and head.</summary>
    public int Avatar { get; set; }

    public int RewardGroup { get; set; }

    int IConfigRow.RowId => Id;
}
