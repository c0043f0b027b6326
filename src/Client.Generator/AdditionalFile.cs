using System.IO;
using Microsoft.CodeAnalysis.Text;

namespace Client.Generator;

/// <summary>The additional files a generator reads by name, and locations in them.</summary>
internal static class AdditionalFile
{
    /// <summary>Each additional file of <paramref name="fileName"/> (any folder) as its path and text.</summary>
    public static IncrementalValuesProvider<(string Path, string Text)> Named(IncrementalGeneratorInitializationContext context, string fileName) =>
        context.AdditionalTextsProvider
            .Where(text => string.Equals(Path.GetFileName(text.Path), fileName, StringComparison.OrdinalIgnoreCase))
            .Select(static (text, cancel) => (text.Path, text.GetText(cancel)?.ToString() ?? string.Empty));

    /// <summary>The start of zero-based <paramref name="line"/> of a file.</summary>
    public static Location LineOf(string path, int line) =>
        Location.Create(path, default, new LinePositionSpan(new LinePosition(line, 0), new LinePosition(line, 0)));
}
