/*
 * Compiles small fixtures in memory and runs InstanceReadsAnalyzer over them with a baseline
 * passed as an additional file. Run builds the compilation, checks that it has no errors and
 * returns the analyzer's diagnostics in source order; the tests then compare ids, messages and the
 * text under each location. CLGEN008 marks a read beyond the count for its file, and CLGEN009
 * marks a baseline line that can't be used. The path given to a fixture matters as much as its
 * text, since the rule looks at the folder and the file name.
 */
using System.Collections.Immutable;
using System.Globalization;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Wire.Generator.Tests;

namespace Client.Generator.Tests;

/// <summary>The rule on singleton reads in the feature folder: a read past a file's baseline fails the build at the read.</summary>
public sealed class InstanceReadsRuleTests
{
    /// <summary>
    /// Alerts and Network expose static properties, which count as singleton reads. Holder has a
    /// property of the same name on the instance, which must not count.
    /// </summary>
    private const string Singletons = """
        namespace Game
        {
            public sealed class Alerts { public static Alerts? Instance { get; set; } public void Show() { } }
            public sealed class Network { public static Network? RawInstance => null; public void Send() { } }
            public sealed class Holder { public object? Instance { get; set; } }
        }
        """;

    /// <summary>
    /// Three lines look alike but two count: Alerts.Instance and Network.RawInstance. The read of
    /// holder.Instance between them shows that the name alone doesn't make a singleton read.
    /// </summary>
    private const string TwoReads = """
        namespace Game
        {
            public sealed class Panel
            {
                public void Open(Holder holder)
                {
                    Alerts.Instance?.Show();
                    _ = holder.Instance;
                    Network.RawInstance?.Send();
                }
            }
        }
        """;

    [Fact]
    public void A_read_past_the_files_count_is_an_error_at_that_read_telling_how_to_take_the_collaborator()
    {
        // Two counted reads against a count of 1: Alerts.Instance uses it up, so the error falls
        // on Network.RawInstance, the second in source order.
        var errors = Run(("/project/Features/Arena/Panel.cs", TwoReads), "Panel.cs 1\n");

        var error = Assert.Single(errors);
        Assert.Equal("CLGEN008", error.Id);
        Assert.Equal(
            "Panel.cs reads Network.RawInstance past its baseline of 1: take the collaborator in instead, as a constructor parameter or from the client services record, kept in a readonly field at the top, and pass a fake in tests; the baseline only goes down",
            error.GetMessage(CultureInfo.InvariantCulture));
        Assert.Equal("RawInstance", Text(error));
    }

    /// <summary>
    /// A file missing from an existing baseline has a count of zero, so both reads are errors, the
    /// first included.
    /// </summary>
    [Fact]
    public void A_file_the_baseline_does_not_list_may_read_none()
    {
        var errors = Run(("/project/Features/New/Panel.cs", TwoReads), "Other.cs 3\n");

        Assert.Equal(["Instance", "RawInstance"], errors.Select(Text));
        Assert.All(errors, e => Assert.Equal("CLGEN008", e.Id));
    }

    /// <summary>
    /// The first case meets its count exactly. The second sits in a deeper folder, matches by file
    /// name alone and has a count above its two reads, with a comment line skipped on the way. The
    /// third is outside Features, where no count is needed.
    /// </summary>
    [Theory]
    [InlineData("/project/Features/Arena/Panel.cs", "Panel.cs 2\n")]
    [InlineData("/project/Features/Moved/Deeper/Panel.cs", "# counts go by file name\nPanel.cs 3\n")]
    [InlineData("/project/Core/Panel.cs", "")]
    public void Reads_within_the_count_or_outside_the_folder_pass(string path, string baseline)
        => Assert.Empty(Run((path, TwoReads), baseline));

    /// <summary>
    /// No baseline file at all turns the check off, unlike a baseline that exists but leaves the
    /// file out, which allows zero reads.
    /// </summary>
    [Fact]
    public void Without_a_baseline_nothing_is_checked()
        => Assert.Empty(Run(("/project/Features/Arena/Panel.cs", TwoReads), baseline: null));

    [Theory]
    [InlineData("Panel.cs\n", 1)]
    [InlineData("Panel.cs two\n", 1)]
    [InlineData("Panel.cs 0\n", 1)]
    [InlineData("Arena/Panel.cs 2\n", 1)]
    [InlineData("# fine\nPanel.cs 2\nPanel.cs 2\n", 3)]
    public void A_baseline_line_that_does_not_read_is_an_error_at_the_line(string baseline, int line)
    {
        // The source reads no singleton, so the single diagnostic can come from the baseline
        // alone.
        var errors = Run(("/project/Features/Other.cs", "namespace Game { }"), baseline);

        var error = Assert.Single(errors);
        Assert.Equal("CLGEN009", error.Id);
        Assert.StartsWith("InstanceReads.baseline line " + line + ": ", error.GetMessage(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        // Roslyn counts lines from zero while the message counts from one.
        Assert.Equal(line - 1, error.Location.GetLineSpan().StartLinePosition.Line);
    }

    /// <summary>
    /// Gives the source text a diagnostic covers. It suits diagnostics placed in C# code; one
    /// placed in the baseline has no syntax tree, so the test for those uses GetLineSpan.
    /// </summary>
    private static string Text(Diagnostic d) => d.Location.SourceTree!.GetText().ToString(d.Location.SourceSpan);

    private static ImmutableArray<Diagnostic> Run((string Path, string Text) file, string? baseline)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest);
        // The library output kind is needed because the fixtures have no Main, which would be a
        // compile error for a program.
        var compilation = CSharpCompilation.Create(
            "Fixture",
            [CSharpSyntaxTree.ParseText(Singletons, parse, path: "/project/Core/Singletons.cs"), CSharpSyntaxTree.ParseText(file.Text, parse, path: file.Path)],
            GeneratorHarness.References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        // In a fixture with errors a name might not bind to its property, and a test that expects
        // no diagnostics could pass for that reason.
        Assert.Empty(compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        // A null baseline leaves the file out altogether, while a string, even one without
        // entries, supplies it.
        var files = baseline is null ? ImmutableArray<AdditionalText>.Empty : [new InMemoryText("/project/Features/InstanceReads.baseline", baseline)];
        var analyzed = compilation.WithAnalyzers([new InstanceReadsAnalyzer()], new AnalyzerOptions(files));
        // Analyzer diagnostics come in no promised order, so they are sorted by position; the
        // tests that compare lists depend on it. Compiler diagnostics aren't part of this result.
        return [.. analyzed.GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult().OrderBy(d => d.Location.SourceSpan.Start)];
    }
}
