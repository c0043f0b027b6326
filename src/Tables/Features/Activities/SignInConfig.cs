namespace Tables.Features.Activities;

/// <summary>A row of <see cref="SignInConfigs"/>: one day of the month (1 to 31) with its reward in each month.</summary>
[ConfigRow]
public sealed partial class SignInConfig
{
    public int Id { get; set; }

    public SignRewardItem January { get; set; }

    public SignRewardItem February { get; set; }

    public SignRewardItem March { get; set; }

    public SignRewardItem April { get; set; }

    public SignRewardItem May { get; set; }

    public SignRewardItem June { get; set; }

    public SignRewardItem July { get; set; }

    public SignRewardItem August { get; set; }

    public SignRewardItem September { get; set; }

    public SignRewardItem October { get; set; }

    public SignRewardItem November { get; set; }

    public SignRewardItem December { get; set; }

    int IConfigRow.RowId => Id;

    /// <summary>The day's reward in month 1 (January) to 12; all zero for any other month.</summary>
    public SignRewardItem GetCurMonthReward(int month) => month switch
    {
        1 => January,
        2 => February,
        3 => March,
        4 => April,
        5 => May,
        6 => June,
        7 => July,
        8 => August,
        9 => September,
        10 => October,
        11 => November,
        12 => December,
        _ => default,
    };
}
