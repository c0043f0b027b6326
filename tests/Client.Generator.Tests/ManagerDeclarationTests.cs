/*
 * Feeds ManagersGenerator classes that carry Manager attributes and checks what comes out, both as
 * diagnostics and as running code. Each source is Stubs followed by an Owner class; for valid
 * input the output compilation is emitted, loaded and called by reflection, so the orders are
 * those of real objects and not of generated text. The order of the attribute lines, the phase
 * number and the InitAfter, InitBefore and LoginAfter moves are separate inputs, and the tests
 * keep them apart. Invalid input must give a single CLGEN007 at the attribute at fault.
 */
using Microsoft.CodeAnalysis;

namespace Client.Generator.Tests;

/// <summary>Manager lines: the generated creation and walk orders, and the errors at the line that causes them.</summary>
public sealed class ManagerDeclarationTests
{
    /// <summary>
    /// A to E are valid managers. Plain, Half and Needy each break one condition: no GameSystem
    /// base, an abstract class, and a constructor parameter that isn't the client services. Served
    /// has the one kind of parameter that is allowed. The text ends with a line break so that a
    /// declaration can be appended to it.
    /// </summary>
    private const string Stubs = """
        namespace Client.Core
        {
            public abstract class GameSystem { }
            public sealed record ClientServices { public static ClientServices Live { get; } = new(); }
            [System.AttributeUsage(System.AttributeTargets.Class, AllowMultiple = true)]
            internal sealed class ManagerAttribute : System.Attribute
            {
                public ManagerAttribute(System.Type type, int phase) { }
                public string? Getter { get; set; }
                public System.Type? InitAfter { get; set; }
                public System.Type? InitBefore { get; set; }
                public System.Type? LoginAfter { get; set; }
            }
        }
        namespace Game
        {
            public sealed class A : Client.Core.GameSystem { }
            public sealed class B : Client.Core.GameSystem { }
            public sealed class C : Client.Core.GameSystem { }
            public sealed class D : Client.Core.GameSystem { }
            public sealed class E : Client.Core.GameSystem { }
            public sealed class Plain { }
            public abstract class Half : Client.Core.GameSystem { }
            public sealed class Needy : Client.Core.GameSystem { public Needy(int id) { } }
            public sealed class Served : Client.Core.GameSystem { public Served(Client.Core.ClientServices services) => Services = services; public Client.Core.ClientServices Services { get; } }
        }

        """;

