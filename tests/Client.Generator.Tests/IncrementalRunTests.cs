/*
 * Runs each of six source generators twice through one Roslyn driver, the second time after a file
 * that has nothing to do with its input joins the compilation. The driver keeps the results of its
 * first run, so the second can show, step by step, whether an output was reused or made anew. A
 * generator whose pipeline carries values that don't compare equal between runs fails here,
 * although the code it emits is right.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Wire.Generator.Tests;

namespace Client.Generator.Tests;

/// <summary>An edit elsewhere in the project leaves every generator's output as it was: nothing is emitted again.</summary>
public sealed class IncrementalRunTests
{
    /// <summary>
    /// The attributes and engine types are declared beside the code that uses them, so their names
    /// bind inside this one compilation.
    /// </summary>
    private const string Sources = """
        namespace Tables.Core { public sealed class ConfigRowAttribute : System.Attribute { } }
        namespace Client.Core
        {
            public sealed class BoundAttribute : System.Attribute { public bool Optional { get; set; } }
            public sealed class UiOperationAttribute : System.Attribute { }
            public sealed class TemplateComponentAttribute : System.Attribute { }
        }
        namespace Engine.Scene { public abstract class Component { } public sealed class Node { } }
        namespace Game
        {
            [Tables.Core.ConfigRow] public sealed partial class RankConfig { public int ID { get; set; } }
            [Client.Core.TemplateComponent]
            public sealed partial class RankPanel : Engine.Scene.Component
            {
                [Client.Core.Bound] public Engine.Scene.Node? title;
                [Client.Core.UiOperation] public void OnConfirm() { }
            }
        }
        """;

    /// <summary>
    /// Names go in place of generator instances, so that each case is told apart by a plain string
    /// in the test results.
    /// </summary>
    public static TheoryData<string> Generators => ["rows", "members", "registration", "events", "tables", "strings"];

    [Theory]
    [MemberData(nameof(Generators))]
    public void An_unrelated_edit_emits_nothing_again(string which)
    {
        // A name added to Generators needs its own arm, because an unmatched one, as "strings" is
        // now, runs LanguageIdGenerator.
        IIncrementalGenerator generator = which switch
        {
            "rows" => new ConfigRowGenerator(),
            "members" => new TemplateMembersGenerator(),
            "registration" => new ComponentRegistrationGenerator(),
            "events" => new ProtocolEventsGenerator(),
            "tables" => new ConfigTablesGenerator(),
            _ => new LanguageIdGenerator(),
        };
        // The same files go to each generator, whichever it is, so one setup gives all six cases
        // something to emit.
        AdditionalText[] files =
        [
            new InMemoryText("/src/Wire/Messages/Rank.msg", "module 819\nresponse 819101 ResRankMessage\n"),
            new InMemoryText("/content/config/containers.json", """{ "assets": [ { "asset": "A", "class": "Client.Core.ConfigObject", "tables": [ { "name": "rank", "type": "Game.RankConfigs", "getter": "Rank", "constant": "RANK" } ] } ] }"""),
            new InMemoryText("/content/strings/globalstring.csv", "S\nid,text\nint,string\n,\nnotes\n2100,a\n"),
        ];
        var options = new CSharpParseOptions(LanguageVersion.Latest);
        var compilation = CSharpCompilation.Create("Client", [CSharpSyntaxTree.ParseText(Sources, options, path: "/project/Fixture.cs")], GeneratorHarness.References);
        // Step tracking must be on: TrackedOutputSteps is filled from it, and the check on outputs
        // below would find nothing without it.
        GeneratorDriver driver = CSharpGeneratorDriver.Create([generator.AsSourceGenerator()], files, options, null, new GeneratorDriverOptions(IncrementalGeneratorOutputKind.None, trackIncrementalGeneratorSteps: true));
        // Drivers are immutable, so the returned one must be kept; it holds the cache that the
        // second run compares with.
        driver = driver.RunGenerators(compilation);
        // A generator that emitted nothing at first would have nothing to emit again, and the test
        // would prove little.
        Assert.NotEmpty(driver.GetRunResult().Results.Single().GeneratedSources);

        // AddSyntaxTrees returns a new compilation that shares the first tree, so the added class
        // is the one difference between the runs.
        var edited = compilation.AddSyntaxTrees(CSharpSyntaxTree.ParseText("namespace Game { internal static class Unrelated { public static int Two => 2; } }", options, path: "/project/Unrelated.cs"));
        var second = driver.RunGenerators(edited).GetRunResult().Results.Single();

        var outputs = second.TrackedOutputSteps.SelectMany(s => s.Value).SelectMany(step => step.Outputs).ToList();
        Assert.NotEmpty(outputs);
        // Cached means the step's inputs were equal and it didn't run; Unchanged means it ran and
        // gave an equal value. New, Modified or Removed fails the test.
        Assert.All(outputs, o => Assert.Contains(o.Reason, new[] { IncrementalStepRunReason.Cached, IncrementalStepRunReason.Unchanged }));
    }
}
