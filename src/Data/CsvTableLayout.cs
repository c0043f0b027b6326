namespace Data;

/// <summary>
/// Where the header rows of an authored table are (zero-based): the field names, the field types and the struct
/// member lists, and how many rows precede the data. The other header rows hold notes for authors.
/// </summary>
public sealed record CsvTableLayout(int NameRow = 1, int TypeRow = 2, int Type1Row = 3, int IgnoredRowCount = 5)
{
    public static CsvTableLayout Default { get; } = new();
}
