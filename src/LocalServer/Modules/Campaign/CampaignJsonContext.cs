using System.Text.Json.Serialization;

namespace LocalServer.Modules.Campaign;

/// <summary>Generated JSON metadata of a campaign's system parameters and jump links, as the campaign list carries them.</summary>
[JsonSerializable(typeof(CampaignCondition[]))]
[JsonSerializable(typeof(CampaignLink[]))]
internal sealed partial class CampaignJsonContext : JsonSerializerContext;
