/*
 * Compiles source strings in memory, runs one generator over them and hands back its run result
 * with the compilation that includes the generated code. Tests call Run, then read a generated
 * file through Source or look at the diagnostics; AssertSingleError joins these steps where one
 * error is expected. The platform references are built once and shared by all runs.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Wire.Generator.Tests;

namespace Client.Generator.Tests;

/// <summary>Runs one client generator over in-memory sources and additional files.</summary>
internal static class GeneratorHarness
{
    /// <summary>
    /// The host lists the assemblies it may load in this one string. The name filter keeps the
    /// solution's own assemblies out, so a fixture must declare the project types it uses.
    /// </summary>
    public static readonly ImmutableArray<MetadataReference> References =
        [.. ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator)
            .Where(p => Path.GetFileName(p).StartsWith("System.", StringComparison.Ordinal) || Path.GetFileName(p) is "netstandard.dll" or "mscorlib.dll")
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))];

    public static (GeneratorRunResult Result, CSharpCompilation Output) Run(IIncrementalGenerator generator, string[] sources, params (string Path, string Text)[] files)
        => Run("Fixture", generator, sources, files);

    /// <summary>Runs <paramref name="generator"/> over <paramref name="sources"/> compiled as the assembly <paramref name="assemblyName"/>.</summary>
    public static (GeneratorRunResult Result, CSharpCompilation Output) Run(string assemblyName, IIncrementalGenerator generator, string[] sources, params (string Path, string Text)[] files)
    {
        var compilation = CSharpCompilation.Create(
            assemblyName,
            sources.Select(s => CSharpSyntaxTree.ParseText(s, new CSharpParseOptions(LanguageVersion.Latest), path: "/project/Fixture.cs")),
            References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // The parse options repeat those of the fixture sources so that generated trees get the
        // same language version, which a compilation demands of all its trees.
        GeneratorDriver driver = CSharpGeneratorDriver.Create(
            [generator.AsSourceGenerator()],
            files.Select(f => (AdditionalText)new InMemoryText(f.Path, f.Text)),
            new CSharpParseOptions(LanguageVersion.Latest));
        // The driver is immutable: the results live in the returned one, and the old one would
        // have none to give.
        driver = driver.RunGeneratorsAndUpdateCompilation(compilation, out var output, out _);
        return (driver.GetRunResult().Results.Single(), (CSharpCompilation)output);
    }

    /// <summary>
    /// Single makes a missing or wrongly named file fail here, before a test compares any text.
    /// </summary>
    public static string Source(GeneratorRunResult result, string hintName) =>
        result.GeneratedSources.Single(s => s.HintName == hintName).SourceText.ToString();

    /// <summary>Asserts that <paramref name="generator"/> reports exactly one error, with its id and message, at the text <paramref name="at"/>.</summary>
    public static void AssertSingleError(IIncrementalGenerator generator, string source, string id, string message, string at, string assemblyName = "Fixture")
    {
        var (result, _) = Run(assemblyName, generator, [source]);

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal(id, error.Id);
        Assert.Equal(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));
        // The source is a single tree, so the span's offsets index straight into the string.
        Assert.Equal(at, source.Substring(error.Location.SourceSpan.Start, error.Location.SourceSpan.Length));
    }
}