    /// <summary>
    /// The lines stand in neither phase nor alphabetical order, so a walk that followed the wrong
    /// input would give a different list.
    /// </summary>
    [Fact]
    public void Lines_give_the_creation_order_the_getters_and_the_three_walks()
    {
        // The using directive sits inside the namespace because this text follows Stubs, and C#
        // doesn't allow a using directive after a declaration at file level. Owner's own members
        // reach the generated ones, such as CreationOrder and _initWalk, from within the class,
        // whatever their access.
        const string Declaration = """
            namespace Game
            {
                using Client.Core;

                [Manager(typeof(C), 3)]
                [Manager(typeof(A), 1, Getter = "First", InitAfter = typeof(D), LoginAfter = typeof(B))]
                [Manager(typeof(E), 5, InitBefore = typeof(B))]
                [Manager(typeof(B), 2)]
                [Manager(typeof(D), 4)]
                public sealed partial class Owner
                {
                    public string[] Created() => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(CreationOrder, m => m.GetType().Name));
                    public string[][] Walked()
                    {
                        CreateManagers();
                        BuildWalks();
                        return [Names(_phaseWalk), Names(_initWalk), Names(_loginWalk)];
                    }

                    public bool GettersHold() => First is A && C is not null && E is not null;

                    private static string[] Names(GameSystem[] walk) => System.Linq.Enumerable.ToArray(System.Linq.Enumerable.Select(walk, m => m.GetType().Name));
                }
            }
            """;

        var (result, output) = GeneratorHarness.Run(new ManagersGenerator(), [Stubs + Declaration]);

        Assert.Empty(result.Diagnostics);
        // Checked on the output compilation, which holds the generated half of Owner too, so a
        // mistake in the generated code shows up here.
        Assert.Empty(output.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error));
        var owner = Load(output).GetType("Game.Owner")!;
        var instance = Activator.CreateInstance(owner)!;
        // Walked must come before the two calls below: it calls CreateManagers on this instance,
        // and the getters are read after that.
        var walks = (string[][])owner.GetMethod("Walked")!.Invoke(instance, null)!;
        // Creation follows the attribute lines from top to bottom, C A E B D, and ignores their
        // phase numbers 3, 1, 5, 2, 4.
        Assert.Equal(["C", "A", "E", "B", "D"], (string[])owner.GetMethod("Created")!.Invoke(instance, null)!);
        // A is reached as First because its line sets Getter; C and E set none and are reached by
        // their type names.
        Assert.True((bool)owner.GetMethod("GettersHold")!.Invoke(instance, null)!);
        // phase: by place; init: A after D, then E before B; login: A after B
        Assert.Equal(["A", "B", "C", "D", "E"], walks[0]);
        // Starting from A B C D E, moving A after D gives B C D A E, and moving E before B then
        // gives E B C D A.
        Assert.Equal(["E", "B", "C", "D", "A"], walks[1]);
        // The login walk starts again from the phase order, so E stays last. Had it started from
        // the init walk, the result would be E B A C D.
        Assert.Equal(["B", "A", "C", "D", "E"], walks[2]);
    }

    [Fact]
    public void A_manager_that_takes_the_client_services_is_given_the_games()
    {
        // ReferenceEquals is needed because ClientServices is a record: the equality operator
        // compares by value, so a second, newly made instance would pass as the live one.
        const string Declaration = """
            namespace Game
            {
                using Client.Core;

                [Manager(typeof(A), 1)]
                [Manager(typeof(Served), 2)]
                public sealed partial class Owner
                {
                    public bool Given()
                    {
                        CreateManagers();
                        return ReferenceEquals(Served.Services, ClientServices.Live);
                    }
                }
            }
            """;

        var (result, output) = GeneratorHarness.Run(new ManagersGenerator(), [Stubs + Declaration]);

        Assert.Empty(result.Diagnostics);
        // Load asserts that the emit succeeds, so the generated constructor call is also proved to
        // compile.
        var owner = Load(output).GetType("Game.Owner")!;
        Assert.True((bool)owner.GetMethod("Given")!.Invoke(Activator.CreateInstance(owner), null)!);
    }

    /// <summary>
    /// The first line is valid in each case, so the error belongs to the second. Phase places run
    /// from 1 to the number of lines, here 2, so 3 is out of range and a second 1 is taken. Getter
    /// "A" clashes with the name the first line gets by default. C is a game system but has no line
    /// of its own, so nothing can move beside it, and B can't move beside itself. The last argument
    /// is the attribute's text without its brackets, which is where the error must lie.
    /// </summary>
    [Theory]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(Plain), 2)]", "Plain must be a concrete, non-generic game system with a constructor that takes nothing or the client services to be a manager", "Manager(typeof(Plain), 2)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(Half), 2)]", "Half must be a concrete, non-generic game system with a constructor that takes nothing or the client services to be a manager", "Manager(typeof(Half), 2)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(Needy), 2)]", "Needy must be a concrete, non-generic game system with a constructor that takes nothing or the client services to be a manager", "Manager(typeof(Needy), 2)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(A), 2)]", "A is declared as a manager twice", "Manager(typeof(A), 2)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 1)]", "phase place 1 of B must be one of 1 to 2, each taken once", "Manager(typeof(B), 1)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 3)]", "phase place 3 of B must be one of 1 to 2, each taken once", "Manager(typeof(B), 3)")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 2, Getter = \"A\")]", "getter A of B is not a free identifier", "Manager(typeof(B), 2, Getter = \"A\")")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 2, Getter = \"no good\")]", "getter no good of B is not a free identifier", "Manager(typeof(B), 2, Getter = \"no good\")")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 2, InitAfter = typeof(C))]", "B moves beside C, which is not another declared manager", "Manager(typeof(B), 2, InitAfter = typeof(C))")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 2, LoginAfter = typeof(B))]", "B moves beside B, which is not another declared manager", "Manager(typeof(B), 2, LoginAfter = typeof(B))")]
    [InlineData("[Manager(typeof(A), 1)] [Manager(typeof(B), 2, InitAfter = typeof(A), InitBefore = typeof(A))]", "B moves both after and before another manager in the init walk", "Manager(typeof(B), 2, InitAfter = typeof(A), InitBefore = typeof(A))")]
    public void A_line_that_cannot_be_generated_is_an_error_at_the_line(string lines, string message, string at)
        => GeneratorHarness.AssertSingleError(
            new ManagersGenerator(),
            Stubs + "namespace Game { using Client.Core; " + lines + " public sealed partial class Owner { } }",
            "CLGEN007",
            message,
            at);

    /// <summary>
    /// Emits to memory and loads the bytes, so the tests need no file on disk. The types exist only
    /// in that loaded assembly, which is why callers use reflection. A failed emit reports the
    /// compiler's diagnostics as the assertion message.
    /// </summary>
    private static System.Reflection.Assembly Load(Microsoft.CodeAnalysis.CSharp.CSharpCompilation compilation)
    {
        using var stream = new MemoryStream();
        var emitted = compilation.Emit(stream);
        Assert.True(emitted.Success, string.Join("\n", emitted.Diagnostics));
        return System.Reflection.Assembly.Load(stream.ToArray());
    }
}
