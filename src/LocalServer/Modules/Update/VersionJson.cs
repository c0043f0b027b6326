using System.Text.Json.Serialization;

namespace LocalServer.Modules.Update;

/// <summary>The version record, sent as JSON text inside the answer's "data".</summary>
internal sealed record VersionRecord(int AppVersion, int ResourceVersion, string AppUrl, int IsTest, int IsReleaseAssets);

/// <summary>The version service's answer.</summary>
internal sealed record VersionAnswer(int Code, string Data);

/// <summary>Generated JSON metadata of the version service's answer, with its lower-camel names.</summary>
[JsonSourceGenerationOptions(PropertyNamingPolicy = JsonKnownNamingPolicy.CamelCase)]
[JsonSerializable(typeof(VersionRecord))]
[JsonSerializable(typeof(VersionAnswer))]
internal sealed partial class VersionJsonContext : JsonSerializerContext;
