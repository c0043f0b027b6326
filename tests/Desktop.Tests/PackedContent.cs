using ContentBuilder;

namespace Desktop.Tests;

/// <summary>The repository's content/ packed into a streaming-assets folder, as the desktop build packs it.</summary>
internal static class PackedContent
{
    private const string EmbeddedServerTables = Client.Desktop.EmbeddedServer.TablesFolder;

    /// <summary>Packs into <paramref name="streamingAssets"/>, and the content server's set into <paramref name="serverOut"/> when given.</summary>
    public static string Pack(string streamingAssets, string? serverOut = null, string? sourceRoot = null)
    {
        var result = new ContentPacker().Build(new ContentBuildOptions
        {
            SourceRoot = sourceRoot ?? Path.Combine(RepoRoot(), "content"),
            OutputRoot = streamingAssets,
            Channel = Client.Desktop.DesktopHost.DefaultChannel,
            ServerOutputRoot = serverOut ?? string.Empty,
        });
        Assert.True(result.Findings.Count == 0, string.Join("\n", result.Findings));
        return streamingAssets;
    }

    /// <summary>Packs a copy of the repository's content whose built-in platform configuration names <paramref name="platform"/>.</summary>
    public static string PackWithPlatform(string streamingAssets, string copyFolder, string platform, string? serverOut = null)
    {
        var source = Path.Combine(RepoRoot(), "content");
        foreach (var file in Directory.GetFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(copyFolder, Path.GetRelativePath(source, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, true);
        }

        File.WriteAllText(Path.Combine(copyFolder, "platform", "PlatformConfig.txt"), platform);
        return Pack(streamingAssets, serverOut, copyFolder);
    }

    /// <summary>Copies the shipped fonts into the program folder, as the desktop build does.</summary>
    public static void CopyFonts(string appFolder)
    {
        var target = Directory.CreateDirectory(Path.Combine(appFolder, "fonts")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot(), "content", "fonts"), "*.ttf"))
        {
            File.Copy(file, Path.Combine(target, Path.GetFileName(file)), true);
        }
    }

    /// <summary>Copies the tables the stand-in server reads into the program folder, as the desktop build does.</summary>
    public static void CopyServerTables(string appFolder)
    {
        var target = Directory.CreateDirectory(Path.Combine(appFolder, EmbeddedServerTables)).FullName;
        foreach (var folder in new[] { "config", "server" })
        {
            foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot(), "content", folder), "*.csv"))
            {
                File.Copy(file, Path.Combine(target, Path.GetFileName(file)), true);
            }
        }

        File.Copy(Path.Combine(RepoRoot(), "content", "texts", "guideconfig.txt"), Path.Combine(target, "guideconfig.txt"), true);

        // the story level scenes, whose waves and finish conditions the stand-in holds a win to, as the build ships them
        var levels = Directory.CreateDirectory(Path.Combine(target, "levels")).FullName;
        foreach (var file in Directory.GetFiles(Path.Combine(RepoRoot(), "content", "levels"), "level*.scene.json"))
        {
            File.Copy(file, Path.Combine(levels, Path.GetFileName(file)), true);
        }
    }

    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }
}
