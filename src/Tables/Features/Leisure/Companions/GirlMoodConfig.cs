namespace Tables.Features.Leisure.Companions;

/// <summary>A row of <see cref="GirlMoodConfigs"/>: one mood, its name, icon and the reward item it stands for in the date-reward preview.</summary>
[ConfigRow]
public sealed partial class GirlMoodConfig
{
    /// <summary>The mood id, the value of a companion record's mood.</summary>
    public int Id { get; set; }

    /// <summary>Text id of the mood's name.</summary>
    public int TextId { get; set; }

    /// <summary>The reward item that stands for the mood.</summary>
    public int ItemId { get; set; }

    /// <summary>Icon id of the mood.</summary>
    public int PictureId { get; set; }

    int IConfigRow.RowId => Id;
}
