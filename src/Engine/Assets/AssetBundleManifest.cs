namespace Engine.Assets;

/// <summary>
/// The dependency manifest of a bundle set: for every bundle, the bundles it directly depends on, in build order.
/// </summary>
public sealed class AssetBundleManifest : DataAsset
{
    /// <summary>The asset name of the manifest inside its bundle.</summary>
    public const string AssetName = "AssetBundleManifest";

    /// <summary>The registered type name of the manifest.</summary>
    public const string TypeName = "AssetBundleManifest";

    [JsonInclude]
    [JsonPropertyName("bundles")]
    public Dictionary<string, string[]> Bundles { get; set; } = new(StringComparer.Ordinal);

    /// <summary>Refuses a manifest without its bundle list or with a null dependency; a bundle's null list means none.</summary>
    public override void OnAfterDeserialize()
    {
        if (Bundles is null)
        {
            throw new JsonException("The manifest has no bundle list.");
        }

        foreach (var (bundle, dependencies) in Bundles)
        {
            if (dependencies is not null && Array.Exists(dependencies, static d => d is null))
            {
                throw new JsonException("Bundle " + bundle + " has a dependency without a name.");
            }
        }
    }

    /// <summary>Direct dependencies of a bundle in manifest order; empty for an unknown bundle or none.</summary>
    public string[] GetDirectDependencies(string bundleName)
        => Bundles.TryGetValue(bundleName, out var deps) && deps is not null ? deps : Array.Empty<string>();

    /// <summary>Every bundle name the manifest knows, in ordinal order.</summary>
    public string[] GetAllAssetBundles()
    {
        var names = Bundles.Keys.ToArray();
        Array.Sort(names, StringComparer.Ordinal);
        return names;
    }
}
