namespace LocalServer.Modules.Campaign;

/// <summary>
/// A row of the stand-in's table "extendedcampaigns": rows of ExtendedCampaign (the running recharge and red-packet
/// campaigns).
/// </summary>
/// <remarks>
/// Record types: 20001 recharge offer 20002 limited charge 20003 recharge gifts (a box of the recharge days' gold when
/// its condition names a day's charge) 20004 red packets 20010 one recharge day 20011 the recharge days' total 20012
/// one entry of the recharge welfare fund 20013 one day of the investment rebate 20014 one entry of the fight-power
/// rebate 20017 one entry of the old-server rebate. The name of a red-packet record is its sender.
/// The progress goal is charge in hundredths for the recharge types; a box of the recharge days' gold: the days of
/// its tier; 0 reached at once.
/// The condition text of a recharge day is its day of the run from 1; a box of the recharge days' gold: the charge a
/// day needs to count (hundredths); an investment day: its day from the day of investing; a fund or old-server entry:
/// the days paid in; a fight-power entry: the power of the roster.
/// </remarks>
[ConfigRow]
public sealed partial class ExtendedCampaignRow : CampaignColumns
{
    /// <summary>Third free text (an investment: the Soul to invest; an offer: its full price).</summary>
    public string Ext3 { get; set; } = string.Empty;

    /// <summary>Fourth free text (an investment: the VIP level it needs).</summary>
    public string Ext4 { get; set; } = string.Empty;

    /// <summary>Claims allowed across a server, all its players together (0 no such limit).</summary>
    public int ServerTimes { get; set; }

    /// <summary>The jump links a row not yet reached shows (a system, its arguments and a caption's text id).</summary>
    public CampaignLink[] Links { get; set; } = [];

    int IConfigRow.RowId => ID;
}
