using Engine.Assets;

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

    /// <summary>Whether the bundle is listed in the bundle configuration (the configuration and manifest are not).</summary>
    public bool IsListed { get; set; } = true;
}
