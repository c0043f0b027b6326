namespace Data;

/// <summary>
/// A compact binary container of named tables, keyed by table and field names so that tables and fields can be
/// added without a format change. Layout (little-endian, counts as 7-bit groups):
/// "CFGT", version byte, table count, then per table its name, its block length and the block:
/// field count, per field its name and type, row count, then the rows' values field by field.
/// </summary>
public sealed class TableContainer
{
    public const byte FormatVersion = 1;

    internal static ReadOnlySpan<byte> Magic => "CFGT"u8;

    private readonly List<TableSection> _sections;

    private TableContainer(List<TableSection> sections)
    {
        _sections = sections;
    }

    public IReadOnlyList<TableSection> Sections => _sections;

    /// <summary>
    /// Reads the container's directory and table headers. Throws <see cref="TableFormatException"/> when the data
    /// is not a container of this version or a header is damaged. A table name that repeats is reported in
    /// <paramref name="warnings"/> and only its first table is kept.
    /// </summary>
    public static TableContainer Open(ReadOnlyMemory<byte> data, ICollection<string>? warnings = null)
    {
        var reader = new TableValueReader(data.Span);
        if (reader.Remaining < Magic.Length + 1 || !reader.ReadBytes(Magic.Length).SequenceEqual(Magic))
        {
            throw new TableFormatException("Not a table container.");
        }

        var version = reader.ReadByte();
        if (version != FormatVersion)
        {
            throw new TableFormatException("Unsupported table container version " + version + ".");
        }

        var count = reader.ReadCount();
        var sections = new List<TableSection>(count);
        var names = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var length = reader.ReadCount();
            var start = reader.Position;
            reader.ReadBytes(length);
            var section = TableSection.Parse(name, data.Slice(start, length));
            if (names.Add(name))
            {
                sections.Add(section);
            }
            else
            {
                warnings?.Add("Table " + name + " appears twice; the first is kept");
            }
        }

        if (reader.Remaining != 0)
        {
            throw new TableFormatException("Trailing data after the last table.");
        }

        return new TableContainer(sections);
    }

    /// <summary>The named table, or null.</summary>
    public TableSection? Find(string name)
    {
        foreach (var section in _sections)
        {
            if (string.Equals(section.Name, name, StringComparison.Ordinal))
            {
                return section;
            }
        }

        return null;
    }

    /// <summary>Writes tables into a container, in the order given.</summary>
    public static byte[] Write(IEnumerable<TableData> tables)
    {
        var output = new TableValueWriter();
        output.WriteBytes(Magic);
        output.WriteByte(FormatVersion);
        var list = tables.ToList();
        output.WriteCount(list.Count);
        var block = new TableValueWriter();
        foreach (var table in list)
        {
            block.Clear();
            block.WriteCount(table.Fields.Count);
            foreach (var field in table.Fields)
            {
                block.WriteString(field.Name);
                block.WriteType(field.Type);
            }

            block.WriteCount(table.Fields.Count == 0 ? 0 : table.Rows.Count);
            if (table.Fields.Count > 0)
            {
                foreach (var row in table.Rows)
                {
                    for (var f = 0; f < table.Fields.Count; f++)
                    {
                        block.WriteValue(table.Fields[f].Type, f < row.Length ? row[f] : null);
                    }
                }
            }

            output.WriteString(table.Name);
            output.WriteCount(block.Length);
            output.WriteBytes(block.WrittenSpan);
        }

        return output.ToArray();
    }
}
