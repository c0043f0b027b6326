/*
 * Checks how TemplateMembersGenerator turns fields marked TemplateValue into statements of a
 * generated ReadFields method. The accepted cases go through ReadFieldsBody, which runs the
 * generator, requires the result to compile against the stubs, and cuts out the method's
 * statements for an exact comparison. That comparison fixes the order as well as the content: base
 * class, bound paths, values, then ReadOtherFields. Refused fields go through
 * GeneratorHarness.AssertSingleError instead.
 */
namespace Client.Generator.Tests;

/// <summary>The reads written for plain template values, where they sit in ReadFields, and the values refused.</summary>
public sealed class TemplateValueTests
{
    /// <summary>
    /// Unlike a plain list of names, these stubs need real signatures, because ReadFieldsBody
    /// compiles the generated calls against them. A changed parameter list here can therefore fail
    /// a test whose expected text is still right. The bodies are never run by these tests; they
    /// return the fallback, null or a new object only to be valid code. Being a constant, the
    /// string can also be joined into the constant sources below.
    /// </summary>
    private const string Stubs = """
        namespace Client.Core
        {
            public sealed class BoundAttribute : System.Attribute { public bool Optional { get; set; } }
            public sealed class TemplateValueAttribute : System.Attribute { }
        }
        namespace Engine.Scene { public abstract class Component { } public sealed class Node { } }
        namespace Engine.Assets
        {
            public interface ITemplateFields { void ReadFields(TemplateFields fields); }
            public sealed class TemplateFields
            {
                public string GetString(string name, string fallback = "") => fallback;
                public int GetInt(string name, int fallback = 0) => fallback;
                public float GetFloat(string name, float fallback = 0f) => fallback;
                public bool GetBool(string name, bool fallback = false) => fallback;
                public System.Numerics.Vector2 GetVector2(string name, System.Numerics.Vector2 fallback = default) => fallback;
                public System.Collections.Generic.List<string> GetStrings(string name) => new();
                public System.Collections.Generic.List<int> GetInts(string name) => new();
            }
        }
        namespace Engine.Ui
        {
            public readonly record struct UiColor(float R, float G, float B, float A);
            public sealed class UiLabel : Engine.Scene.Component { }
            public sealed class UiTemplateRefs
            {
                public static UiTemplateRefs Read(Engine.Assets.TemplateFields fields, params string[] names) => new();
                public Engine.Scene.Node? Node(Engine.Scene.Component owner, string name) => null;
                public T? Get<T>(Engine.Scene.Component owner, string name) where T : Engine.Scene.Component => null;
                public static System.Numerics.Vector3 ReadVector(Engine.Assets.TemplateFields fields, string name, System.Numerics.Vector3 fallback) => fallback;
                public static UiColor ReadColor(Engine.Assets.TemplateFields fields, string name, UiColor fallback) => fallback;
            }
        }

        """;

    /// <summary>
    /// The field is called count in every row, so only the reader changes with the type. Vector3
    /// and UiColor go through static helpers on UiTemplateRefs, the other types through methods of
    /// the fields object. Scalars, vectors and colours pass the present value as the fallback, so a
    /// missing entry leaves the field as it was; the two list reads pass the name alone.
    /// </summary>
    [Theory]
    [InlineData("int", "count = fields.GetInt(nameof(count), count);")]
    [InlineData("float", "count = fields.GetFloat(nameof(count), count);")]
    [InlineData("bool", "count = fields.GetBool(nameof(count), count);")]
    [InlineData("string", "count = fields.GetString(nameof(count), count);")]
    [InlineData("System.Numerics.Vector2", "count = fields.GetVector2(nameof(count), count);")]
    [InlineData("System.Numerics.Vector3", "count = global::Engine.Ui.UiTemplateRefs.ReadVector(fields, nameof(count), count);")]
    [InlineData("Engine.Ui.UiColor", "count = global::Engine.Ui.UiTemplateRefs.ReadColor(fields, nameof(count), count);")]
    [InlineData("System.Collections.Generic.List<string>", "count = fields.GetStrings(nameof(count));")]
    [InlineData("System.Collections.Generic.List<int>", "count = fields.GetInts(nameof(count));")]
    public void Each_kind_of_value_is_read_under_its_own_name_with_its_current_value_standing(string type, string read)
    {
        // The default! initialiser is valid for value types and reference types alike, which lets
        // one snippet serve all the rows.
        var source = Stubs + "namespace Game { public sealed partial class Panel : Engine.Scene.Component { [Client.Core.TemplateValue] public " + type + " count = default!; } }";

        var body = ReadFieldsBody(source, "Game.Panel.Template.g.cs");

        // Equality over the whole body also shows what is absent: with no bound field there is no
        // _boundRefs line, and with no base that has values there is no base call.
        Assert.Equal([read, "ReadOtherFields(fields);"], body);
    }

