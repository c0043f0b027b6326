/*
 * Defines the generator's diagnostic rules as shared descriptors and turns collected problems into
 * reported diagnostics. The rules are errors enabled by default, so a reported one fails the build
 * unless configured otherwise. A generator gathers problems while it describes a declaration, then
 * passes them to Report with the matching rule, as ConfigRowGenerator does before it decides
 * whether to emit source.
 */
namespace Client.Generator;

/// <summary>The errors the client generator reports, each at the offending declaration or file line.</summary>
internal static class ClientDiagnostics
{
    private const string Category = "Client.Generator";

    public static readonly DiagnosticDescriptor BadStringTable = Error("CLGEN001", "Unreadable string table", "{0}: {1}");

    public static readonly DiagnosticDescriptor BadTableList = Error("CLGEN002", "Bad table list", "{0} line {1}: {2}");

    public static readonly DiagnosticDescriptor BadConfigRow = Error("CLGEN003", "Bad table row", "{0}");

    public static readonly DiagnosticDescriptor BadTemplateMember = Error("CLGEN004", "Bad template member", "{0}");

    public static readonly DiagnosticDescriptor BadTemplateComponent = Error("CLGEN005", "Bad template component", "{0}");

    public static readonly DiagnosticDescriptor BadGraphAction = Error("CLGEN006", "Bad state graph action", "{0}");

    public static readonly DiagnosticDescriptor BadManager = Error("CLGEN007", "Bad manager declaration", "{0}");

    public static readonly DiagnosticDescriptor BadAnimationOperation = Error("CLGEN010", "Bad animation operation", "{0}");

    public static readonly DiagnosticDescriptor InstanceRead = Error(
        "CLGEN008",
        "Collaborator read through a singleton",
        "{0} reads {1} past its baseline of {2}: take the collaborator in instead, as a constructor parameter or from the client services record, kept in a readonly field at the top, and pass a fake in tests; the baseline only goes down");

    /// <summary>
    /// Built without the Error helper because it needs the CompilationEnd tag, which marks a
    /// diagnostic reported only once the whole compilation has been analysed.
    /// </summary>
    public static readonly DiagnosticDescriptor BadInstanceBaseline = new(
        "CLGEN009",
        "Bad baseline of singleton reads",
        "{0} line {1}: {2}",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        customTags: WellKnownDiagnosticTags.CompilationEnd);

    private static DiagnosticDescriptor Error(string id, string title, string format)
        => new(id, title, format, Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    /// <summary>Reports each problem at its place under <paramref name="rule"/>.</summary>
    public static void Report(this SourceProductionContext spc, DiagnosticDescriptor rule, IEnumerable<Problem> problems)
    {
        // Supplies one format argument, the message, so it suits rules whose format is just {0};
        // an empty sequence reports nothing.
        foreach (var problem in problems)
        {
            spc.ReportDiagnostic(Diagnostic.Create(rule, problem.Location.ToLocation(), problem.Message));
        }
    }
}
