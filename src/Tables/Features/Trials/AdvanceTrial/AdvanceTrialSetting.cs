namespace Tables.Features.Trials.AdvanceTrial;

/// <summary>A row of <see cref="AdvanceTrialSettings"/>; only row 1 is read.</summary>
[ConfigRow]
public sealed partial class AdvanceTrialSetting
{
    public int ID { get; set; }

    /// <summary>The player level that opens the advance trial.</summary>
    public int ActiveLevel { get; set; }

    /// <summary>Soul price of a fight purchase by the purchases already made; the last entry repeats.</summary>
    public int[] TicketPrice { get; set; } = [];

    /// <summary>The standard number of fights, shown beside the fights left.</summary>
    public int DefaultTicket { get; set; }

    /// <summary>Fight purchases allowed.</summary>
    public int BuyTimes { get; set; }

    /// <summary>The icon resource of a locked boss.</summary>
    public int LockedImage { get; set; }

    int IConfigRow.RowId => ID;
}
