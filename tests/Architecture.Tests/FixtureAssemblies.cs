using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Architecture.Tests;

/// <summary>
/// Small assemblies compiled in memory, each under the name of one of ours (or of the window library), so the rules
/// can be shown holding and breaking on real metadata.
/// </summary>
internal sealed class FixtureAssemblies
{
    private static readonly Lazy<MetadataReference[]> Framework = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToArray());

    private readonly Dictionary<string, MetadataReference> _images = [];
    private readonly List<AssemblyFacts> _facts = [];

    /// <summary>The compiled assemblies but the window library, which is not ours.</summary>
    public IReadOnlyList<AssemblyFacts> Ours => _facts.Where(f => f.Name != ProjectRules.WindowLibrary).ToList();

    /// <summary>
    /// Compiles <paramref name="sources"/> as the assembly <paramref name="name"/>, referencing assemblies added before;
    /// an assembly added again replaces the earlier one among the checked (the others keep their references to it).
    /// </summary>
    public FixtureAssemblies Add(string name, string[] references, params string[] sources)
    {
        var compilation = CSharpCompilation.Create(
            name,
            sources.Select(s => CSharpSyntaxTree.ParseText(s)),
            Framework.Value.Concat(references.Select(r => _images[r])),
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary));
        using var image = new MemoryStream();
        var result = compilation.Emit(image);
        Assert.True(result.Success, name + " does not compile:\n" + string.Join("\n", result.Diagnostics.Where(d => d.Severity == DiagnosticSeverity.Error)));
        _images[name] = MetadataReference.CreateFromImage(image.ToArray());
        image.Position = 0;
        _facts.RemoveAll(f => f.Name == name);
        _facts.Add(AssemblyFacts.Read(image));
        return this;
    }
}
