namespace ContentBuilder;

/// <summary>
/// The state the steps share: bundles, path records, loose packaged files and lint findings. Steps that pack
/// other kinds of content (configuration tables, strings) add bundles and assets through it.
/// </summary>
public sealed class ContentBuildContext
{
    private readonly Dictionary<string, BundleSource> _bundles = new(StringComparer.Ordinal);
    private readonly Dictionary<string, PathRecord> _records = new(StringComparer.Ordinal);

    public ContentBuildContext(ContentBuildOptions options)
    {
        Options = options;
    }

    public ContentBuildOptions Options { get; }

    /// <summary>Bundles in ordinal name order.</summary>
    public IEnumerable<BundleSource> Bundles => _bundles.Values.OrderBy(b => b.Name, StringComparer.Ordinal);

    /// <summary>Path records in ordinal name order.</summary>
    public IEnumerable<PathRecord> Records => _records.Values.OrderBy(r => r.Name, StringComparer.Ordinal);

    /// <summary>Loose packaged files: path relative to the Resources folder -> source file.</summary>
    public SortedDictionary<string, string> LooseFiles { get; } = new(StringComparer.Ordinal);

    /// <summary>Loose packaged files written from bytes (e.g. packed atlases): path relative to the Resources folder -> content.</summary>
    public SortedDictionary<string, byte[]> LooseContent { get; } = new(StringComparer.Ordinal);

    public List<ActorRecord> Actors { get; } = new();

    /// <summary>Lint findings; any finding fails the build.</summary>
    public List<string> Findings { get; } = new();

    /// <summary>Bundle files written, relative to the output's "AssetBundles/" folder, in ordinal order.</summary>
    public SortedDictionary<string, byte[]> WrittenBundles { get; } = new(StringComparer.Ordinal);

    /// <summary>Files for the content server, relative to its root, in ordinal order.</summary>
    public SortedDictionary<string, byte[]> ServerFiles { get; } = new(StringComparer.Ordinal);

    public BundleSource GetOrAddBundle(string name)
    {
        if (!_bundles.TryGetValue(name, out var bundle))
        {
            bundle = new BundleSource(name);
            _bundles.Add(name, bundle);
        }

        return bundle;
    }

    public BundleSource? FindBundle(string name) => _bundles.GetValueOrDefault(name);

    /// <summary>Adds an asset to a bundle and, with a folder path, a path record for it.</summary>
    public void AddAsset(string bundleName, string assetName, string kind, byte[] bytes, string? folderPath)
    {
        var bundle = GetOrAddBundle(bundleName);
        if (bundle.Entries.Any(e => string.Equals(e.Name, assetName, StringComparison.Ordinal)))
        {
            Findings.Add("Bundle " + bundleName + " holds two assets named " + assetName);
            return;
        }

        bundle.Entries.Add(new AssetBundleEntry(assetName, kind, bytes));
        if (folderPath is not null)
        {
            AddRecord(new PathRecord(assetName, folderPath, bundleName));
        }
    }

    public void AddRecord(PathRecord record)
    {
        if (!_records.TryAdd(record.Name, record))
        {
            Findings.Add("Duplicate asset name " + record.Name + " (" + _records[record.Name].FolderPath + " and " + record.FolderPath + ")");
        }
    }

    public bool HasRecord(string name) => _records.ContainsKey(name);
}
