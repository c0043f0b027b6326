namespace ContentBuilder;

/// <summary>What to pack and where. Key material comes from settings, never from code.</summary>
public sealed class ContentBuildOptions
{
    /// <summary>The source folder (the repository's content/ folder or a test fixture).</summary>
    public string SourceRoot { get; set; } = string.Empty;

    /// <summary>The streaming-assets folder to write: bundles go under "AssetBundles/", loose files under "Resources/".</summary>
    public string OutputRoot { get; set; } = string.Empty;

    /// <summary>The channel folder of the resource path table (its bundle is "assets.resources.{channel}.resourcepath").</summary>
    public string Channel { get; set; } = "default";

    /// <summary>The first sub-package folder the packaged bundles are written to.</summary>
    public string SubPackageFolder { get; set; } = "arpg_pelk_fb1";

    /// <summary>Name of the packaged resource list (a text asset in a bundle of the same name).</summary>
    public string PackagedListName { get; set; } = "arpgassetsresfiles";

    /// <summary>
    /// Top-level source folders that the scan leaves out: other steps pack them (configuration tables, strings), or
    /// they ship as plain files (the font and its licence).
    /// </summary>
    public IList<string> ExcludedFolders { get; } = new List<string> { "config", "strings", "fonts", "server", "icons" };

    /// <summary>
    /// Top-level folders of loose files packed under another folder name: a name the game asks for that differs
    /// only in case from another source folder ("Config/PlatformConfig" beside the tables' "config") would merge
    /// with it on a file system that ignores case.
    /// </summary>
    public IDictionary<string, string> PackedFolderNames { get; } = new Dictionary<string, string>(StringComparer.Ordinal) { ["platform"] = "Config", ["rig2d"] = "Rig2D" };

    /// <summary>
    /// Where the content server's files go: the resource list "GameResVersion{N}.gif" and every bundle under its
    /// versioned file name. Nothing is written there when it is empty.
    /// </summary>
    public string ServerOutputRoot { get; set; } = string.Empty;

    /// <summary>The resource version N of the server's resource list.</summary>
    public int ResourceVersion { get; set; } = 1;

    /// <summary>The class-wide key text the stored key material is scrambled with.</summary>
    public string ObscureKey { get; set; } = string.Empty;

    /// <summary>The 16-byte bundle key stored (scrambled) in "abconfig"; zeros when not set.</summary>
    public byte[] BundleKey { get; set; } = new byte[16];

    /// <summary>The 16-byte initialisation vector stored (scrambled) in "abconfig"; zeros when not set.</summary>
    public byte[] BundleIv { get; set; } = new byte[16];
}
