using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Wire.Generator.Tests;

/// <summary>A definition file handed to the generator without touching the disk.</summary>
internal sealed class InMemoryText(string path, string text) : AdditionalText
{
    public override string Path { get; } = path;

    public override SourceText GetText(CancellationToken cancellationToken = default) => SourceText.From(text);
}
