namespace Client.Content;

/// <summary>
/// The resource path table asset "ResourcePathConfigObj": where every loadable name is loaded from, and the
/// resources of each battle actor.
/// </summary>
public sealed class ResourcePathConfig : DataAsset
{
    public const string TypeName = "ResourcePathConfig";
    public const string AssetName = "ResourcePathConfigObj";

    // internal, not private, so the generated reader can fill it
    [JsonInclude]
    internal PathConfig _pathConfig = new();

    /// <summary>A copy of the record; setting it replaces the whole record.</summary>
    [JsonIgnore]
    public PathConfig Path
    {
        get => _pathConfig;
        set => _pathConfig = value;
    }

    /// <summary>The folder path of the table's bundle for a channel: "{channel}/ResourcePath/".</summary>
    public static string FolderPath(string channel) => channel + "/ResourcePath/";

    /// <summary>The table's bundle for a channel: "assets.resources.{channel}.resourcepath", lower case.</summary>
    public static string BundleName(string channel) => ("assets.resources." + channel + ".resourcepath").ToLowerInvariant();

    public override void OnAfterDeserialize() => _pathConfig.OnAfterDeserialize();

    /// <summary>
    /// Reads a packed data asset of this table as the asset registry would, apart from any context, and drops it
    /// (the start-up's readers warmed on a pool thread); false when the bytes are not such an asset.
    /// </summary>
    internal static bool Prime(byte[] bytes)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (!document.RootElement.TryGetProperty("data", out var data) || data.Deserialize(ContentJsonContext.Default.ResourcePathConfig) is not { } table)
            {
                return false;
            }

            table.OnAfterDeserialize();
            return true;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            _ = e;
            return false;
        }
    }

    public override void OnBeforeSerialize() => _pathConfig.OnBeforeSerialize();
}
