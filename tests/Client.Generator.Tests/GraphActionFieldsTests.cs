/*
 * Checks GraphActionFieldsGenerator, which writes the override that loads an action's public
 * fields from an FsmFieldReader. Where the base leaves ReadFields open, the override is ReadFields
 * and calls the base first; where the base seals it, as StepAction does, the override is
 * ReadStepFields. Each test puts Stubs before its source and then looks at the generated
 * statements, at the absence of any generated file, or at the one error.
 */
namespace Client.Generator.Tests;

/// <summary>The field reading written for a partial state-graph action, and the actions it leaves alone or refuses.</summary>
public sealed class GraphActionFieldsTests
{
    /// <summary>
    /// The value methods return a value that the caller must assign, while Param returns nothing
    /// and is handed the parameter object itself. Param has overloads for FsmBool and FsmInt only,
    /// so a fixture with another parameter type needs one more. StepAction seals ReadFields, reads
    /// everyFrame itself and leaves the rest to ReadStepFields.
    /// </summary>
    private const string Stubs = """
        namespace Engine.Fsm
        {
            public sealed class FsmFieldReader
            {
                public bool Bool(string name, bool value) => value;
                public int Int(string name, int value) => value;
                public float Float(string name, float value) => value;
                public string String(string name, string value) => value;
                public System.Numerics.Vector3 Vector(string name, System.Numerics.Vector3 value) => value;
                public T Enum<T>(string name, T value) where T : struct, System.Enum => value;
                public void Param(string name, FsmBool p) { }
                public void Param(string name, FsmInt p) { }
            }
            public abstract class FsmParam { }
            public sealed class FsmBool : FsmParam { }
            public sealed class FsmInt : FsmParam { }
            public abstract class FsmAction { public virtual void ReadFields(FsmFieldReader reader) { } }
        }
        namespace Game
        {
            public enum Mode { Walk, Run }
            public abstract class StepAction : Engine.Fsm.FsmAction
            {
                public bool everyFrame;
                public sealed override void ReadFields(Engine.Fsm.FsmFieldReader r) { ReadStepFields(r); everyFrame = r.Bool(nameof(everyFrame), everyFrame); }
                protected abstract void ReadStepFields(Engine.Fsm.FsmFieldReader r);
            }
        }

        """;

    [Fact]
    public void A_partial_action_reads_its_public_fields_in_order_after_its_base()
    {
        // The fields between them need each reader method, with both Param overloads. Made is
        // static, Most a constant, _seen private and Seen a property, so none of these four may
        // show up in the generated reading.
        const string Source = """
            namespace Game
            {
                public sealed partial class Jump : Engine.Fsm.FsmAction
                {
                    public Engine.Fsm.FsmBool landed = new();
                    public Mode mode;
                    public float height = 2f;
                    public static int Made;
                    public const int Most = 3;
                    public string onLand = string.Empty;
                    public System.Numerics.Vector3 at;
                    public int count;
                    public bool twice;
                    public Engine.Fsm.FsmInt hops = new();
                    private int _seen;
                    public int Seen => _seen;
                }
            }
            """;

        var (result, output) = GeneratorHarness.Run(new GraphActionFieldsGenerator(), [Stubs + Source]);

        Assert.Empty(result.Diagnostics);
        // Compiling also proves that each call binds to a stub method and that the override fits
        // its base.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == Microsoft.CodeAnalysis.DiagnosticSeverity.Error));
        var source = GeneratorHarness.Source(result, "Game.Jump.Fields.g.cs");
        Assert.Contains("public override void ReadFields(global::Engine.Fsm.FsmFieldReader r)", source, StringComparison.Ordinal);
        // Each value field hands in its current value as the default, so height offers its 2f.
        // Body takes the lines after the second lone opening brace up to the first lone closing
        // brace; a nested block in the generated method would therefore cut the list short.
        Assert.Equal(
            [
                "base.ReadFields(r);",
                "r.Param(nameof(landed), landed);",
                "mode = r.Enum(nameof(mode), mode);",
                "height = r.Float(nameof(height), height);",
                "onLand = r.String(nameof(onLand), onLand);",
                "at = r.Vector(nameof(at), at);",
                "count = r.Int(nameof(count), count);",
                "twice = r.Bool(nameof(twice), twice);",
                "r.Param(nameof(hops), hops);",
            ],
            Body(source));
    }

    [Fact]
    public void Below_a_base_that_seals_the_reading_an_action_writes_its_step_fields()
    {
        // Hop is partial like Jump, but its base has sealed ReadFields, so overriding that method
        // again would not compile.
        var (result, _) = GeneratorHarness.Run(new GraphActionFieldsGenerator(), [Stubs + "namespace Game { public sealed partial class Hop : StepAction { public int count; } }"]);

        Assert.Empty(result.Diagnostics);
        var source = GeneratorHarness.Source(result, "Game.Hop.Fields.g.cs");
        Assert.Contains("protected override void ReadStepFields(global::Engine.Fsm.FsmFieldReader r)", source, StringComparison.Ordinal);
        // There is no base call here: ReadStepFields is abstract in StepAction and has no body to
        // call. The inherited everyFrame is absent because StepAction reads it.
        Assert.Equal(["count = r.Int(nameof(count), count);"], Body(source));
    }

    /// <summary>
    /// Plain is not partial, so no part can be added to it. Own and OwnStep already hold the
    /// override, and a second one would clash. Panel is partial but no FsmAction. None of these is
    /// an error, so the diagnostics must be empty too.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Plain : Engine.Fsm.FsmAction { public int count; }")]
    [InlineData("public sealed partial class Own : Engine.Fsm.FsmAction { public int count; public override void ReadFields(Engine.Fsm.FsmFieldReader r) { } }")]
    [InlineData("public sealed partial class OwnStep : StepAction { public int count; protected override void ReadStepFields(Engine.Fsm.FsmFieldReader r) { } }")]
    [InlineData("public sealed partial class Panel : System.Attribute { public int count; }")]
    public void An_action_that_is_not_partial_or_reads_its_own_fields_is_left_alone(string declaration)
    {
        var (result, _) = GeneratorHarness.Run(new GraphActionFieldsGenerator(), [Stubs + "namespace Game { " + declaration + " }"]);

        Assert.Empty(result.Diagnostics);
        Assert.Empty(result.GeneratedSources);
    }

    /// <summary>
    /// No reader method returns a long. A read-only int cannot take the value read for it, whereas
    /// a parameter field is never assigned, only passed to Param, and so may be read-only.
    /// </summary>
    [Theory]
    [InlineData("public sealed partial class Odd : Engine.Fsm.FsmAction { public long ticks; }", "ticks", "field ticks of Odd has type long, which no graph field reads into")]
    [InlineData("public sealed partial class Fixed : Engine.Fsm.FsmAction { public readonly int count; }", "count", "field count of Fixed is read-only, which only a graph parameter may be")]
    public void A_field_no_graph_field_reads_into_is_an_error_at_the_field(string declaration, string at, string message)
        => GeneratorHarness.AssertSingleError(new GraphActionFieldsGenerator(), Stubs + "namespace Game { " + declaration + " }", "CLGEN006", message, at);

    // the statements of the generated method
    private static List<string> Body(string source)
        => source.Split('\n').Select(static l => l.Trim()).SkipWhile(static l => l != "{").Skip(1).SkipWhile(static l => l != "{").Skip(1).TakeWhile(static l => l != "}").ToList();
}
