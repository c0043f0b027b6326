/*
 * Checks that the generator's caching works per definition file. It runs a driver over two files,
 * replaces one of them, runs again and reads from the tracked steps why each output was or was not
 * recomputed.
 */
using Microsoft.CodeAnalysis;

namespace Wire.Generator.Tests;

/// <summary>Editing one definition file re-parses and re-emits only that file.</summary>
public class IncrementalRunTests
{
    [Fact]
    public void Only_the_edited_file_is_parsed_and_emitted_again()
    {
        var login = new InMemoryText(GeneratorHarness.Root + "Messages/Login.msg", "request 100201 ReqLoginMessage\n  string Name\n");
        var items = new InMemoryText(GeneratorHarness.Root + "Messages/Items.msg", "record ItemInfo\n  int32 ItemId\n");
        var compilation = GeneratorHarness.EmptyCompilation();
        var driver = GeneratorHarness.CreateDriver(login, items).RunGenerators(compilation);

        var edited = new InMemoryText(items.Path, "record ItemInfo\n  int32 ItemId\n  int32 ItemCount\n");
        // Drivers are immutable, so the cache lives on only in the returned driver. The same
        // compilation is passed again, which leaves the edited text as the only change.
        driver = driver.ReplaceAdditionalText(items, edited).RunGenerators(compilation);
        var result = driver.GetRunResult().Results.Single();

        var reasons = result.TrackedSteps[MessageGenerator.ParseStep]
            .SelectMany(step => step.Outputs)
            .Select(output => (Path.GetFileName(((DefinitionFile)output.Value).Path), output.Reason))
            .ToList();
        // Sorting the pairs by file name makes the check independent of the order in which steps
        // are tracked.
        Assert.Equal([("Items.msg", IncrementalStepRunReason.Modified), ("Login.msg", IncrementalStepRunReason.Cached)], reasons.Order());

        // Login's source is reused as it was; Items' source and the catalogue over all files are made anew.
        var emitted = result.TrackedOutputSteps["SourceOutput"].SelectMany(step => step.Outputs).Select(o => o.Reason).ToList();
        // Three outputs are expected in all: one reused and two remade.
        Assert.Equal(1, emitted.Count(r => r == IncrementalStepRunReason.Cached));
        Assert.Equal(2, emitted.Count(r => r == IncrementalStepRunReason.Modified));
        Assert.Contains(result.GeneratedSources, s => s.HintName == "Messages.Items.g.cs" && s.SourceText.ToString().Contains("ItemCount", StringComparison.Ordinal));
    }
}
