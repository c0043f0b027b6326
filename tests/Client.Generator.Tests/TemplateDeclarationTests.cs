/*
 * Runs TemplateMembersGenerator and ComponentRegistrationGenerator over small source strings and
 * checks the diagnostics and file text they give back. A test builds its input by putting the
 * shared stub declarations in front of a snippet, then hands it to GeneratorHarness. The refusal
 * tests go through AssertSingleError and state the id, the message and the name the error must sit
 * on. The others call Run, require an empty diagnostics list, and look for hint names or a line of
 * generated text.
 */
namespace Client.Generator.Tests;

/// <summary>Bound fields, operations and template components: the errors at the declaration that causes them.</summary>
public sealed class TemplateDeclarationTests
{
    /// <summary>
    /// Declares just the attributes and engine types the snippets name, under the full names the
    /// snippets use. The blank last line leaves a line break at the end, so a snippet appended to
    /// it starts on a line of its own. DebugLog and ITemplateFields are not declared here, although
    /// expected output mentions them; these tests compare text and discard the second value Run
    /// returns.
    /// </summary>
    private const string Stubs = """
        namespace Client.Core
        {
            public sealed class BoundAttribute : System.Attribute { public bool Optional { get; set; } }
            public sealed class UiOperationAttribute : System.Attribute { }
            public sealed class TemplateComponentAttribute : System.Attribute { }
        }
        namespace Engine.Scene { public abstract class Component { } public sealed class Node { } }
        namespace Engine.Ui { public sealed class UiLabel : Engine.Scene.Component { } }

        """;

    /// <summary>
    /// Each row breaks one rule and keeps the others. The first has a sound bound field but a class
    /// that is not partial, so the error moves from the field to the class name. The static Node?
    /// row has an accepted type and is refused for being static, yet its message still ends in the
    /// type.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Panel : Engine.Scene.Component { [Client.Core.Bound] public Engine.Ui.UiLabel? label; }", "Panel declares template members, so it must be a top-level partial class", "Panel")]
    [InlineData("public sealed partial class Panel : Engine.Scene.Component { [Client.Core.Bound] public string? label; }", "bound field label of Panel must be an instance field of a component type or Node, not string?", "label")]
    [InlineData("public sealed partial class Panel : Engine.Scene.Component { [Client.Core.Bound] public static Engine.Scene.Node? root; }", "bound field root of Panel must be an instance field of a component type or Node, not Engine.Scene.Node?", "root")]
    [InlineData("public sealed partial class Panel : Engine.Scene.Component { [Client.Core.UiOperation] public void Give(int count) { } }", "operation Give of Panel must be an instance method without parameters that returns nothing", "Give")]
    [InlineData("public sealed partial class Panel : Engine.Scene.Component { [Client.Core.UiOperation] public bool Check() => true; }", "operation Check of Panel must be an instance method without parameters that returns nothing", "Check")]
    public void A_template_member_that_cannot_be_generated_is_an_error_at_its_declaration(string declaration, string message, string at)
        => AssertSingleError(new TemplateMembersGenerator(), "namespace Game { " + declaration + " }", "CLGEN004", message, at);

    [Theory]
    [InlineData("", "Error")]
    [InlineData(", Warning = true", "Warning")]
    public void The_bind_error_line_is_logged_as_an_error_or_as_the_warning_the_class_asks_for(string arguments, string level)
    {
        // The attribute is left open after its text so that the arguments can be spliced in before
        // the closing bracket: the second row becomes BindError("panel parts missing", Warning =
        // true). The attribute is declared in this snippet because only this test uses it; its
        // Client.Core block merges with the one in the stubs.
        var source = Stubs + """
            namespace Client.Core
            {
                public sealed class BindErrorAttribute(string text) : System.Attribute { public string Text { get; } = text; public bool Warning { get; set; } }
            }
            namespace Game
            {
                [Client.Core.BindError("panel parts missing"
            """ + arguments + """
            )]
                public sealed partial class Panel : Engine.Scene.Component { [Client.Core.Bound] public Engine.Ui.UiLabel? label; }
            }
            """;

        var (result, _) = GeneratorHarness.Run(new TemplateMembersGenerator(), [source]);

        Assert.Empty(result.Diagnostics);
        // The level doubles as the name of the log method, so the Warning row expects
        // DebugLog.Warning with the same text.
        Assert.Contains("global::Client.Core.DebugLog." + level + "(\"panel parts missing\");", GeneratorHarness.Source(result, "Game.Panel.Template.g.cs"), StringComparison.Ordinal);
    }

