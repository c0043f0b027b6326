namespace Tables.Features.Gang;

/// <summary>The one row of <see cref="GangSettings"/>: the numbers the guild rules use.</summary>
[ConfigRow]
public sealed partial class GangSetting
{
    public int ID { get; set; }

    /// <summary>Hours of the penalty after leaving a guild.</summary>
    public int LimitTime { get; set; }

    /// <summary>The highest job number that may accept or refuse applicants.</summary>
    public int DealApplyer { get; set; }

    /// <summary>Worships a member may make a day.</summary>
    public int Worshiptime { get; set; }

    /// <summary>The daily health worship can give, before the building factor.</summary>
    public int MaxHealth { get; set; }

    /// <summary>The Soul a new guild costs.</summary>
    public int CreateSoul { get; set; }

    /// <summary>Seconds a stationed character stays before it can be withdrawn.</summary>
    public int SupportCd { get; set; }

    public int SupportRewardS { get; set; }

    public int SupportRewardT { get; set; }

    public float SupportRatioS { get; set; }

    public float SupportRatioT { get; set; }

    /// <summary>The player level that opens the guild.</summary>
    public int NeedPlayerLevel { get; set; }

    /// <summary>Text ids of the default notices; a new guild picks one at random.</summary>
    public int[] RuleList { get; set; } = [];

    public int MaxGangCount { get; set; }

    /// <summary>Seconds of cool-down between two guild boss challenges.</summary>
    public int ActivityCd { get; set; }

    /// <summary>Seconds an applicant's details and the joinable-guild list stay fresh.</summary>
    public int RefreshTime { get; set; }

    public int MaxSupportMoney { get; set; }

    public int SupportLevelSet { get; set; }

    /// <summary>Lines the guild log keeps.</summary>
    public int MaxLogCount { get; set; }

    /// <summary>The most characters of a guild notice.</summary>
    public int MaxCharCount { get; set; }

    /// <summary>The highest job number that may open a guild boss instance.</summary>
    public int ActivityOpenPower { get; set; }

    public int ActiveDay { get; set; }

    /// <summary>Guilds per page of the guild list.</summary>
    public int ListNewsCount { get; set; }

    public int GangNameChangeItemID { get; set; }

    public int GangExpItemID { get; set; }

    public int GangPointItemID { get; set; }

    int IConfigRow.RowId => ID;
}
