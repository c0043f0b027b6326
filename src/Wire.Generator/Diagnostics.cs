/*
 * Pairs each kind of definition problem with a compiler error and builds the diagnostic that
 * points into the definition file.
 */
using System.IO;
using Microsoft.CodeAnalysis;

namespace Wire.Generator;

/// <summary>The errors the generator reports; each points at the offending definition line.</summary>
internal static class Diagnostics
{
    /// <summary>
    /// Used for the errors DefinitionParser collects while reading a single file.
    /// </summary>
    public static readonly DiagnosticDescriptor MalformedLine = new(
        id: "WIRE001",
        title: "Malformed message definition",
        messageFormat: "{0} line {1}: {2}",
        category: "Wire.Generator",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    /// <summary>
    /// Used for conflicts CatalogueBuilder finds when it compares all definitions.
    /// </summary>
    public static readonly DiagnosticDescriptor InconsistentDefinition = new(
        id: "WIRE002",
        title: "Inconsistent message definitions",
        messageFormat: "{0} line {1}: {2}",
        category: "Wire.Generator",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true);

    public static Diagnostic Create(DiagnosticDescriptor descriptor, DefinitionFile file, DefinitionError error) =>
        Diagnostic.Create(descriptor, file.GetLocation(error.Line), Path.GetFileName(file.Path), error.Line + 1, error.Message);
}
