/*
 * Runs AnimationOperationsGenerator over small source strings and checks what it accepts and what
 * it refuses. The first test compiles the output, loads it into the test process and calls
 * TryInvokeAnimationEvent by reflection, so it judges behaviour and not generated text. The second
 * feeds in faulty declarations and checks the id, message and position of the single error. Both
 * put Stubs in front of their source, because the harness references platform libraries only.
 */
using System.Reflection;

namespace Client.Generator.Tests;

/// <summary>Animation operations: the dispatch a component gets from its marked methods, and the errors at a declaration that cannot be called.</summary>
public sealed class AnimationOperationTests
{
    /// <summary>
    /// The least that the fixtures and the generated code need in order to bind. The record's
    /// parameter order matters as well, since the first test builds an AnimationEventArg by
    /// position.
    /// </summary>
    private const string Stubs = """
        namespace Client.Core
        {
            public sealed class AnimationOperationAttribute : System.Attribute { }
        }
        namespace Engine.Animation
        {
            public enum AnimationEventArgKind { None, Float, Int, String }
            public readonly record struct AnimationEventArg(AnimationEventArgKind Kind, float Float, int Int, string String);
            public interface IAnimationEventTarget { bool TryInvokeAnimationEvent(string operation, in AnimationEventArg arg); }
        }

        """;

    [Fact]
    public void Each_marked_method_is_called_by_its_name_with_the_argument_of_its_type_and_nothing_else_is()
    {
        // Each method appends to Calls, so the string records which ones ran, in what order and
        // with what argument. Hidden has no attribute and must stay out of reach. The invariant
        // culture keeps 2.5 from turning into 2,5 on some machines.
        const string Source = """
            namespace Game
            {
                public sealed partial class Knife
                {
                    public string Calls = "";
                    [Client.Core.AnimationOperation] public void Attack() => Calls += "Attack;";
                    [Client.Core.AnimationOperation] public void Fire(string name) => Calls += "Fire " + name + ";";
                    [Client.Core.AnimationOperation] public void Group(int index) => Calls += "Group " + index + ";";
                    [Client.Core.AnimationOperation] public void Tenacity(float value) => Calls += "Tenacity " + value.ToString(System.Globalization.CultureInfo.InvariantCulture) + ";";
                    public void Hidden() => Calls += "Hidden;";
                }
            }
            """;

        var (result, output) = GeneratorHarness.Run(new AnimationOperationsGenerator(), [Stubs + Source]);

        Assert.Empty(result.Diagnostics);
        using var image = new MemoryStream();
        // Emitting proves that the fixture and its generated part compile together; a failed emit
        // leaves no image to load, so its diagnostics become the failure text.
        var emitted = output.Emit(image);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        var assembly = Assembly.Load(image.ToArray());
        var knife = Activator.CreateInstance(assembly.GetType("Game.Knife")!)!;
        var argType = assembly.GetType("Engine.Animation.AnimationEventArg")!;
        var kind = assembly.GetType("Engine.Animation.AnimationEventArgKind")!;
        var invoke = knife.GetType().GetMethod("TryInvokeAnimationEvent")!;
        // The kind is 0, None, yet all three values are filled. Fire still gets arrow, Group 7 and
        // Tenacity 2.5, so the parameter's type picks the value here, not the kind.
        var arg = Activator.CreateInstance(argType, Enum.ToObject(kind, 0), 2.5f, 7, "arrow");

        // Select is lazy: the calls run while Assert.Equal walks the sequence, so Calls may be
        // read only after this. The lower-case attack returns false because names match by case.
        Assert.Equal(
            [true, true, true, true, false, false],
            new[] { "Attack", "Fire", "Group", "Tenacity", "Hidden", "attack" }.Select(name => (bool)invoke.Invoke(knife, [name, arg])!));
        Assert.Equal("Attack;Fire arrow;Group 7;Tenacity 2.5;", (string)knife.GetType().GetField("Calls")!.GetValue(knife)!);
        Assert.Contains(knife.GetType().GetInterfaces(), i => i.FullName == "Engine.Animation.IAnimationEventTarget");
    }

    /// <summary>
    /// A missing partial is blamed on the class, which cannot be given a second part. The other
    /// rows blame the method: two parameters, a return value, an unsupported type, a static method,
    /// and an overload, which a name alone could not tell from the first.
    /// </summary>
    [Theory]
    [InlineData("public sealed class Knife { [Client.Core.AnimationOperation] public void Attack() { } }", "Knife", "Knife declares animation operations, so it must be a top-level partial class")]
    [InlineData("public sealed partial class Knife { [Client.Core.AnimationOperation] public void Fire(string name, int count) { } }", "Fire", "animation operation Fire of Knife must be an instance method that returns nothing and takes nothing or one string, int or float")]
    [InlineData("public sealed partial class Knife { [Client.Core.AnimationOperation] public bool Ready() => true; }", "Ready", "animation operation Ready of Knife must be an instance method that returns nothing and takes nothing or one string, int or float")]
    [InlineData("public sealed partial class Knife { [Client.Core.AnimationOperation] public void Aim(System.DateTime at) { } }", "Aim", "animation operation Aim of Knife must be an instance method that returns nothing and takes nothing or one string, int or float")]
    [InlineData("public sealed partial class Knife { [Client.Core.AnimationOperation] public static void Reset() { } }", "Reset", "animation operation Reset of Knife must be an instance method that returns nothing and takes nothing or one string, int or float")]
    [InlineData("public sealed partial class Knife { [Client.Core.AnimationOperation] public void Fire() { } [Client.Core.AnimationOperation] public void Fire(string name) { } }", "Fire", "animation operation Fire of Knife is declared twice")]
    public void An_operation_that_cannot_be_called_by_name_is_an_error_at_its_declaration(string declaration, string at, string message)
    {
        var source = Stubs + "namespace Game { " + declaration + " }";
        var (result, _) = GeneratorHarness.Run(new AnimationOperationsGenerator(), [source]);

        var error = Assert.Single(result.Diagnostics);
        Assert.Equal("CLGEN010", error.Id);
        Assert.Equal(message, error.GetMessage(System.Globalization.CultureInfo.InvariantCulture));

        // the declaration named is the last of that name in the source (the second of a twice-declared one)
        Assert.Equal(at, source.Substring(error.Location.SourceSpan.Start, error.Location.SourceSpan.Length));
        Assert.Equal(source.LastIndexOf(at, StringComparison.Ordinal), error.Location.SourceSpan.Start);
    }
}
