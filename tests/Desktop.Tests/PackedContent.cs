using ContentBuilder;

namespace Desktop.Tests;

/// <summary>The repository's content/ packed into a streaming-assets folder, as the desktop build packs it.</summary>
internal static class PackedContent
{
    public static string Pack(string streamingAssets)
    {
        var result = new ContentPacker().Build(new ContentBuildOptions
        {
            SourceRoot = Path.Combine(RepoRoot(), "content"),
            OutputRoot = streamingAssets,
            Channel = "default",
        });
        Assert.True(result.Findings.Count == 0, string.Join("\n", result.Findings));
        return streamingAssets;
    }

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
