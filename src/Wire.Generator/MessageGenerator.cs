using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Microsoft.CodeAnalysis;

namespace Wire.Generator;

/// <summary>
/// Turns the message definition files (AdditionalFiles ending in .msg) into record classes, one generated
/// source per definition file, and one <c>MessageCatalogue</c> over all of them.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class MessageGenerator : IIncrementalGenerator
{
    /// <summary>The tracking name of the per-file parse step, for incremental-run checks.</summary>
    public const string ParseStep = "ParseDefinitions";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var projectDir = context.AnalyzerConfigOptionsProvider.Select(static (options, _) =>
            options.GlobalOptions.TryGetValue("build_property.projectdir", out var dir) ? dir : string.Empty);

        var files = context.AdditionalTextsProvider
            .Where(static text => text.Path.EndsWith(".msg", StringComparison.OrdinalIgnoreCase))
            .Combine(projectDir)
            .Select(static (pair, cancel) =>
            {
                var text = pair.Left.GetText(cancel)?.ToString() ?? string.Empty;
                return DefinitionParser.Parse(pair.Left.Path, HintName(pair.Left.Path, pair.Right), text);
            })
            .WithTrackingName(ParseStep);

        context.RegisterSourceOutput(files, static (spc, file) =>
        {
            foreach (var error in file.Errors)
            {
                spc.ReportDiagnostic(Diagnostics.Create(Diagnostics.MalformedLine, file, error));
            }

            spc.AddSource(SourceName(file.HintName), RecordEmitter.Emit(file));
        });

        context.RegisterSourceOutput(files.Collect(), static (spc, all) =>
        {
            var errors = new List<(DefinitionFile File, DefinitionError Error)>();
            var source = CatalogueBuilder.Build(all, errors);
            foreach (var (file, error) in errors)
            {
                spc.ReportDiagnostic(Diagnostics.Create(Diagnostics.InconsistentDefinition, file, error));
            }

            spc.AddSource("MessageCatalogue.g.cs", source);
        });
    }

    // Source names allow only a few characters; folders become dots.
    private static string SourceName(string hintName)
    {
        var chars = hintName.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
        {
            var c = chars[i];
            if (c == '/')
            {
                chars[i] = '.';
            }
            else if (!(c < 128 && (char.IsLetterOrDigit(c) || c == '.' || c == '_' || c == '-')))
            {
                chars[i] = '_';
            }
        }

        return new string(chars) + ".g.cs";
    }

    // The path relative to the project, so two files of one name in different folders stay apart.
    private static string HintName(string path, string projectDir)
    {
        var full = path.Replace('\\', '/');
        var root = projectDir.Replace('\\', '/');
        if (root.Length > 0 && !root.EndsWith("/", StringComparison.Ordinal))
        {
            root += "/";
        }

        string relative;
        if (root.Length > 0 && full.StartsWith(root, StringComparison.Ordinal))
        {
            relative = full.Substring(root.Length);
        }
        else
        {
            // Outside the project folder: the file name plus a stable hash of the whole path.
            uint hash = 2166136261;
            foreach (var c in full)
            {
                hash = (hash ^ c) * 16777619;
            }

            return Path.GetFileNameWithoutExtension(full) + "." + hash.ToString("x8", CultureInfo.InvariantCulture);
        }

        return relative.Substring(0, relative.Length - Path.GetExtension(relative).Length);
    }
}
