namespace LocalServer.Modules.Campaign;

/// <summary>A row of the stand-in's table "extendedcampaigns": rows of ExtendedCampaign (the running recharge and red-packet campaigns).</summary>
[ConfigRow]
public sealed partial class ExtendedCampaignRow
{
    public int ID { get; set; }

    /// <summary>Record type (20001 recharge offer 20002 limited charge 20003 recharge gifts (a box of the recharge days' gold when its condition names a day's charge) 20004 red packets 20010 one recharge day 20011 the recharge days' total 20012 one entry of the recharge welfare fund 20013 one day of the investment rebate 20014 one entry of the fight-power rebate 20017 one entry of the old-server rebate).</summary>
    public int Type { get; set; }

    /// <summary>View kind (0 reward 1 none 2 system 3 ranking).</summary>
    public int Generalize { get; set; }

    /// <summary>Sub-panel kind.</summary>
    public int SubPanelType { get; set; }

    /// <summary>Main tab group.</summary>
    public int MainGroup { get; set; }

    /// <summary>Sub tab group.</summary>
    public int SubGroup { get; set; }

    /// <summary>Name (a red-packet record: the sender).</summary>
    public string Name { get; set; } = string.Empty;

    /// <summary>Main tab text.</summary>
    public string MainTab { get; set; } = string.Empty;

    /// <summary>Sub tab text.</summary>
    public string SubTab { get; set; } = string.Empty;

    /// <summary>Description.</summary>
    public string Describe { get; set; } = string.Empty;

    /// <summary>Main tab sprite.</summary>
    public string TabImg { get; set; } = string.Empty;

    /// <summary>Reward items.</summary>
    public ItemAmount[] Reward { get; set; } = [];

    /// <summary>Exchange cost items.</summary>
    public ItemAmount[] Need { get; set; } = [];

    /// <summary>Claims allowed.</summary>
    public int TotalRewardTimes { get; set; }

    /// <summary>Progress goal (charge in hundredths for the recharge types; a box of the recharge days' gold: the days of its tier; 0 reached at once).</summary>
    public int Denominator { get; set; }

    /// <summary>Days the campaign runs from the start of its first day (0 no end).</summary>
    public int Days { get; set; }

    /// <summary>Condition text (a recharge day: its day of the run from 1; a box of the recharge days' gold: the charge a day needs to count (hundredths); an investment day: its day from the day of investing; a fund or old-server entry: the days paid in; a fight-power entry: the power of the roster).</summary>
    public string Condition { get; set; } = string.Empty;

    /// <summary>Third free text (an investment: the Soul to invest; an offer: its full price).</summary>
    public string Ext3 { get; set; } = string.Empty;

    /// <summary>Fourth free text (an investment: the VIP level it needs).</summary>
    public string Ext4 { get; set; } = string.Empty;

    /// <summary>Claims allowed across a server, all its players together (0 no such limit).</summary>
    public int ServerTimes { get; set; }

    int IConfigRow.RowId => ID;
}
