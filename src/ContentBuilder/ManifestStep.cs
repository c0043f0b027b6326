/*
 * Collects the dependency names of the listed bundles and stores them as one data asset, so it has
 * to run after the steps that add listed bundles.
 */
namespace ContentBuilder;

/// <summary>Writes the dependency manifest (asset "AssetBundleManifest" in bundle "dependency").</summary>
public sealed class ManifestStep : IContentStep
{
    public const string BundleName = "dependency";

    public string Name => "manifest";

    public void Run(ContentBuildContext context)
    {
        var manifest = new Dictionary<string, object>();
        foreach (var bundle in context.Bundles.Where(b => b.IsListed && b.Name != BundleName))
        {
            manifest[bundle.Name] = bundle.Dependencies.ToArray();
        }

        var dependency = context.GetOrAddBundle(BundleName);
        // Unlisted like the startup bundles; the filter above also skips this bundle by name, so
        // the manifest does not describe itself.
        dependency.IsListed = false;
        var data = new Dictionary<string, object> { ["bundles"] = manifest };
        context.AddAsset(BundleName, AssetBundleManifest.AssetName, AssetKinds.Data, DataJson.Write(AssetBundleManifest.TypeName, data), folderPath: null);
    }
}
