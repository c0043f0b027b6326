/*
 * Builds a small set of healthy assemblies in memory, adds one break at a time, and compares what
 * ProjectRules.Check returns with the full text of the expected findings. Build compiles the
 * Healthy table in order into a new FixtureAssemblies, and BuildWith compiles one assembly of it
 * again with an extra source and extra references. The tests hand the resulting facts to Check
 * together with a list of known feature edges and a list of known lower uses. Findings are
 * compared as whole strings, so rewording a message in the rules means rewording it here as well.
 */
namespace Architecture.Tests;

/// <summary>
/// Each rule shown holding on a small set of healthy layers and failing on a deliberate break, over assemblies compiled
/// in memory under our projects' names.
/// </summary>
public sealed class DeliberateBreakTests
{
    /// <summary>
    /// The backticks belong to the finding's text; what lies between them has the form
    /// FeatureEdge.ToString gives. It also fits the break in Client.Features.Arena.LimitedArena,
    /// because an edge keeps just the top folder under Client.Features, here Arena.
    /// </summary>
    private const string Edge = "`Arena -> Missions: MissionMgr`";

    // One small healthy project per layer, in an order that compiles.
    private static readonly (string Name, string[] References, string[] Sources)[] Healthy =
    [
        ("Raylib-cs", [], ["namespace Raylib_cs { public static class Raylib { public static void InitWindow(int w, int h) { } } }"]),
        ("Data", [], ["namespace Data { public sealed class SettingsStore { } }"]),
        ("Wire", [], ["namespace Wire { public abstract class Message { } }"]),
        ("Engine", ["Data"], ["namespace Engine.Core { public static class Log { public static Data.SettingsStore? Settings; public static void Error(string text) { } } }"]),
        ("Engine.Raylib", ["Engine", "Raylib-cs"], ["namespace Engine.Raylib { public static class RaylibWindow { public static void Open() { Raylib_cs.Raylib.InitWindow(1280, 720); Engine.Core.Log.Error(\"open\"); } } }"]),
        ("LocalServer", ["Wire", "Data"], ["namespace LocalServer.Modules { public sealed class ArenaModule { public Wire.Message? Answer; public Data.SettingsStore? Settings; } }"]),
        ("Client", ["Data", "Engine", "Wire"],
        [
            "namespace Client.Core { public sealed class GameManager { public Client.Features.Arena.ArenaMgr? Arena; public Client.Features.Missions.MissionMgr? Missions; public Client.Battle.Flow.LevelManager? Level; } }",
            "namespace Client.Ui { public class UiPanel { public void Show() => Engine.Core.Log.Error(\"show\"); } }",
            "namespace Client.Battle.Flow { public sealed class LevelManager : Client.Ui.UiPanel { } }",
            "namespace Client.Hub { public sealed class HubPanel : Client.Ui.UiPanel { public Client.Features.Arena.ArenaMgr? Arena; } }",
            "namespace Client.Features.Arena { public sealed class ArenaMgr { public Client.Battle.Flow.LevelManager? Level; public Client.Ui.UiPanel? Panel; public Wire.Message? Last; } }",
            "namespace Client.Features.Arena.LimitedArena { public sealed class LimitedArenaMgr { public Client.Features.Arena.ArenaMgr? Arena; } }",
            """
            namespace Client.Features.Missions
            {
                public class MissionMgr { public static int Count; public static event System.Action? Changed; public static void Send(Wire.Message m) => Changed?.Invoke(); }
                public interface IMissionStep { }
                public enum MissionState { Open, Done }
                public sealed class MissionAttribute : System.Attribute { }
                public sealed class MissionException : System.Exception { }
            }
            """,
        ]),
        ("Client.Desktop", ["Data", "Engine", "Engine.Raylib", "Wire", "Client", "LocalServer"],
            ["namespace Client.Desktop { public static class Program { public static void Main() { Engine.Raylib.RaylibWindow.Open(); _ = new Client.Core.GameManager(); _ = new LocalServer.Modules.ArenaModule(); } } }"]),
    ];

