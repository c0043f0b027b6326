namespace LocalServer.Modules.Campaign;

/// <summary>A condition of a campaign row: its kind and the value it asks for.</summary>
[ConfigRow]
public partial record struct CampaignCondition(int condition, int value);
