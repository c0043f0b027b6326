/*
 * Checks the solution's compiled assemblies against ProjectRules and keeps the list of known
 * feature edges in order. The layering test finds the repository root, matches the projects named
 * in Game.slnx against checked-assemblies.txt, reads facts from each listed assembly and asserts
 * that no finding comes back. Both checked-assemblies.txt and the edge list are read from the
 * test's output folder, so they must be there before the tests run.
 */
using System.Text.RegularExpressions;

namespace Architecture.Tests;

public sealed partial class LayeringTests
{
    [Fact]
    public void Every_project_of_the_solution_keeps_its_layer()
    {
        var root = RepoRoot();
        // Each line is a project path, a bar and an assembly path. Keys become root-relative with
        // forward slashes so that they equal the solution's paths; a project listed twice throws.
        var listed = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "checked-assemblies.txt"))
            .Where(l => l.Length > 0)
            .Select(l => l.Split('|'))
            .ToDictionary(p => Path.GetRelativePath(root, p[0]).Replace('\\', '/'), p => p[1]);
        var own = typeof(LayeringTests).Assembly.Location;
        var solution = SolutionProjects(File.ReadAllText(Path.Combine(root, "Game.slnx")));
        var missing = solution.Where(p => p != "tests/Architecture.Tests/Architecture.Tests.csproj" && !listed.ContainsKey(p)).ToList();
        Assert.True(missing.Count == 0, "Add a CheckedProject line to Architecture.Tests.csproj for: " + string.Join(", ", missing));

        var assemblies = listed.Values.Append(own).Select(AssemblyFacts.Read).ToList();
        // Guards against an empty pass: with no client, or few uses read from it, the rules would
        // have little to find.
        Assert.Contains(assemblies, a => a.Name == ProjectRules.ClientAssembly && a.Uses.Count > 1000);

        var findings = ProjectRules.Check(assemblies, KnownEdges());
        Assert.True(findings.Count == 0, string.Join("\n", findings));
    }

    [Fact]
    public void The_known_edge_list_is_sorted_and_has_no_repeats()
    {
        var edges = KnownEdges();

        // A repeat makes the left side shorter, so it fails just as a misplaced entry does.
        Assert.Equal(edges.Order().Distinct(), edges);
    }

    internal static List<FeatureEdge> KnownEdges() =>
        FeatureEdge.ParseList(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, ProjectRules.KnownEdgesFile)));

    private static List<string> SolutionProjects(string slnx) =>
        ProjectPath().Matches(slnx).Select(m => m.Groups[1].Value.Replace('\\', '/')).ToList();

    private static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Game.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root (Game.slnx) was not found above the test folder.");
    }

    [GeneratedRegex(@"<Project\s+Path=""([^""]+)""")]
    private static partial Regex ProjectPath();
}
