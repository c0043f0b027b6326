/*
 * Turns the bundles in the shared context into one data asset. It must run after the steps that
 * add bundles or set their flags and dependencies, and before the bundles are written. Problems
 * become findings, which fail the build.
 */
namespace ContentBuilder;

/// <summary>
/// Writes the bundle configuration "abconfig" (asset and bundle of that name): every listed bundle with its flag
/// word and recorded dependencies, and the key material scrambled with the class-wide key.
/// </summary>
public sealed class BundleConfigStep : IContentStep
{
    public const string BundleName = "abconfig";
    public const string TypeName = "AssetBundleConfig";

    public string Name => "abconfig";

    public void Run(ContentBuildContext context)
    {
        var options = context.Options;
        // Checked before anything is added, so a wrong length leaves no configuration asset from
        // this step.
        if (options.BundleKey.Length != 16 || options.BundleIv.Length != 16)
        {
            context.Findings.Add("Bundle key and initialisation vector are 16 bytes each");
            return;
        }

        var list = new List<Dictionary<string, object>>();
        foreach (var bundle in context.Bundles.Where(b => b.IsListed))
        {
            foreach (var dependency in bundle.Dependencies)
            {
                // A missing dependency is reported but the bundle is still listed, so one run
                // finds them all.
                if (context.FindBundle(dependency) is null)
                {
                    context.Findings.Add("Bundle " + bundle.Name + " depends on a missing bundle: " + dependency);
                }
            }

            list.Add(new Dictionary<string, object>
            {
                ["name"] = bundle.Name,
                ["dependencyList"] = bundle.Dependencies,
                ["miscFlag"] = bundle.MiscFlag,
            });
        }

        var data = new Dictionary<string, object>
        {
            ["assetBundleList"] = list,
            ["obscuredKey"] = ByteObfuscation.XorWithKeyText(options.BundleKey, options.ObscureKey),
            ["obscuredIv"] = ByteObfuscation.XorWithKeyText(options.BundleIv, options.ObscureKey),
        };
        var config = context.GetOrAddBundle(BundleName);
        // New bundles start out listed; clearing the flag keeps the configuration out of later
        // walks over listed bundles.
        config.IsListed = false;
        // With a null folder path, no path record is made.
        context.AddAsset(BundleName, BundleName, AssetKinds.Data, DataJson.Write(TypeName, data), folderPath: null);
    }
}
