using Client.Core;

namespace Client.Features.Leisure;

/// <summary>A row of <see cref="GirlSettings"/> (row 1 is read): the story level that opens the companions.</summary>
[ConfigRow]
public sealed partial class GirlSetting
{
    public int ConfigId { get; set; }

    /// <summary>The level-difficulty id of the normal story level whose clear opens the companion system.</summary>
    public int NeedLevel { get; set; }

    int IConfigRow.RowId => ConfigId;
}
