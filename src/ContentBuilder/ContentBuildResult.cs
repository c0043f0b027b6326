namespace ContentBuilder;

/// <summary>The outcome of one build: lint findings and the files written.</summary>
public sealed class ContentBuildResult
{
    public ContentBuildResult(IReadOnlyList<string> findings, IReadOnlyList<string> writtenFiles)
    {
        Findings = findings;
        WrittenFiles = writtenFiles;
    }

    public IReadOnlyList<string> Findings { get; }

    /// <summary>Written files relative to the output root, "/"-separated, in ordinal order.</summary>
    public IReadOnlyList<string> WrittenFiles { get; }

    public bool Success => Findings.Count == 0;
}
