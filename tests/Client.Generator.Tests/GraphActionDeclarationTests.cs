/*
 * Checks GraphActionRegistrationGenerator, which writes a registry.Register call for each name and
 * alias of a state-graph action. One test compares the whole list and compiles it, one shows that
 * the harness's default assembly name yields no list, and the last passes declarations that cannot
 * be listed to AssertSingleError. The runs that expect a list or an error name their assembly
 * Client.
 */
namespace Client.Generator.Tests;

/// <summary>State-graph actions: the client's list of them, and the errors at a declaration that cannot be listed.</summary>
public sealed class GraphActionDeclarationTests
{
    /// <summary>
    /// Register demands an FsmAction with a parameterless constructor, so listing an abstract
    /// class, or one whose constructor needs arguments, would not compile against these stubs.
    /// </summary>
    private const string Stubs = """
        namespace Client.Core
        {
            [System.AttributeUsage(System.AttributeTargets.Class, AllowMultiple = true)]
            public sealed class GraphActionAliasAttribute : System.Attribute { public GraphActionAliasAttribute(string name) { } }
        }
        namespace Engine.Fsm
        {
            public abstract class FsmAction { }
            public sealed class FsmActionRegistry { public void Register<T>(string name) where T : FsmAction, new() { } }
        }

        """;

    [Fact]
    public void The_client_lists_every_concrete_action_under_its_name_and_aliases()
    {
        // BaseAction is abstract and Helper is no action, so neither is listed, while Move counts
        // through its indirect base. Turn is written in two parts and must still appear once.
        const string Source = """
            namespace Client.Battle
            {
                public abstract class BaseAction : Engine.Fsm.FsmAction { }
                [Client.Core.GraphActionAlias("MoveEx")]
                public sealed class Move : BaseAction { }
                public sealed partial class Turn : Engine.Fsm.FsmAction { }
                public sealed partial class Turn { }
                public sealed class Helper { }
            }
            namespace Client.Hub { public sealed class Wave : Engine.Fsm.FsmAction { } }
            """;

        var (result, output) = GeneratorHarness.Run("Client", new GraphActionRegistrationGenerator(), [Stubs + Source]);

        Assert.Empty(result.Diagnostics);
        // Comparing text would not reveal a call that fails to bind; compiling the output does.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == Microsoft.CodeAnalysis.DiagnosticSeverity.Error));
        var lines = GeneratorHarness.Source(result, "Client.ClientGraphActions.g.cs").Split('\n').Where(l => l.Contains("registry.Register", StringComparison.Ordinal)).Select(l => l.Trim());
        // Order counts: an action's own name comes before its alias, so Move gives two lines, Move
        // and then MoveEx.
        Assert.Equal(
            [
                "registry.Register<global::Client.Battle.Move>(\"Move\");",
                "registry.Register<global::Client.Battle.Move>(\"MoveEx\");",
                "registry.Register<global::Client.Battle.Turn>(\"Turn\");",
                "registry.Register<global::Client.Hub.Wave>(\"Wave\");",
            ],
            lines);
    }

    [Fact]
    public void Another_assembly_gets_no_list()
    {
        // The action itself could be listed; it is the default assembly name, Fixture, that leaves
        // the output empty.
        var (result, _) = GeneratorHarness.Run(new GraphActionRegistrationGenerator(), [Stubs + "namespace Game { public sealed class Move : Engine.Fsm.FsmAction { } }"]);
        Assert.Empty(result.Diagnostics);
        Assert.Empty(result.GeneratedSources);
    }

    /// <summary>
    /// The first three rows each break one condition: a constructor with an argument, an internal
    /// class, a nested class. In the last, aliases and class names share one set of names, so
    /// Walk's alias collides with the class Move and the error falls on Walk.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Needy : Engine.Fsm.FsmAction { public Needy(int id) { } }", "Needy", "Needy must be a public, non-generic top-level action with a public parameterless constructor to be named by state graphs")]
    [InlineData("internal sealed class Hidden : Engine.Fsm.FsmAction { }", "Hidden", "Hidden must be a public, non-generic top-level action with a public parameterless constructor to be named by state graphs")]
    [InlineData("public sealed class Outer { public sealed class Inner : Engine.Fsm.FsmAction { } }", "Inner", "Inner must be a public, non-generic top-level action with a public parameterless constructor to be named by state graphs")]
    [InlineData("public sealed class Move : Engine.Fsm.FsmAction { } [Client.Core.GraphActionAlias(\"Move\")] public sealed class Walk : Engine.Fsm.FsmAction { }", "Walk", "state graph action name Move of Game.Walk is already taken by Game.Move")]
    public void An_action_that_cannot_be_listed_is_an_error_at_its_declaration(string declaration, string at, string message)
        => GeneratorHarness.AssertSingleError(new GraphActionRegistrationGenerator(), Stubs + "namespace Game { " + declaration + " }", "CLGEN006", message, at, "Client");
}
