namespace ContentBuilder;

/// <summary>One bundle being built: its name, flag word, direct dependencies and assets.</summary>
public sealed class BundleSource
{
    public BundleSource(string name)
    {
        Name = name;
    }

    public string Name { get; }

    /// <summary>Bit set of the bundle's flags (1 resident, 2 encrypted).</summary>
    public int MiscFlag { get; set; }

    /// <summary>Direct dependencies in manifest order.</summary>
    public List<string> Dependencies { get; } = new();

    public List<AssetBundleEntry> Entries { get; } = new();

    /// <summary>
    /// Asset names that differ from their file's lower-case name (file name without its kind suffix to the name
    /// the game asks for), declared in the folder's bundle.json.
    /// </summary>
    public Dictionary<string, string> AssetNames { get; } = new(StringComparer.Ordinal);

    /// <summary>The keys of <see cref="AssetNames"/> that a file matched.</summary>
    public HashSet<string> Renamed { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// A bundle of the start-up update screen: written straight into "AssetBundles/" (outside the sub-package
    /// folder, so the content server never replaces it) and not listed in the bundle configuration.
    /// </summary>
    public bool IsStartup { get; set; }

    /// <summary>Whether the bundle is listed in the bundle configuration (the configuration and manifest are not).</summary>
    public bool IsListed { get; set; } = true;
}