    /// <summary>
    /// The rows fail for different reasons: no component base, an abstract class, and a constructor
    /// that needs an argument. The message lists the whole set of conditions in each case, so only
    /// the leading class name varies.
    /// </summary>
    [Theory]
    [InlineData("[Client.Core.TemplateComponent] public sealed class Helper { }", "Helper")]
    [InlineData("[Client.Core.TemplateComponent] public abstract class Base : Engine.Scene.Component { }", "Base")]
    [InlineData("[Client.Core.TemplateComponent] public sealed class Needy : Engine.Scene.Component { public Needy(int id) { } }", "Needy")]
    public void A_template_component_that_cannot_be_created_by_name_is_an_error_at_its_declaration(string declaration, string at)
        => AssertSingleError(
            new ComponentRegistrationGenerator(),
            "namespace Game { " + declaration + " }",
            "CLGEN005",
            at + " must be a public, concrete, non-generic top-level component with a public parameterless constructor to be a template component",
            at);

    [Fact]
    public void Each_namespace_gets_one_list_and_only_the_client_gets_the_entry_point()
    {
        const string Source = """
            namespace Client.Features.Arena { [Client.Core.TemplateComponent] public sealed class ArenaPanel : Engine.Scene.Component { } }
            namespace Client.Features.Leisure.Cooking { [Client.Core.TemplateComponent] public sealed class CookingPanel : Engine.Scene.Component { } }
            """;

        var (result, _) = GeneratorHarness.Run(new ComponentRegistrationGenerator(), [Stubs + Source]);

        Assert.Empty(result.Diagnostics);
        // Comparing the full list means an extra generated file, such as an entry point, would
        // fail the test. The file name repeats the last namespace segment:
        // Client.Features.Leisure.Cooking gives CookingComponents. Sorting by ordinal keeps the
        // check independent of the order of generation.
        Assert.Equal(
            ["Client.Features.Arena.ArenaComponents.g.cs", "Client.Features.Leisure.Cooking.CookingComponents.g.cs"],
            result.GeneratedSources.Select(s => s.HintName).Order(StringComparer.Ordinal));
        Assert.Contains("registry.Register<CookingPanel>(\"CookingPanel\");", GeneratorHarness.Source(result, "Client.Features.Leisure.Cooking.CookingComponents.g.cs"), StringComparison.Ordinal);
    }

    [Fact]
    public void A_generic_base_with_bound_fields_is_declared_again_with_its_type_parameters()
    {
        const string Source = """
            namespace Game
            {
                public abstract partial class ListPanel<TRow> : Engine.Scene.Component where TRow : Engine.Scene.Component { [Client.Core.Bound] public Engine.Ui.UiLabel? title; }
                public abstract partial class ListPanel : Engine.Scene.Component { [Client.Core.Bound] public Engine.Ui.UiLabel? title; }
            }
            """;

        var (result, _) = GeneratorHarness.Run(new TemplateMembersGenerator(), [Stubs + Source]);

        Assert.Empty(result.Diagnostics);
        // Both classes are called ListPanel, so the generic one carries its number of type
        // parameters, _1, to keep the hint names apart. In ordinal order the dot sorts before the
        // underscore, which puts the plain class first.
        Assert.Equal(["Game.ListPanel.Template.g.cs", "Game.ListPanel_1.Template.g.cs"], result.GeneratedSources.Select(s => s.HintName).Order(StringComparer.Ordinal));
        // The type parameter must appear in the generated part, or it would extend the non-generic
        // ListPanel instead.
        Assert.Contains("partial class ListPanel<TRow> : global::Engine.Assets.ITemplateFields", GeneratorHarness.Source(result, "Game.ListPanel_1.Template.g.cs"), StringComparison.Ordinal);
    }

    /// <summary>
    /// Puts the stubs in front so that the rows above hold only the declaration under test.
    /// </summary>
    private static void AssertSingleError(Microsoft.CodeAnalysis.IIncrementalGenerator generator, string declaration, string id, string message, string at)
        => GeneratorHarness.AssertSingleError(generator, Stubs + declaration, id, message, at);
}
