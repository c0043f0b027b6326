namespace Tables.Features.Lottery;

/// <summary>
/// A row of the fortune-pool settings (row 1 is read). The client reads the opening level, the wheel's cell count,
/// the draw price, the own-win list's length, the spin laps and the poll periods; the stand-in reads the pool's
/// feed, start, announcement threshold, the points per draw and the winners list's length.
/// </summary>
[ConfigRow]
public sealed partial class MillionsFortuneSetting
{
    public int ID { get; set; }

    /// <summary>The player level from which the fortune pool can unlock.</summary>
    public int NeedLevel { get; set; }

    /// <summary>The number of cells on the wheel.</summary>
    public int RewardNumber { get; set; }

    /// <summary>The price of one draw: <c>count</c> Soul (the item id is not read).</summary>
    public CostDetail Money { get; set; }

    /// <summary>Carried, not read.</summary>
    public string IntoJackpot { get; set; } = string.Empty;

    /// <summary>The fortune points one draw entry gives (the stand-in's; a whole number as text).</summary>
    public string Point { get; set; } = string.Empty;

    /// <summary>The pool's size when a window opens, and the least it keeps after a payout (the stand-in's).</summary>
    public int InitialJackpot { get; set; }

    /// <summary>The least payout that the shared winners list announces (the stand-in's).</summary>
    public int Threshold { get; set; }

    /// <summary>The Soul one draw entry feeds into the pool (the stand-in's).</summary>
    public int IntoJackpotMoney { get; set; }

    public int InitialValue { get; set; }

    /// <summary>The most recent winners that the shared list holds (the stand-in's).</summary>
    public int RecentMessageNumber { get; set; }

    /// <summary>The most own wins kept after a single-win push.</summary>
    public int SelfRecentMessageNumber { get; set; }

    public int RollTime { get; set; }

    public int MessageId { get; set; }

    /// <summary>Extra full laps of the one-draw spin.</summary>
    public int AnimationTurns { get; set; }

    public int AnimationTime { get; set; }

    /// <summary>Full laps of the ten-draw spin.</summary>
    public int TenTimesAnimationTurns { get; set; }

    public int RetardanceTurns { get; set; }

    public int TenTimesAnimationTime { get; set; }

    /// <summary>Seconds between two requests for the pool's winners.</summary>
    public int RecentMessageTime { get; set; }

    /// <summary>Seconds between two requests for the pool's size.</summary>
    public int DemandMessageTime { get; set; }

    int IConfigRow.RowId => ID;
}
