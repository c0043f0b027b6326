namespace Tables.Features.Leisure.Companions;

/// <summary>A row of <see cref="GirlSettings"/> (row 1 is read): the story level that opens the companions and the dating rules.</summary>
[ConfigRow]
public sealed partial class GirlSetting
{
    public int ConfigId { get; set; }

    /// <summary>The level-difficulty id of the normal story level whose clear opens the companion system.</summary>
    public int NeedLevel { get; set; }

    /// <summary>Dates per companion per day.</summary>
    public int ContactTimes { get; set; }

    /// <summary>Growth levels granted by the 1st, 2nd, ... date of a day.</summary>
    public int[] ContactRatio { get; set; } = [];

    /// <summary>Carried in the data; the cooldown comes from the server.</summary>
    public int WaitTime { get; set; }

    private int _everydayContactRatio = -1;

    /// <summary>The growth of a whole day's dates: the sum of <see cref="ContactRatio"/>, computed once.</summary>
    public int GetEverydayContactRatio()
    {
        if (_everydayContactRatio < 0)
        {
            _everydayContactRatio = ContactRatio.Sum();
        }

        return _everydayContactRatio;
    }

    int IConfigRow.RowId => ConfigId;
}
