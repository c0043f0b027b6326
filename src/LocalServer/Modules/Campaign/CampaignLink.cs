namespace LocalServer.Modules.Campaign;

/// <summary>
/// A jump link of a campaign row: the system it opens, up to three arguments, and the text id of its caption; the
/// campaign list carries a row's links as a JSON array of these.
/// </summary>
[ConfigRow]
public partial record struct CampaignLink(int systemType, int param1, int param2, int param3, int param4);
