namespace Tables.Features.Trials.SorrelTrial;

/// <summary>
/// A row of <see cref="SorrelTrialSettings"/> (row 1 is read): the lane-and-ball trial's opening level and the
/// server's rules that travel with it (free and paid challenges, exchanges, the score to currency rate, the extra
/// reward, the currency item and the level of the mode). The client reads only <see cref="NeedPlayerLevel"/>.
/// </summary>
[ConfigRow]
public sealed partial class SorrelTrialSetting
{
    public int ConfigID { get; set; }

    /// <summary>The player level that opens the trial.</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>Score to currency, as "score:currency" (the server's rule).</summary>
    public string IntegralEqualCurrency { get; set; } = string.Empty;

    /// <summary>Free challenges per period.</summary>
    public int FreeChallengeTimes { get; set; }

    /// <summary>The Soul price of each challenge that can be bought in a period, in purchase order.</summary>
    public int[] PayChallengeTimesAndPrice { get; set; } = [];

    /// <summary>Exchanges allowed per period.</summary>
    public int ExchangeTimes { get; set; }

    /// <summary>Paid beside the currency for a game that scored.</summary>
    public RewardItem[] ExtraReward { get; set; } = [];

    /// <summary>The item id of the trial's currency.</summary>
    public int CurrencyId { get; set; }

    /// <summary>The level every game runs on.</summary>
    public int LevelId { get; set; }

    int IConfigRow.RowId => ConfigID;
}
