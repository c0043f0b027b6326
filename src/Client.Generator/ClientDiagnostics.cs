using Microsoft.CodeAnalysis;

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
}
