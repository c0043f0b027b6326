namespace Client.Content;

/// <summary>Generated JSON metadata of the content layer's data objects, with the options they are stored with.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AssetBundleConfig))]
[JsonSerializable(typeof(ResourcePathConfig))]
internal sealed partial class ContentJsonContext : JsonSerializerContext;
