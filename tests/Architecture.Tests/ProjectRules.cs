namespace Architecture.Tests;

/// <summary>
/// The layering of the projects and of the client's namespaces, checked over compiled assemblies: what each assembly
/// references, and which types of the client name which. Each finding names the assembly or the two types involved.
/// </summary>
internal static class ProjectRules
{
    /// <summary>
    /// What each project of the solution may reference of ours; <c>null</c> for the test, benchmark and fuzz projects,
    /// which may reference any of them. A project of the solution missing here is a finding.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string[]?> AllowedReferences = new Dictionary<string, string[]?>
    {
        ["Data"] = [],
        ["Tables"] = ["Data"],
        ["Wire"] = [],
        ["Wire.Generator"] = [],
        ["Client.Generator"] = [],
        ["Engine"] = ["Data"],
        ["Engine.Raylib"] = ["Data", "Engine"],
        ["Client"] = ["Data", "Tables", "Engine", "Wire"],
        ["LocalServer"] = ["Data", "Tables", "Wire"],
        ["ContentBuilder"] = ["Data", "Engine"],
        ["Client.Desktop"] = ["Data", "Tables", "Engine", "Engine.Raylib", "Wire", "Client", "LocalServer"],
        ["Architecture.Tests"] = null,
        ["Data.Tests"] = null,
        ["Engine.Tests"] = null,
        ["Client.Tests"] = null,
        ["Desktop.Tests"] = null,
        ["Wire.Tests"] = null,
        ["LocalServer.Tests"] = null,
        ["Wire.Generator.Tests"] = null,
        ["Client.Generator.Tests"] = null,
        ["Fuzz.Tests"] = null,
        ["Fuzz"] = null,
        ["Benchmarks"] = null,
    };

    /// <summary>The window library's assembly.</summary>
    public const string WindowLibrary = "Raylib-cs";

    /// <summary>The only project that may reference the window library.</summary>
    public const string WindowProject = "Engine.Raylib";

    /// <summary>The client's assembly, whose namespaces are checked type by type.</summary>
    public const string ClientAssembly = "Client";

    /// <summary>The client's lower namespaces, which know no scene of play nor feature.</summary>
    public static readonly string[] LowerNamespaces = ["Client.Core", "Client.Net", "Client.Content", "Client.Ui"];

    /// <summary>The client's upper namespaces, which the lower ones may not name.</summary>
    public static readonly string[] UpperNamespaces = ["Client.Battle", "Client.Login", "Client.Hub", "Client.Features"];

    /// <summary>
    /// Lower types that name the upper namespaces by design: the game manager, which lists every manager, and the
    /// configuration manager and containers, which list every table.
    /// </summary>
    public static readonly string[] ListsByDesign = ["Client.Core.GameManager", "Client.Core.ConfigManager", "Client.Core.ConfigObject", "Client.Core.ConfigObject2"];

    /// <summary>
    /// Lower types still naming an upper type while they wait for a seam, as (lower type, upper type). The list may
    /// only shrink: an entry that no longer occurs is a finding too.
    /// </summary>
    public static readonly (string From, string To)[] KnownLowerUses =
    [
        ("Client.Core.GameSettingMgr", "Client.Features.Guidance.SystemUnlockMgr"),
    ];

    /// <summary>The namespace under which each top folder is one feature: <c>Client.Features.Arena</c> and everything below it.</summary>
    public const string FeaturesNamespace = "Client.Features";

    /// <summary>The file of the known feature-to-feature edges, beside the test assembly.</summary>
    public const string KnownEdgesFile = "KnownFeatureEdges.txt";

    /// <summary>
    /// Every finding over <paramref name="assemblies"/>, our projects' assemblies, with the feature-to-feature edges
    /// still allowed by <paramref name="knownEdges"/>. A known edge that no longer occurs is a finding too, so the
    /// list only shrinks.
    /// </summary>
    public static List<string> Check(IReadOnlyList<AssemblyFacts> assemblies, IReadOnlyCollection<FeatureEdge> knownEdges) =>
        Check(assemblies, knownEdges, KnownLowerUses);

