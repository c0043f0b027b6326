namespace Tables.Features.Leisure.Companions;

/// <summary>A row of <see cref="GirlConfigs"/>: one companion, her fashions, her meet condition and her fashion-count bonuses.</summary>
[ConfigRow]
public sealed partial class GirlConfig
{
    public int Id { get; set; }

    /// <summary>Folder name of her 2D model.</summary>
    public string ResourceName { get; set; } = string.Empty;

    /// <summary>Portrait resource id for head icons.</summary>
    public int ResourceId { get; set; }

    /// <summary>Text id of the name.</summary>
    public int Name { get; set; }

    /// <summary>Fashion ids (= fashion item ids) in display order; the first is the default.</summary>
    public int[] Fashion { get; set; } = [];

    /// <summary>The assist skills tied to this companion.</summary>
    public int[] Skill { get; set; } = [];

    /// <summary>Highest growth level that dates reach.</summary>
    public int MaxDating { get; set; }

    /// <summary>The item cost of one date.</summary>
    public NeedItem NeedItem { get; set; }

    /// <summary>The gold cost of one date.</summary>
    public int NeedMoney { get; set; }

    /// <summary>The moods the date-reward preview shows, in order.</summary>
    public IdPair[] MoodList { get; set; } = [];

    /// <summary>The mood shown after those.</summary>
    public int SpecialMoodId { get; set; }

    /// <summary>Her row of the system buff table.</summary>
    public int BuffId { get; set; }

    /// <summary>The meet condition: a <see cref="GirlMgr.GirlMeetType"/> and its threshold.</summary>
    public AcquireCondition Condition { get; set; }

    /// <summary>Bonus enhancement (parts per ten thousand) while exactly a count of fashions is activated.</summary>
    public FashionBenefit[] FashionBenefit { get; set; } = [];

    int IConfigRow.RowId => Id;
}
