using System.Text.Json.Serialization;

namespace LocalServer.Modules.Campaign;

/// <summary>Generated JSON metadata of a campaign's system parameters, as the campaign list carries them.</summary>
[JsonSerializable(typeof(CampaignCondition[]))]
internal sealed partial class CampaignJsonContext : JsonSerializerContext;
