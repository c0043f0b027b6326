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

    public override void OnBeforeSerialize() => _pathConfig.OnBeforeSerialize();
}
