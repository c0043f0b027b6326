using System;
using System.Collections.Generic;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Text;

namespace Wire.Generator;

/// <summary>
/// The parsed form of one definition file. Two instances are equal when their path and text are, which
/// lets the incremental pipeline skip files that did not change.
/// </summary>
internal sealed class DefinitionFile : IEquatable<DefinitionFile>
{
    private readonly int[] _lineStarts;
    private readonly int[] _lineLengths;

    public DefinitionFile(string path, string hintName, string text, int[] lineStarts, int[] lineLengths)
    {
        Path = path;
        HintName = hintName;
        Text = text;
        _lineStarts = lineStarts;
        _lineLengths = lineLengths;
    }

    public string Path { get; }

    /// <summary>The name of the generated source for this file.</summary>
    public string HintName { get; }

    public string Text { get; }

    /// <summary>The module number of a `module N` line, or -1.</summary>
    public int Module { get; set; } = -1;

    public List<RecordDefinition> Records { get; } = new List<RecordDefinition>();

    public List<LockDefinition> Locks { get; } = new List<LockDefinition>();

    public List<DefinitionError> Errors { get; } = new List<DefinitionError>();

    /// <summary>The location of a whole line, for diagnostics that point into the file.</summary>
    public Location GetLocation(int line)
    {
        if (line < 0 || line >= _lineStarts.Length)
        {
            return Location.None;
        }

        var start = _lineStarts[line];
        var length = _lineLengths[line];
        return Location.Create(
            Path,
            new TextSpan(start, length),
            new LinePositionSpan(new LinePosition(line, 0), new LinePosition(line, length)));
    }

    public bool Equals(DefinitionFile? other) =>
        other is not null
        && string.Equals(Path, other.Path, StringComparison.Ordinal)
        && string.Equals(HintName, other.HintName, StringComparison.Ordinal)
        && string.Equals(Text, other.Text, StringComparison.Ordinal);

    public override bool Equals(object? obj) => Equals(obj as DefinitionFile);

    public override int GetHashCode() =>
        (StringComparer.Ordinal.GetHashCode(Path) * 397) ^ StringComparer.Ordinal.GetHashCode(Text);
}
