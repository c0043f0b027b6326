using System.Text.Json.Serialization;

namespace LocalServer.Modules.Login;

/// <summary>One server of the server list.</summary>
internal sealed record ServerListEntry(int Id, string Name, int No, string Ip, int Port, int State);

/// <summary>One group of the server list.</summary>
internal sealed record ServerListGroup(int Id, string Name, int Type, ServerListEntry[] ServerList);

/// <summary>The server list text.</summary>
internal sealed record ServerListText(string Version, ServerListGroup[] ServerGroupList);

/// <summary>Generated JSON metadata of the server list, with its lower-camel names.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(ServerListText))]
internal sealed partial class ServerListJsonContext : JsonSerializerContext;
