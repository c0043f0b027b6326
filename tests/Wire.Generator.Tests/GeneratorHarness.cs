/*
 * Runs MessageGenerator in a Roslyn driver over definition texts, with an empty compilation and a
 * fixed project folder. Run places each named text under Messages in that folder and returns the
 * result of the only generator.
 */
using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;

namespace Wire.Generator.Tests;

/// <summary>Runs the generator over in-memory definition files.</summary>
internal static class GeneratorHarness
{
    public const string Root = "/project/";

    /// <summary>
    /// Step tracking has to be on, because the incremental test reads TrackedSteps and
    /// TrackedOutputSteps from the run result.
    /// </summary>
    public static GeneratorDriver CreateDriver(params AdditionalText[] files) =>
        CSharpGeneratorDriver.Create(
            [new MessageGenerator().AsSourceGenerator()],
            files,
            optionsProvider: new ProjectOptions(Root),
            driverOptions: new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));

    public static CSharpCompilation EmptyCompilation() => CSharpCompilation.Create("Definitions");

    public static GeneratorRunResult Run(params (string Name, string Text)[] files)
    {
        var texts = files.Select(f => (AdditionalText)new InMemoryText(Root + "Messages/" + f.Name, f.Text)).ToArray();
        return CreateDriver(texts).RunGenerators(EmptyCompilation()).GetRunResult().Results.Single();
    }

    public static ImmutableArray<Diagnostic> Diagnostics(params (string Name, string Text)[] files) => Run(files).Diagnostics;
}
