namespace ContentBuilder;

/// <summary>
/// Packs a source folder into bundles, "abconfig", the "dependency" manifest, the resource path table, the
/// packaged resource list and the loose packaged files. Scan steps run first (others can be added for more kinds
/// of content), then the output steps. Nothing is written when a step reports a finding.
/// </summary>
public sealed class ContentPacker
{
    public const string BundleFolder = "AssetBundles";
    public const string LooseFolder = "Resources";

    /// <summary>Steps that read sources into the build; add more for other kinds of content.</summary>
    public List<IContentStep> ScanSteps { get; } = new() { new SourceScanStep(), new ConfigTableStep() };

    /// <summary>Steps that produce the tables and bundle files, in order.</summary>
    public List<IContentStep> OutputSteps { get; } = new()
    {
        new NameCaseLintStep(),
        new ResourcePathTableStep(),
        new BundleConfigStep(),
        new ManifestStep(),
        new BundleWriteStep(),
        new PackagedListStep(),
        new ServerResourceListStep(),
        new ExpansionFileStep(),
    };

    public ContentBuildResult Build(ContentBuildOptions options)
    {
        var context = new ContentBuildContext(options);
        foreach (var step in ScanSteps.Concat(OutputSteps))
        {
            step.Run(context);
        }

        if (context.Findings.Count > 0)
        {
            return new ContentBuildResult(context.Findings, Array.Empty<string>());
        }

        var written = new List<string>();
        foreach (var (name, bytes) in context.WrittenBundles)
        {
            var relative = BundleFolder + "/" + name;
            WriteFile(options.OutputRoot, relative, bytes);
            written.Add(relative);
        }

        foreach (var (relativeFile, source) in context.LooseFiles)
        {
            var relative = LooseFolder + "/" + relativeFile;
            WriteFile(options.OutputRoot, relative, File.ReadAllBytes(source));
            written.Add(relative);
        }

        foreach (var (relativeFile, bytes) in context.LooseContent)
        {
            var relative = LooseFolder + "/" + relativeFile;
            WriteFile(options.OutputRoot, relative, bytes);
            written.Add(relative);
        }

        if (options.ServerOutputRoot.Length > 0)
        {
            foreach (var (name, bytes) in context.ServerFiles)
            {
                WriteFile(options.ServerOutputRoot, name, bytes);
            }
        }

        written.Sort(StringComparer.Ordinal);
        return new ContentBuildResult(Array.Empty<string>(), written);
    }

    private static void WriteFile(string root, string relative, byte[] bytes)
    {
        var path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }
}
