/*
 * Stands in for the build's analyzer options, answering a single global key with the project
 * folder. Options for syntax trees and additional files are always empty.
 */
using System.Diagnostics.CodeAnalysis;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;

namespace Wire.Generator.Tests;

/// <summary>The build properties the generator reads: only the project folder.</summary>
internal sealed class ProjectOptions(string projectDir) : AnalyzerConfigOptionsProvider
{
    private readonly Options _global = new(projectDir);

    public override AnalyzerConfigOptions GlobalOptions => _global;

    public override AnalyzerConfigOptions GetOptions(SyntaxTree tree) => Options.Empty;

    public override AnalyzerConfigOptions GetOptions(AdditionalText textFile) => Options.Empty;

    private sealed class Options(string? projectDir) : AnalyzerConfigOptions
    {
        public static readonly Options Empty = new(null);

        public override bool TryGetValue(string key, [NotNullWhen(true)] out string? value)
        {
            // The key must match exactly, case included. Empty holds a null folder, so even this
            // key counts as not found there.
            value = key == "build_property.projectdir" ? projectDir : null;
            return value is not null;
        }
    }
}
