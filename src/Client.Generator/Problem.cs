using Microsoft.CodeAnalysis.Text;

namespace Client.Generator;

/// <summary>A finding at a place in the source, kept as plain values so the pipeline can compare it.</summary>
internal sealed record Problem(LocationInfo Location, string Message);

/// <summary>A source location as values (a <see cref="Location"/> holds on to its syntax tree).</summary>
internal sealed record LocationInfo(string Path, TextSpan Span, LinePositionSpan Lines)
{
    public static LocationInfo From(Location? location) =>
        location is null ? new LocationInfo(string.Empty, default, default) : new LocationInfo(location.SourceTree?.FilePath ?? string.Empty, location.SourceSpan, location.GetLineSpan().Span);

    public Location ToLocation() => Path.Length == 0 ? Microsoft.CodeAnalysis.Location.None : Microsoft.CodeAnalysis.Location.Create(Path, Span, Lines);
}
