namespace Engine.Assets;

/// <summary>Generated JSON metadata of the engine's data objects, with the options they are stored with.</summary>
[JsonSourceGenerationOptions(IncludeFields = true)]
[JsonSerializable(typeof(AssetBundleManifest))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;

/// <summary>Generated JSON metadata of the bundle index, with the default options it is written with.</summary>
[JsonSerializable(typeof(AssetBundleIndex))]
internal sealed partial class BundleIndexJsonContext : JsonSerializerContext;
