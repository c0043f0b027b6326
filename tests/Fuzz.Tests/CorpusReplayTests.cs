/*
 * Replays stored fuzz inputs as ordinary test cases. Inputs lists the files of each target's
 * corpus and regressions folders as paths relative to the fuzz folder; the theory looks the target
 * up, feeds it the bytes and expects Replay to return null. RepoRoot anchors both steps, so the
 * tests have to run from somewhere below the repository.
 */
namespace Fuzz.Tests;

/// <summary>
/// Every seed and every input the fuzzer once found a fault with (fuzz/regressions/TARGET) runs through its
/// target without anything escaping, so a fault that was fixed stays fixed.
/// </summary>
public sealed class CorpusReplayTests
{
    public static TheoryData<string, string> Inputs()
    {
        var data = new TheoryData<string, string>();
        var root = Path.Combine(RepoRoot(), "fuzz");
        foreach (var target in FuzzTargets.Names)
        {
            foreach (var folder in new[] { "corpus", "regressions" })
            {
                var dir = Path.Combine(root, folder, target);
                // A target with no regressions folder just adds no cases. A missing corpus folder
                // is skipped here as well, but Every_target_has_seeds then fails, because GetFiles
                // throws on it.
                if (!Directory.Exists(dir))
                {
                    continue;
                }

                // GetFiles promises no order, so the ordinal sort keeps the case order the same on
                // each machine.
                foreach (var file in Directory.GetFiles(dir).Order(StringComparer.Ordinal))
                {
                    data.Add(target, Path.GetRelativePath(root, file));
                }
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void The_input_is_handled_without_an_escaped_exception(string target, string input)
    {
        Assert.True(FuzzTargets.TryGet(target, out var run));

        var error = FuzzTargets.Replay(run, File.ReadAllBytes(Path.Combine(RepoRoot(), "fuzz", input)));

        Assert.True(error is null, input + ": " + error);
    }

    [Fact]
    public void Every_target_has_seeds()
    {
        var corpus = Path.Combine(RepoRoot(), "fuzz", "corpus");
        Assert.All(FuzzTargets.Names, t => Assert.NotEmpty(Directory.GetFiles(Path.Combine(corpus, t))));
    }

    /// <summary>
    /// Climbs from the test output folder until a folder holds Game.slnx; running past the drive's
    /// root leaves null and throws.
    /// </summary>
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
