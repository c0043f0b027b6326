using System.Text;

namespace ContentBuilder;

/// <summary>
/// Writes the packaged resource list: a text asset (and bundle) of the configured name directly under
/// "AssetBundles/", one line "name|size|crc" per packaged bundle file, name relative to "AssetBundles/".
/// </summary>
public sealed class PackagedListStep : IContentStep
{
    public string Name => "packaged-list";

    public void Run(ContentBuildContext context)
    {
        var text = new StringBuilder();
        foreach (var (name, bytes) in context.WrittenBundles)
        {
            text.Append(name).Append('|')
                .Append(bytes.LongLength.ToString(CultureInfo.InvariantCulture)).Append('|')
                .Append(Crc32.Compute(bytes).ToString(CultureInfo.InvariantCulture)).Append('\n');
        }

        var listName = context.Options.PackagedListName;
        var entry = new AssetBundleEntry(listName, AssetKinds.Text, Encoding.UTF8.GetBytes(text.ToString()));
        context.WrittenBundles[listName] = AssetBundleWriter.Write(listName, [entry]);
    }
}
