/*
 * Serialises each bundle's entries into WrittenBundles under its relative path, so it must follow
 * the steps that add assets.
 */
namespace ContentBuilder;

/// <summary>Writes every bundle into the output's "AssetBundles/{sub-package}/" folder (a start-up bundle straight into "AssetBundles/").</summary>
public sealed class BundleWriteStep : IContentStep
{
    public string Name => "write-bundles";

    public void Run(ContentBuildContext context)
    {
        var folder = context.Options.SubPackageFolder + "/";
        foreach (var bundle in context.Bundles)
        {
            // The name ends the output path, so a separator or ".." could lead outside the folder;
            // that bundle is skipped and the others are still written.
            if (bundle.Name.Contains('/') || bundle.Name.Contains('\\') || bundle.Name.Contains(".."))
            {
                context.Findings.Add("Bundle name is not a plain file name: " + bundle.Name);
                continue;
            }

            context.WrittenBundles[(bundle.IsStartup ? string.Empty : folder) + bundle.Name] = AssetBundleWriter.Write(bundle.Name, bundle.Entries);
        }
    }
}
