using System.Text.RegularExpressions;

namespace Architecture.Tests;

/// <summary>
/// The layering of the projects and of the client's folders, checked over project references, package references
/// and <c>using</c> lines. Each finding names the file and the reference or import that breaks a rule.
/// </summary>
internal static partial class LayerRules
{
    /// <summary>What a project may reference of ours.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> AllowedProjectReferences = new Dictionary<string, string[]>
    {
        ["Data"] = [],
        ["Wire"] = ["Wire.Generator"],
        ["Engine"] = ["Data"],
        ["Engine.Raylib"] = ["Engine"],
        ["LocalServer"] = ["Wire", "Data"],
    };

    /// <summary>Namespaces of ours a project's sources may not import.</summary>
    public static readonly IReadOnlyDictionary<string, string[]> ForbiddenImports = new Dictionary<string, string[]>
    {
        ["Data"] = ["Engine", "Wire", "Client", "LocalServer", "ContentBuilder"],
        ["Engine"] = ["Client", "Wire", "LocalServer", "ContentBuilder"],
        ["LocalServer"] = ["Client", "Engine", "ContentBuilder"],
    };

    /// <summary>The only project that may reference Raylib-cs or import its namespace.</summary>
    public const string WindowProject = "Engine.Raylib";

    /// <summary>The client's lower folders, which know no scene of play nor feature.</summary>
    public static readonly string[] LowerFolders = ["Core", "Net", "Content", "Ui"];

    /// <summary>The client's upper namespaces, which the lower folders may not import.</summary>
    public static readonly string[] UpperNamespaces = ["Client.Battle", "Client.Login", "Client.Hub", "Client.Features"];

    /// <summary>Files that list the upper namespaces by design: the game manager's manager list.</summary>
    public static readonly string[] ListsByDesign = ["src/Client/Core/GameManager.Managers.cs"];

    /// <summary>
    /// Lower-folder imports of upper namespaces still allowed while they wait for a seam, each by file and namespace.
    /// None is left: Core reaches the login road, the level flow and the features through its seams, installed by the
    /// client's composition. The list may only shrink: an entry that no longer occurs is a finding too.
    /// </summary>
    public static readonly (string File, string Import)[] KnownImports = [];

    /// <summary>
    /// Every finding over the project files and sources, as (path relative to the root, text), with the lower-folder
    /// imports still allowed by <paramref name="knownImports"/>.
    /// </summary>
    public static List<string> Check(IReadOnlyList<(string Path, string Text)> files, IReadOnlyCollection<(string File, string Import)> knownImports)
    {
        var findings = new List<string>();
        var known = new HashSet<(string, string)>(knownImports);
        var seenKnown = new HashSet<(string, string)>();
        foreach (var (path, text) in files)
        {
            var project = ProjectOf(path);
            if (path.EndsWith(".csproj", StringComparison.Ordinal))
            {
                CheckProject(path, project, text, findings);
                continue;
            }

            if (project is null || !path.EndsWith(".cs", StringComparison.Ordinal))
            {
                continue;
            }

            foreach (var import in Imports(text))
            {
                if (ForbiddenImports.TryGetValue(project, out var forbidden) && forbidden.Any(f => IsWithin(import, f)))
                {
                    findings.Add(path + ": imports " + import + ", which " + project + " may not use");
                }

                if (IsWithin(import, "Raylib_cs") && project != WindowProject)
                {
                    findings.Add(path + ": imports " + import + "; only " + WindowProject + " uses the window library");
                }

                if (project == "Client" && IsLowerFolder(path) && UpperNamespaces.Any(u => IsWithin(import, u)) && !ListsByDesign.Contains(path))
                {
                    if (known.Contains((path, import)))
                    {
                        seenKnown.Add((path, import));
                    }
                    else
                    {
                        findings.Add(path + ": imports " + import + "; Core, Net, Content and Ui know no battle, login, hub or feature namespace");
                    }
                }
            }
        }

        foreach (var entry in knownImports.Where(k => !seenKnown.Contains(k)))
        {
            findings.Add(entry.File + ": no longer imports " + entry.Import + "; take it off the known imports");
        }

        return findings;
    }

    private static void CheckProject(string path, string? project, string text, List<string> findings)
    {
        foreach (Match m in PackageReference().Matches(text))
        {
            if (m.Groups[1].Value == "Raylib-cs" && project != WindowProject)
            {
                findings.Add(path + ": references Raylib-cs; only " + WindowProject + " uses the window library");
            }
        }

        if (project is null || !AllowedProjectReferences.TryGetValue(project, out var allowed))
        {
            return;
        }

        foreach (Match m in ProjectReference().Matches(text))
        {
            var name = Path.GetFileNameWithoutExtension(m.Groups[1].Value.Replace('\\', '/'));
            if (!allowed.Contains(name))
            {
                findings.Add(path + ": references " + name + ", which " + project + " may not use");
            }
        }
    }

    // the project a file belongs to: src/<Project>/...
    private static string? ProjectOf(string path)
    {
        var parts = path.Split('/');
        return parts.Length >= 3 && parts[0] == "src" ? parts[1] : null;
    }

    private static bool IsLowerFolder(string path)
    {
        var parts = path.Split('/');
        return parts.Length >= 4 && LowerFolders.Contains(parts[2]);
    }

    private static bool IsWithin(string import, string ns) => import == ns || import.StartsWith(ns + ".", StringComparison.Ordinal);

    private static IEnumerable<string> Imports(string text)
    {
        foreach (Match m in UsingLine().Matches(text))
        {
            yield return m.Groups[1].Value;
        }
    }

    [GeneratedRegex(@"^\s*(?:global\s+)?using\s+(?:static\s+)?(?:\w+\s*=\s*)?([\w.]+)\s*;", RegexOptions.Multiline)]
    private static partial Regex UsingLine();

    [GeneratedRegex(@"<ProjectReference\s+Include=""([^""]+)""")]
    private static partial Regex ProjectReference();

    [GeneratedRegex(@"<PackageReference\s+Include=""([^""]+)""")]
    private static partial Regex PackageReference();
}