    /// <summary>
    /// The baseline for the breaks below. Some healthy code runs close to a rule on purpose:
    /// LimitedArenaMgr names ArenaMgr but stays inside the Arena feature, HubPanel names a feature
    /// from outside the features, and Client.Core.GameManager names a battle type and two features
    /// without a finding, although another Core type doing so is one.
    /// </summary>
    [Fact]
    public void The_healthy_layers_break_no_rule()
    {
        // Both allowance lists, known feature edges and then known lower uses, have to be empty
        // here, since an entry that matches no use is itself reported.
        Assert.Empty(ProjectRules.Check(Build().Ours, [], []));
    }

    /// <summary>
    /// Each row holds the assembly to compile again, its extra references, the extra source and the
    /// one finding expected. The source has to use a type of the referenced assembly, because the
    /// C# compiler writes no assembly reference for one that goes unused. Several rows hide the
    /// name from a plain text search: a using static, an alias such as Hub = Client.Hub, or the
    /// relative Missions.MissionMgr, which needs no using line at all. Client.Extras is not in the
    /// Healthy table, so that row adds a new assembly instead of replacing one.
    /// </summary>
    public static TheoryData<string, string[], string, string> Breaks => new()
    {
        { "Client", ["Engine.Raylib"], "namespace Client.Core { public static class WindowSpy { public static void Open() => Engine.Raylib.RaylibWindow.Open(); } }", "Client: references Engine.Raylib, which Client may not use" },
        { "Client", ["LocalServer"], "namespace Client.Net { public static class ServerSpy { public static object Start() => new LocalServer.Modules.ArenaModule(); } }", "Client: references LocalServer, which Client may not use" },
        { "LocalServer", ["Client"], "namespace LocalServer.Modules { public static class ClientSpy { public static object Make() => new Client.Core.GameManager(); } }", "LocalServer: references Client, which LocalServer may not use" },
        { "LocalServer", ["Engine"], "using static Engine.Core.Log; namespace LocalServer.Modules { public static class LogSpy { public static void Say() => Error(\"x\"); } }", "LocalServer: references Engine, which LocalServer may not use" },
        { "Engine", ["Client"], "namespace Engine.Scene { public static class Spy { public static object Make() => new Client.Core.GameManager(); } }", "Engine: references Client, which Engine may not use" },
        { "Engine", ["Wire"], "namespace Engine.Scene { public abstract class WireSpy : Wire.Message { } }", "Engine: references Wire, which Engine may not use" },
        { "Data", ["Engine"], "namespace Data { public static class EngineSpy { public static void Say() => Engine.Core.Log.Error(\"x\"); } }", "Data: references Engine, which Data may not use" },
        { "Client", ["Raylib-cs"], "namespace Client.Ui { public static class RaylibSpy { public static void Open() => Raylib_cs.Raylib.InitWindow(1, 1); } }", "Client: references Raylib-cs; only Engine.Raylib uses the window library" },
        { "LocalServer", ["Raylib-cs"], "namespace LocalServer.Modules { public static class RaylibSpy { public static void Open() => Raylib_cs.Raylib.InitWindow(1, 1); } }", "LocalServer: references Raylib-cs; only Engine.Raylib uses the window library" },
        { "Client", [], "using Client.Features.Arena; namespace Client.Ui { public sealed class ArenaSpy { public ArenaMgr? Arena; } }", "Client.Ui.ArenaSpy references Client.Features.Arena.ArenaMgr; Core, Net, Content and Ui know no battle, login, hub or feature namespace" },
        { "Client", [], "namespace Client.Net { public static class BattleSpy { public static object Make() => new Client.Battle.Flow.LevelManager(); } }", "Client.Net.BattleSpy references Client.Battle.Flow.LevelManager; Core, Net, Content and Ui know no battle, login, hub or feature namespace" },
        { "Client", [], "using Hub = Client.Hub; namespace Client.Content { public static class HubSpy { public static System.Type Find() => typeof(Hub.HubPanel); } }", "Client.Content.HubSpy references Client.Hub.HubPanel; Core, Net, Content and Ui know no battle, login, hub or feature namespace" },
        { "Client", [], "namespace Client.Core { public static class MissionSpy { public static void Send() => Client.Features.Missions.MissionMgr.Send(null!); } }", "Client.Core.MissionSpy references Client.Features.Missions.MissionMgr; Core, Net, Content and Ui know no battle, login, hub or feature namespace" },
        { "Client", [], "using Client.Features.Missions; namespace Client.Features.Arena { public static class ArenaSend { public static void Go() => MissionMgr.Send(null!); } }", LeafFinding("Client.Features.Arena.ArenaSend", "Client.Features.Missions.MissionMgr") },
        { "Client", [], "namespace Client.Features.Arena { public static class ArenaSend { public static void Go() => Missions.MissionMgr.Send(null!); } }", LeafFinding("Client.Features.Arena.ArenaSend", "Client.Features.Missions.MissionMgr") },
        { "Client", [], "namespace Client.Features.Arena { public sealed class ArenaSend { public Client.Features.Missions.MissionMgr? Missions; } }", LeafFinding("Client.Features.Arena.ArenaSend", "Client.Features.Missions.MissionMgr") },
        { "Client", [], "namespace Client.Features.Arena.LimitedArena { public static class LimitedSend { public static void Go() => Client.Features.Missions.MissionMgr.Send(null!); } }", LeafFinding("Client.Features.Arena.LimitedArena.LimitedSend", "Client.Features.Missions.MissionMgr") },
        { "Client.Extras", ["Client"], "namespace Client.Extras { public static class Spy { public static object Make() => new Client.Core.GameManager(); } }", "Client.Extras: has no line in ProjectRules.AllowedReferences; add one saying what it may reference" },
    };

