using Data;

namespace ContentBuilder;

/// <summary>
/// Packs the authored configuration tables and string lists into table containers, as "config/containers.json"
/// lists them, and adds each container to its bundle with a path record. Every table problem is a finding.
/// </summary>
public sealed class ConfigTableStep : IContentStep
{
    public string Name => "config tables";

    public void Run(ContentBuildContext context)
    {
        var root = context.Options.SourceRoot;
        if (!File.Exists(Path.Combine(root, TablePacker.ManifestPath)))
        {
            return;
        }

        var channel = context.Options.Channel;
        foreach (var asset in TablePacker.Pack(root, context.Findings))
        {
            var folder = asset.Folder.Replace("{0}", channel, StringComparison.Ordinal);
            var bundle = asset.Bundle.Replace("{0}", channel.ToLowerInvariant(), StringComparison.Ordinal);
            context.AddAsset(bundle, asset.Asset, TableContainerAsset.Kind, asset.Data, folder);
        }
    }
}
