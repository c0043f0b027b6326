namespace LocalServer.Modules.Campaign;

/// <summary>
/// A row of the stand-in's table "campaigns": rows of Campaign (the stand-in's running campaigns). Its types: 1 pay,
/// 3 exchange, 100 battle reward, 108 arena attempt price, 110 store rolls.
/// </summary>
[ConfigRow]
public sealed partial class CampaignRow : CampaignColumns
{
    /// <summary>System parameters (condition and value; 1e-4 for factors).</summary>
    public CampaignCondition[] Params { get; set; } = [];

    /// <summary>Ranking kind (1 charge).</summary>
    public int RankType { get; set; }

    int IConfigRow.RowId => ID;
}