    /// <summary>
    /// Runs once per row of Breaks. A new rule or a new allowed layer is best covered by another
    /// row, whose source must compile, since FixtureAssemblies.Add asserts that before any rule is
    /// checked.
    /// </summary>
    [Theory]
    [MemberData(nameof(Breaks))]
    public void A_deliberate_break_is_named_by_its_assembly_or_types(string assembly, string[] references, string source, string finding)
    {
        // The rebuilt assembly takes the place of the healthy one of the same name in Ours, so
        // Check sees one version of it, with the break inside.
        var fixtures = BuildWith(assembly, references, source);

        // The expected list has exactly one item, so a break that is missed, reported twice or
        // reported under a second rule fails the row too.
        Assert.Equal([finding], ProjectRules.Check(fixtures.Ours, [], []));
    }

    // Every way a type of one feature can name another's: each is found, attributed to the outermost type.
    [Theory]
    [InlineData("public class ArenaWays : Client.Features.Missions.MissionMgr { }", "MissionMgr")]
    [InlineData("public class ArenaWays : Client.Features.Missions.IMissionStep { }", "IMissionStep")]
    [InlineData("public class ArenaWays { private Client.Features.Missions.MissionMgr? _m; public object? M => _m; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public Client.Features.Missions.MissionState State { get; set; } }", "MissionState")]
    [InlineData("public class ArenaWays { public void Take(Client.Features.Missions.MissionMgr m) { } }", "MissionMgr")]
    [InlineData("public class ArenaWays { public Client.Features.Missions.MissionMgr? Find() => null; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public System.Collections.Generic.List<Client.Features.Missions.MissionMgr> All = new(); }", "MissionMgr")]
    [InlineData("public class ArenaWays { public object All = new Client.Features.Missions.MissionMgr[0]; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public void Go() => Client.Features.Missions.MissionMgr.Send(null!); }", "MissionMgr")]
    [InlineData("public class ArenaWays { public int Go() => Client.Features.Missions.MissionMgr.Count; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public object Go() => new Client.Features.Missions.MissionMgr(); }", "MissionMgr")]
    [InlineData("public class ArenaWays { public System.Type Go() => typeof(Client.Features.Missions.MissionMgr); }", "MissionMgr")]
    [InlineData("public class ArenaWays { public object Go(object o) => (Client.Features.Missions.MissionMgr)o; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public bool Go(object o) => o is Client.Features.Missions.IMissionStep; }", "IMissionStep")]
    [InlineData("public class ArenaWays { public int Go() { object o = Client.Features.Missions.MissionState.Done; return o.GetHashCode(); } }", "MissionState")]
    [InlineData("[Client.Features.Missions.Mission] public class ArenaWays { }", "MissionAttribute")]
    [InlineData("public class ArenaWays { public void Go() { try { Go(); } catch (Client.Features.Missions.MissionException) { } } }", "MissionException")]
    [InlineData("public class ArenaWays { public System.Func<object> Go() => () => new Client.Features.Missions.MissionMgr(); }", "MissionMgr")]
    [InlineData("public class ArenaWays { private sealed class Inner { public Client.Features.Missions.MissionMgr? M; } }", "MissionMgr")]
    [InlineData("public class ArenaWays { public void Go() => Client.Features.Missions.MissionMgr.Changed += () => { }; }", "MissionMgr")]
    [InlineData("public class ArenaWays { public async System.Threading.Tasks.Task Go() { await System.Threading.Tasks.Task.Yield(); Client.Features.Missions.MissionMgr.Send(null!); } }", "MissionMgr")]
    [InlineData("public class ArenaWays { public void Go<T>() where T : Client.Features.Missions.IMissionStep { } }", "IMissionStep")]
    public void A_feature_naming_another_is_found_however_it_names_it(string declaration, string type)
    {
        // The declaration is placed inside the Arena namespace, which makes Arena the naming
        // feature. It has to be a single piece that is valid there; an attribute in front of the
        // class, as in the Mission case, still fits.
        var fixtures = BuildWith("Client", [], "namespace Client.Features.Arena { " + declaration + " }");

        // Check works on compiled metadata, so each case must leave the type's name in the
        // assembly. That is why MissionState.Done is stored in an object: boxing records the enum
        // type, while a bare enum constant would be compiled to its number.
        var findings = ProjectRules.Check(fixtures.Ours, [], []);

        // For the type MissionState the finding names Client.Features.Missions.MissionState and
        // the edge `Arena -> Missions: MissionState`. The lambda, async and Inner cases put the
        // use in a type nested in ArenaWays, yet ArenaWays is the name expected, and just once
        // even where a case uses the type in several places.
        Assert.Equal([LeafFinding("Client.Features.Arena.ArenaWays", "Client.Features.Missions." + type, "`Arena -> Missions: " + type + "`")], findings);
    }

