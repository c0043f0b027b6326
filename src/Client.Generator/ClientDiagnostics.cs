namespace Client.Generator;

/// <summary>The errors the client generator reports, each at the offending declaration or file line.</summary>
internal static class ClientDiagnostics
{
    private const string Category = "Client.Generator";

    public static readonly DiagnosticDescriptor BadStringTable = new(
        "CLGEN001", "Unreadable string table", "{0}: {1}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadTableList = new(
        "CLGEN002", "Bad table list", "{0} line {1}: {2}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadConfigRow = new(
        "CLGEN003", "Bad table row", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadTemplateMember = new(
        "CLGEN004", "Bad template member", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadTemplateComponent = new(
        "CLGEN005", "Bad template component", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadGraphAction = new(
        "CLGEN006", "Bad state graph action", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadManager = new(
        "CLGEN007", "Bad manager declaration", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadAnimationOperation = new(
        "CLGEN010", "Bad animation operation", "{0}", Category, DiagnosticSeverity.Error, isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor InstanceRead = new(
        "CLGEN008",
        "Collaborator read through a singleton",
        "{0} reads {1} past its baseline of {2}: take the collaborator in instead, as a constructor parameter or from the client services record, kept in a readonly field at the top, and pass a fake in tests; the baseline only goes down",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static readonly DiagnosticDescriptor BadInstanceBaseline = new(
        "CLGEN009",
        "Bad baseline of singleton reads",
        "{0} line {1}: {2}",
        Category,
        DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        customTags: WellKnownDiagnosticTags.CompilationEnd);
}
