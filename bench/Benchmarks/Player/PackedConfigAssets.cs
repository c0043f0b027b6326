/*
 * Turns CSV tables held in memory into two packed containers and feeds them to the configuration
 * manager as its asset source. Load covers the whole path: it packs the tables, installs an
 * instance over the two byte arrays, runs the manager's own load and throws if that failed. Pack
 * can also be used alone by a caller that installs the source itself. The callers create a
 * HeadlessEngine first, since Load works on ConfigManager.Instance.
 */
using Client.Core;
using Data;

namespace Benchmarks.Player;

/// <summary>Configuration tables packed into the two containers and handed out by name; loads finish at once.</summary>
internal sealed class PackedConfigAssets : IConfigAssetSource
{
    private readonly byte[] _first;
    private readonly byte[] _second;

    public PackedConfigAssets(byte[] first, byte[] second)
    {
        _first = first;
        _second = second;
    }

    /// <summary>Loads the configuration manager of the current engine from CSV tables packed as <see cref="Pack"/> does; a failed load throws.</summary>
    public static ConfigManager Load(Dictionary<string, string> tables, params string[] secondTables)
    {
        var config = ConfigManager.Instance!;
        var (first, second) = Pack(tables, secondTables);
        // Must be set before config.Load(), which gets its containers through this source.
        config.AssetSource = new PackedConfigAssets(first, second);
        config.Load();
        if (config.LoadFailed)
        {
            throw new InvalidOperationException(string.Join("\n", config.LoadReport.Errors));
        }

        return config;
    }

    /// <summary>Packs CSV tables by name: <paramref name="secondTables"/> into the second container, the rest into the first.</summary>
    public static (byte[] First, byte[] Second) Pack(Dictionary<string, string> tables, params string[] secondTables)
    {
        var manifest = new TablePackManifest();
        var asset = new TablePackManifest.AssetEntry { Asset = ConfigManager.CONFIG_OBJECT };
        manifest.Assets.Add(asset);
        foreach (var name in tables.Keys.Where(k => !secondTables.Contains(k)))
        {
            // Name and Source are the same string, so the packer's lookup below finds the CSV text
            // under the table's own key.
            asset.Tables.Add(new TablePackManifest.TableEntry { Name = name, Source = name });
        }

        var second = new TablePackManifest.AssetEntry { Asset = ConfigManager.CONFIG_OBJECT2 };
        manifest.Assets.Add(second);
        // These names are not checked against tables: one without CSV text still gets an entry,
        // and the lookup then hands the packer null for it.
        foreach (var name in secondTables)
        {
            second.Tables.Add(new TablePackManifest.TableEntry { Name = name, Source = name });
        }

        var findings = new List<string>();
        var packed = TablePacker.Pack(manifest, s => tables.GetValueOrDefault(s), findings);
        if (findings.Count > 0)
        {
            throw new InvalidOperationException(string.Join("\n", findings));
        }

        // Follows the order in which the assets were added to the manifest, so the two Add calls
        // must not be swapped.
        return (packed[0].Data, packed[1].Data);
    }

    public object? Load(string folder, string bundle, string assetName) => GetAsset(assetName);

    public object? Load(string assetName) => GetAsset(assetName);

    public bool LoadAsync(string folder, string bundle, string assetName, bool critical) => true;

    /// <summary>
    /// The callback runs before the method returns, on the caller's thread, and receives null for
    /// an unknown name.
    /// </summary>
    public bool LoadAsync(string assetName, bool critical, Action<object?>? completed)
    {
        completed?.Invoke(GetAsset(assetName));
        return true;
    }

    public bool IsFinished(string assetName) => true;

    public object? GetAsset(string assetName) => assetName == ConfigManager.CONFIG_OBJECT ? _first : assetName == ConfigManager.CONFIG_OBJECT2 ? _second : null;
}
