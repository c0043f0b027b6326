namespace LocalServer.Modules.Campaign;

/// <summary>A row of the stand-in's table "campaigns": rows of Campaign (the stand-in's running campaigns).</summary>
[ConfigRow]
public sealed partial class CampaignRow
{
    public int ID { get; set; }

    /// <summary>Campaign type (1 pay 3 exchange 100 battle reward 108 arena attempt price 110 store rolls).</summary>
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

    /// <summary>System parameters (condition and value; 1e-4 for factors).</summary>
    public CampaignCondition[] Params { get; set; } = [];

    /// <summary>Reward items.</summary>
    public ItemAmount[] Reward { get; set; } = [];

    /// <summary>Exchange cost items.</summary>
    public ItemAmount[] Need { get; set; } = [];

    /// <summary>Claims allowed.</summary>
    public int TotalRewardTimes { get; set; }

    /// <summary>Progress goal.</summary>
    public int Denominator { get; set; }

    /// <summary>Ranking kind (1 charge).</summary>
    public int RankType { get; set; }

    /// <summary>Days the campaign runs from the start of its first day (0 no end).</summary>
    public int Days { get; set; }

    /// <summary>Condition text.</summary>
    public string Condition { get; set; } = string.Empty;

    int IConfigRow.RowId => ID;
}
