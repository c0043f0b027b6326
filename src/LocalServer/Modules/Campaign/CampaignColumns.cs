namespace LocalServer.Modules.Campaign;

/// <summary>The columns the running campaigns' two tables share, read first by each row's schema.</summary>
public abstract class CampaignColumns
{
    public int ID { get; set; }

    /// <summary>Campaign or record type; each table lists its own.</summary>
    public int Type { get; set; }

    /// <summary>View kind (0 reward 1 none 2 system 3 ranking).</summary>
    public int Generalize { get; set; }

    /// <summary>Sub-panel kind.</summary>
    public int SubPanelType { get; set; }

    /// <summary>Main tab group.</summary>
    public int MainGroup { get; set; }

    /// <summary>Sub tab group.</summary>
    public int SubGroup { get; set; }

    /// <summary>Name.</summary>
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

    /// <summary>Progress goal.</summary>
    public int Denominator { get; set; }

    /// <summary>Days the campaign runs from the start of its first day (0 no end).</summary>
    public int Days { get; set; }

    /// <summary>Condition text.</summary>
    public string Condition { get; set; } = string.Empty;
}