    /// <summary>As <see cref="Check(IReadOnlyList{AssemblyFacts}, IReadOnlyCollection{FeatureEdge})"/>, with the lower types' known uses given.</summary>
    public static List<string> Check(IReadOnlyList<AssemblyFacts> assemblies, IReadOnlyCollection<FeatureEdge> knownEdges, IReadOnlyCollection<(string From, string To)> knownLowerUses)
    {
        var findings = new List<string>();
        var ours = assemblies.Select(a => a.Name).ToHashSet(StringComparer.Ordinal);
        foreach (var assembly in assemblies)
        {
            CheckReferences(assembly, ours, findings);
            if (assembly.Name == ClientAssembly)
            {
                CheckClientTypes(assembly, knownEdges, knownLowerUses, findings);
            }
        }

        if (!assemblies.Any(a => a.Name == ClientAssembly))
        {
            return findings;
        }

        var client = assemblies.First(a => a.Name == ClientAssembly);
        foreach (var (from, to) in knownLowerUses.Where(k => !client.Uses.Any(u => u.From == k.From && u.To == k.To)))
        {
            findings.Add(from + " no longer references " + to + "; take it off ProjectRules.KnownLowerUses");
        }

        var seen = client.Uses.Select(FeatureEdge.Of).OfType<FeatureEdge>().ToHashSet();
        foreach (var edge in knownEdges.Where(e => !seen.Contains(e)).Order())
        {
            findings.Add("The known edge `" + edge + "` no longer occurs: remove that line from " + KnownEdgesFile);
        }

        return findings;
    }

    private static void CheckReferences(AssemblyFacts assembly, HashSet<string> ours, List<string> findings)
    {
        if (!AllowedReferences.TryGetValue(assembly.Name, out var allowed))
        {
            findings.Add(assembly.Name + ": has no line in ProjectRules.AllowedReferences; add one saying what it may reference");
            return;
        }

        foreach (var reference in assembly.References)
        {
            if (reference == WindowLibrary && assembly.Name != WindowProject)
            {
                findings.Add(assembly.Name + ": references " + WindowLibrary + "; only " + WindowProject + " uses the window library");
            }

            if (allowed is not null && ours.Contains(reference) && !allowed.Contains(reference))
            {
                findings.Add(assembly.Name + ": references " + reference + ", which " + assembly.Name + " may not use");
            }
        }
    }

    private static void CheckClientTypes(AssemblyFacts client, IReadOnlyCollection<FeatureEdge> knownEdges, IReadOnlyCollection<(string From, string To)> knownLowerUses, List<string> findings)
    {
        var known = knownEdges.ToHashSet();
        var lowerKnown = knownLowerUses.ToHashSet();
        foreach (var use in client.Uses.Where(u => u.ToAssembly == ClientAssembly))
        {
            if (LowerNamespaces.Any(n => IsWithin(use.From, n)) && UpperNamespaces.Any(n => IsWithin(use.To, n))
                && !ListsByDesign.Contains(use.From) && !lowerKnown.Contains((use.From, use.To)))
            {
                findings.Add(use.From + " references " + use.To + "; Core, Net, Content and Ui know no battle, login, hub or feature namespace");
            }

            if (FeatureEdge.Of(use) is { } edge && !known.Contains(edge))
            {
                findings.Add(use.From + " references " + use.To + ": features are leaves and `" + edge + "` is no known edge; reach "
                    + edge.To + " through Core, Net, Ui or an event instead (only for an edge that moved or was renamed, add the line `"
                    + edge + "` to " + KnownEdgesFile + ")");
            }
        }
    }

    /// <summary>Whether a full type name lies in a namespace or below it.</summary>
    public static bool IsWithin(string fullName, string ns) => fullName.StartsWith(ns + ".", StringComparison.Ordinal);
}