    /// <summary>
    /// Covers both sides of an entry in the edge list: it silences the use it describes, and it
    /// becomes a finding once that use is gone, which keeps the list from holding stale lines.
    /// </summary>
    [Fact]
    public void A_known_edge_allows_its_reference_and_one_that_is_gone_must_be_removed()
    {
        // The entry names two features and a type, but not the class that does the naming, so it
        // covers ArenaSend below without mentioning it.
        var known = new FeatureEdge("Arena", "Missions", "MissionMgr");

        // No healthy Arena type names a Missions type, so this entry matches nothing and must be
        // reported.
        var gone = ProjectRules.Check(Build().Ours, [known], []);
        var fixtures = BuildWith("Client", [], "namespace Client.Features.Arena { public static class ArenaSend { public static void Go() => Missions.MissionMgr.Send(null!); } }");
        var kept = ProjectRules.Check(fixtures.Ours, [known], []);

        // The stale entry is the only finding for the healthy layers, and the call to
        // MissionMgr.Send gives none once its edge is known.
        Assert.Equal(["The known edge `Arena -> Missions: MissionMgr` no longer occurs: remove that line from KnownFeatureEdges.txt"], gone);
        Assert.Empty(kept);
    }

    /// <summary>
    /// The same two sides for the other list, which allows a single lower type of the client to use
    /// an upper one.
    /// </summary>
    [Fact]
    public void A_known_lower_use_allows_its_reference_and_one_that_is_gone_must_be_taken_off()
    {
        // Unlike a feature edge, this entry is a pair of full type names, so it speaks for
        // UnlockSpy alone and not for the rest of Client.Core.
        var known = ("Client.Core.UnlockSpy", "Client.Features.Missions.MissionMgr");

        // UnlockSpy does not exist in the healthy layers. GameManager, also in Core, does
        // reference MissionMgr there, but that does not keep the entry alive.
        var gone = ProjectRules.Check(Build().Ours, [], [known]);
        var fixtures = BuildWith("Client", [], "namespace Client.Core { public static class UnlockSpy { public static int Count() => Client.Features.Missions.MissionMgr.Count; } }");
        var kept = ProjectRules.Check(fixtures.Ours, [], [known]);

        // Reading MissionMgr.Count is enough of a use for the entry to count as kept. Count must
        // stay a plain static field for this: a const would be copied into the caller and leave no
        // reference behind.
        Assert.Equal(["Client.Core.UnlockSpy no longer references Client.Features.Missions.MissionMgr; take it off ProjectRules.KnownLowerUses"], gone);
        Assert.Empty(kept);
    }

