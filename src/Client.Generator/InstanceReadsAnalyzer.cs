/*
 * When a compilation starts, the analyzer looks for the baseline among the additional files and
 * parses it into a Baseline; without one it registers nothing further and reports nothing. Each
 * syntax tree's semantic model then goes through Check, which counts the reads in that tree
 * against the count for its file name. The Baseline is shared by these callbacks and is only read
 * once built. Problems found while parsing it are held until the compilation ends.
 */
using System.Collections.Immutable;
using System.IO;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Client.Generator;

/// <summary>
/// Holds the reads of a static <c>Instance</c> or <c>RawInstance</c> in the files under the folder of an
/// <c>InstanceReads.baseline</c> file to the count that file gives each file name (none for a file it does not
/// list). A read past the count is an error at the read; a count may only go down. A baseline line that does not
/// read as "FileName.cs count" is an error at the line.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class InstanceReadsAnalyzer : DiagnosticAnalyzer
{
    public const string BaselineName = "InstanceReads.baseline";

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics { get; } =
        ImmutableArray.Create(ClientDiagnostics.InstanceRead, ClientDiagnostics.BadInstanceBaseline);

    public override void Initialize(AnalysisContext context)
    {
        // Reads in generated code are neither counted nor reported.
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        // Check may run for several trees at once; that works because its counter is local and the
        // baseline is not changed after Read returns.
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var file = start.Options.AdditionalFiles.FirstOrDefault(f => string.Equals(Path.GetFileName(f.Path), BaselineName, StringComparison.OrdinalIgnoreCase));
            if (file is null)
            {
                return;
            }

            // A file whose text cannot be had is taken as empty: no counts and no problems, so
            // every read under its folder is over the limit.
            var baseline = Baseline.Read(file.Path, file.GetText(start.CancellationToken)?.ToString() ?? string.Empty);
            if (baseline.Problems.Count > 0)
            {
                // The start context cannot report diagnostics itself, so the parse problems wait
                // for an end action. Lines are stored zero-based; the message argument adds one
                // for the reader.
                start.RegisterCompilationEndAction(end =>
                {
                    foreach (var (line, message) in baseline.Problems)
                    {
                        end.ReportDiagnostic(Diagnostic.Create(ClientDiagnostics.BadInstanceBaseline, AdditionalFile.LineOf(file.Path, line), BaselineName, line + 1, message));
                    }
                });
            }

            start.RegisterSemanticModelAction(model => Check(model, baseline));
        });
    }

    private static void Check(SemanticModelAnalysisContext context, Baseline baseline)
    {
        var tree = context.SemanticModel.SyntaxTree;
        if (!baseline.Covers(tree.FilePath))
        {
            return;
        }

        // Counts are keyed by file name without folder, so files of the same name in different
        // subfolders are each held to the same count separately.
        var name = Path.GetFileName(tree.FilePath);
        var allowed = baseline.AllowedFor(name);
        var reads = 0;
        foreach (var identifier in tree.GetRoot(context.CancellationToken).DescendantNodes().OfType<IdentifierNameSyntax>())
        {
            var text = identifier.Identifier.ValueText;
            // The text test comes first because it is cheap; the symbol lookup runs only for
            // identifiers that pass it. A field, a type or an instance property with one of these
            // names does not count.
            if (text is not ("Instance" or "RawInstance")
                || context.SemanticModel.GetSymbolInfo(identifier, context.CancellationToken).Symbol is not IPropertySymbol { IsStatic: true } property)
            {
                continue;
            }

            reads++;
            // Reads are met in source order, so those at the end of the file are the ones
            // reported: with 2 allowed and 3 present, only the third is an error.
            if (reads > allowed)
            {
                // The message shows the expression left of the dot, or the containing type's name
                // where the property is read without a qualifier.
                context.ReportDiagnostic(Diagnostic.Create(
                    ClientDiagnostics.InstanceRead,
                    identifier.GetLocation(),
                    name,
                    (identifier.Parent is MemberAccessExpressionSyntax access && access.Name == identifier ? access.Expression.ToString() : property.ContainingType.Name) + "." + text,
                    allowed));
            }
        }
    }

    internal sealed class Baseline
    {
        private readonly Dictionary<string, int> _counts;
        private readonly string _folder;

        private Baseline(string folder, Dictionary<string, int> counts, List<(int Line, string Message)> problems)
        {
            _folder = folder;
            _counts = counts;
            Problems = problems;
        }

        public List<(int Line, string Message)> Problems { get; }

        /// <summary>
        /// Bad lines are collected instead of stopping the parse, so one pass finds them all and
        /// the good lines still count.
        /// </summary>
        public static Baseline Read(string path, string text)
        {
            var counts = new Dictionary<string, int>(StringComparer.Ordinal);
            var problems = new List<(int, string)>();
            var lines = text.Split('\n');
            for (var i = 0; i < lines.Length; i++)
            {
                // Trimming also removes the carriage return that splitting on the line feed leaves
                // behind. Blank lines and those starting with # are skipped, yet still advance the
                // index, which keeps reported lines right.
                var line = lines[i].Trim();
                if (line.Length == 0 || line[0] == '#')
                {
                    continue;
                }

                var parts = line.Split(new[] { ' ', '\t' }, StringSplitOptions.RemoveEmptyEntries);
                // NumberStyles.None takes digits only, so a sign is refused. Zero is refused too,
                // since leaving a file out already means none. "Foo.cs 3" passes; "sub/Foo.cs 3"
                // and "Foo.cs 0" do not.
                if (parts.Length != 2 || !parts[0].EndsWith(".cs", StringComparison.Ordinal) || parts[0].IndexOfAny(new[] { '/', '\\' }) >= 0
                    || !int.TryParse(parts[1], System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var count) || count < 1)
                {
                    problems.Add((i, "a line is a file name and its count of reads, at least 1"));
                    continue;
                }

                // The first count stands; the repeated line is only reported.
                if (counts.ContainsKey(parts[0]))
                {
                    problems.Add((i, parts[0] + " is listed twice"));
                    continue;
                }

                counts[parts[0]] = count;
            }

            // The closing slash keeps the prefix test to whole folder names: "/src/App/" covers
            // "/src/App/A.cs" but not "/src/AppTests/A.cs".
            return new Baseline(Normalise(Path.GetDirectoryName(path) ?? string.Empty) + "/", counts, problems);
        }

        public bool Covers(string filePath) => Normalise(filePath).StartsWith(_folder, StringComparison.Ordinal);

        public int AllowedFor(string fileName) => _counts.TryGetValue(fileName, out var count) ? count : 0;

        private static string Normalise(string path) => path.Replace('\\', '/');
    }
}