    [Fact]
    public void Values_are_read_in_declaration_order_after_the_bound_paths_and_before_the_other_fields()
    {
        // The bound field stands between two values on purpose: its read must still come first,
        // while speed, caption and loop keep their declared order. The unmarked notRead must leave
        // no statement behind.
        const string Source = Stubs + """
            namespace Game
            {
                public sealed partial class Panel : Engine.Scene.Component
                {
                    [Client.Core.TemplateValue] public float speed = 2f;
                    [Client.Core.Bound] public Engine.Ui.UiLabel? title;
                    public int notRead;
                    [Client.Core.TemplateValue] public string caption = "x";
                    [Client.Core.TemplateValue] public bool loop;
                }
            }
            """;

        Assert.Equal(
            [
                "_boundRefs = global::Engine.Ui.UiTemplateRefs.Read(fields, \"title\");",
                "speed = fields.GetFloat(nameof(speed), speed);",
                "caption = fields.GetString(nameof(caption), caption);",
                "loop = fields.GetBool(nameof(loop), loop);",
                "ReadOtherFields(fields);",
            ],
            ReadFieldsBody(Source, "Game.Panel.Template.g.cs"));
    }

    [Fact]
    public void A_class_below_a_base_with_values_reads_the_base_first()
    {
        const string Source = Stubs + """
            namespace Game
            {
                public abstract partial class Row : Engine.Scene.Component { [Client.Core.TemplateValue] public int width = 4; }
                public sealed partial class NameRow : Row { [Client.Core.TemplateValue] public string name = ""; }
            }
            """;

        // This run supplies the text of both classes for the header checks; ReadFieldsBody below
        // runs the generator again on the same source and adds the compile check.
        var (result, _) = GeneratorHarness.Run(new TemplateMembersGenerator(), [Source]);
        var baseSource = GeneratorHarness.Source(result, "Game.Row.Template.g.cs");
        var derived = GeneratorHarness.Source(result, "Game.NameRow.Template.g.cs");

        Assert.Contains("partial class Row : global::Engine.Assets.ITemplateFields", baseSource, StringComparison.Ordinal);
        // The topmost class with values implements the interface and opens the method as virtual,
        // so that a class below it can override it and chain up.
        Assert.Contains("public virtual void ReadFields(", baseSource, StringComparison.Ordinal);
        Assert.Contains("public override void ReadFields(", derived, StringComparison.Ordinal);
        // Calling the base first means width is read before name. ReadOtherFields stays last in
        // the derived class too.
        Assert.Equal(["base.ReadFields(fields);", "name = fields.GetString(nameof(name), name);", "ReadOtherFields(fields);"], ReadFieldsBody(Source, "Game.NameRow.Template.g.cs"));
    }

    /// <summary>
    /// Two kinds of refusal share one message. The long, string? and List&lt;float&gt; rows have a
    /// type outside the list; the static and readonly rows have an accepted type but cannot be
    /// written on an instance, so their message ends in "not int" even though int is listed. The
    /// type is expected as written in the declaration, including the question mark.
    /// </summary>
    [Theory]
    [InlineData("public long ticks;", "ticks", "long")]
    [InlineData("public string? caption;", "caption", "string?")]
    [InlineData("public static int count;", "count", "int")]
    [InlineData("public readonly int count;", "count", "int")]
    [InlineData("public System.Collections.Generic.List<float> steps = new();", "steps", "System.Collections.Generic.List<float>")]
    public void A_value_the_template_cannot_give_is_an_error_at_the_field(string declaration, string at, string type)
        => GeneratorHarness.AssertSingleError(
            new TemplateMembersGenerator(),
            Stubs + "namespace Game { public sealed partial class Panel : Engine.Scene.Component { [Client.Core.TemplateValue] " + declaration + " } }",
            "CLGEN004",
            "template value " + at + " of Panel must be a writable instance field of int, float, bool, string, Vector2, Vector3, UiColor, List<string> or List<int>, not " + type,
            at);

    // the statements of the generated ReadFields, after checking the generated code compiles
    private static List<string> ReadFieldsBody(string source, string hintName)
    {
        var (result, output) = GeneratorHarness.Run(new TemplateMembersGenerator(), [source]);
        Assert.Empty(result.Diagnostics);
        // Warnings are let through; only errors count, so a generated call that does not match a
        // stub signature fails here, before the text is compared.
        Assert.Empty(output.GetDiagnostics().Where(static d => d.Severity == Microsoft.CodeAnalysis.DiagnosticSeverity.Error));
        // Trimming removes the indentation and any carriage return left by the split. Lines are
        // skipped up to the method's signature, then two more go: the signature and its opening
        // brace. The search text starts with "void", so a call to base.ReadFields cannot match it.
        // Reading stops at the first line that is only a closing brace, so this suits bodies made
        // of flat statements.
        return GeneratorHarness.Source(result, hintName).Split('\n').Select(static l => l.Trim())
            .SkipWhile(static l => !l.Contains("void ReadFields(", StringComparison.Ordinal)).Skip(2)
            .TakeWhile(static l => l != "}").ToList();
    }
}