    /// <summary>
    /// Checks the parser on its own, without compiling any assemblies.
    /// </summary>
    [Fact]
    public void The_edge_list_reads_its_lines_and_refuses_a_malformed_one()
    {
        // The text mixes a comment, a blank line, a Windows line ending and a final newline.
        // Splitting on the newline leaves a carriage return after the first edge, which trimming
        // removes before the type name is cut out.
        var edges = FeatureEdge.ParseList("# comment\n\nArena -> Missions: MissionMgr\r\nGangBattle -> Gang: GangMgr\n");

        // Edges come back in the order of the lines, not sorted. In the first one the arrow is at
        // index 5 and the colon at 17, which gives Arena from 0 to 5, Missions from 9 to 17 and
        // MissionMgr from 19 on. The refused line has no arrow, so its search returns -1 and
        // ParseList throws.
        Assert.Equal([new FeatureEdge("Arena", "Missions", "MissionMgr"), new FeatureEdge("GangBattle", "Gang", "GangMgr")], edges);
        Assert.Throws<FormatException>(() => FeatureEdge.ParseList("Arena Missions MissionMgr"));
    }

    /// <summary>
    /// Only for uses of MissionMgr from somewhere in Arena; for another type, pass its own edge to
    /// the longer overload, or the message would name the wrong one.
    /// </summary>
    private static string LeafFinding(string from, string to) => LeafFinding(from, to, Edge);

    /// <summary>
    /// Repeats the rule's message word for word, with the edge in it twice. Missions is fixed in
    /// the advice, so this fits only findings whose named feature is Missions.
    /// </summary>
    private static string LeafFinding(string from, string to, string edge) =>
        from + " references " + to + ": features are leaves and " + edge + " is no known edge; reach Missions through Core, Net, Ui or an event instead"
        + " (only for an edge that moved or was renamed, add the line " + edge + " to KnownFeatureEdges.txt)";

    // The healthy layers with one more source in one assembly (a new assembly when it is none of them), compiled again
    // with its healthy references and the given ones.
    private static FixtureAssemblies BuildWith(string assembly, string[] references, string source)
    {
        // All healthy layers are compiled first, so that a lower one can be given a reference to a
        // higher one: for Engine with the extra reference Client, the references become Data and
        // Client, and Client's image already exists. The healthy sources are compiled in again
        // because breaks and other layers rely on their types. For a name not in the table,
        // FirstOrDefault gives a tuple whose arrays are null, hence the empty fallbacks.
        var fixtures = Build();
        var healthy = Healthy.FirstOrDefault(h => h.Name == assembly);
        fixtures.Add(assembly, [.. healthy.References ?? [], .. references], [.. healthy.Sources ?? [], source]);
        return fixtures;
    }

    /// <summary>
    /// Compiles everything anew on each call, so a test that replaces an assembly cannot affect
    /// another test.
    /// </summary>
    private static FixtureAssemblies Build()
    {
        var fixtures = new FixtureAssemblies();
        foreach (var (name, references, sources) in Healthy)
        {
            // Add looks up each reference by name among the assemblies added so far and throws
            // when one is missing, so a new entry in Healthy must come after all those it
            // references.
            fixtures.Add(name, references, sources);
        }

        return fixtures;
    }
}
