namespace Tables.Features.Activities;

/// <summary>A row of <see cref="LoginRewardConfigs"/>: one login day with its title text and gifts.</summary>
[ConfigRow]
public sealed partial class LoginRewardConfig
{
    public int Id { get; set; }

    /// <summary>The text id of the day's title.</summary>
    public int DayNumDesc { get; set; }

    public LoginGift[] Gift { get; set; } = [];

    int IConfigRow.RowId => Id;
}
