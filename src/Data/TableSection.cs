/*
 * Opens the block of one table in two stages. Parse decodes the header at once, that is the fields
 * with their types and then the row count, and keeps the remaining bytes undecoded. ReadRows and
 * ToTableData each start a new reader over those bytes, so they can be called repeatedly and in
 * either order. Rows carry no field names or types, so both methods must consume the values in
 * header order. ReadRows does this through a schema's plan, ToTableData through the field types
 * alone.
 */
namespace Data;

/// <summary>One table of a <see cref="TableContainer"/>: its fields and its row data, read on demand.</summary>
public sealed class TableSection
{
    /// <summary>
    /// A slice of the block given to Parse, not a copy, so that memory must stay unchanged while
    /// the section is in use.
    /// </summary>
    private readonly ReadOnlyMemory<byte> _rows;

    private TableSection(string name, IReadOnlyList<TableField> fields, int rowCount, ReadOnlyMemory<byte> rows)
    {
        Name = name;
        Fields = fields;
        RowCount = rowCount;
        _rows = rows;
    }

    public string Name { get; }

    public IReadOnlyList<TableField> Fields { get; }

    public int RowCount { get; }

    internal static TableSection Parse(string name, ReadOnlyMemory<byte> block)
    {
        var reader = new TableValueReader(block.Span);
        var fieldCount = reader.ReadCount();
        var fields = new TableField[fieldCount];
        for (var i = 0; i < fieldCount; i++)
        {
            var fieldName = reader.ReadString();
            fields[i] = new TableField(fieldName, ReadType(ref reader, name, fieldName));
        }

        var rowCount = reader.ReadCount();
        // A row without fields takes no bytes, so its count says nothing about the data. Field
        // count 0 and row count 5 would pass ReadCount if five more bytes followed.
        if (fieldCount == 0 && rowCount != 0)
        {
            throw new TableFormatException("Table " + name + " has rows but no fields.");
        }

        // Position is now just past the row count, so the slice starts at the first value of the
        // first row.
        return new TableSection(name, fields, rowCount, block[reader.Position..]);
    }

    /// <summary>
    /// Reads every row through the schema, in stored order. Unknown or mistyped fields are skipped and reported in
    /// <paramref name="warnings"/> (once per table). Throws <see cref="TableFormatException"/> on damaged rows.
    /// </summary>
    public List<TRow> ReadRows<TRow>(TableRowSchema<TRow> schema, ICollection<string> warnings)
        where TRow : class
    {
        // Binding before the loop is what limits warnings to once per table; they appear even when
        // there are no rows.
        var plan = schema.Bind(Fields, Name, warnings);
        // RowCount was no larger than the bytes left when Parse read it, so a damaged count cannot
        // ask for more slots than the block has bytes.
        var rows = new List<TRow>(RowCount);
        var reader = new TableValueReader(_rows.Span);
        for (var r = 0; r < RowCount; r++)
        {
            var row = schema.CreateRow();
            for (var f = 0; f < plan.Length; f++)
            {
                var read = plan[f];
                if (read is null)
                {
                    // The value must still be consumed, or the next field would start reading in
                    // the middle of this one.
                    reader.Skip(Fields[f].Type);
                }
                else
                {
                    read(row, ref reader);
                }
            }

            rows.Add(row);
        }

        // Bytes left over mean that header and rows disagree, even though each single read
        // succeeded.
        if (reader.Remaining != 0)
        {
            throw new TableFormatException("Table " + Name + " has data after its last row.");
        }

        return rows;
    }

    /// <summary>Reads the table as plain values (tools, the stand-in server, tests).</summary>
    public TableData ToTableData()
    {
        var table = new TableData(Name, Fields);
        var reader = new TableValueReader(_rows.Span);
        for (var r = 0; r < RowCount; r++)
        {
            var row = new object?[Fields.Count];
            for (var f = 0; f < Fields.Count; f++)
            {
                row[f] = ReadValue(ref reader, Fields[f].Type);
            }

            table.Rows.Add(row);
        }

        return table;
    }

    /// <summary>
    /// The high bit of the code marks an array and the low seven bits hold the kind: 0x83 is a
    /// Float32 array, 0x06 a single struct. The reader comes by ref because it holds its own
    /// position; a copy would leave the caller's where it was.
    /// </summary>
    private static TableFieldType ReadType(ref TableValueReader reader, string table, string field)
    {
        var code = reader.ReadByte();
        var isArray = (code & 0x80) != 0;
        var kind = (TableValueKind)(code & 0x7F);
        // Casting a byte to an enum checks nothing, so the range is tested here.
        if (kind is < TableValueKind.Int32 or > TableValueKind.Struct)
        {
            throw new TableFormatException("Table " + table + ": field " + field + " has unknown type " + code + ".");
        }

        if (kind != TableValueKind.Struct)
        {
            return new TableFieldType(kind, isArray);
        }

        var count = reader.ReadCount();
        // An element without members would take no bytes, which breaks the rule in ReadCount that
        // each counted item takes at least one.
        if (count == 0)
        {
            throw new TableFormatException("Table " + table + ": struct field " + field + " has no members.");
        }

        var members = new TableStructMember[count];
        for (var i = 0; i < count; i++)
        {
            var name = reader.ReadString();
            var memberKind = (TableValueKind)reader.ReadByte();
            // Struct is refused too, so structs do not nest. A byte with the high bit set is also
            // out of range, so members cannot be arrays.
            if (memberKind is < TableValueKind.Int32 or >= TableValueKind.Struct)
            {
                throw new TableFormatException("Table " + table + ": member " + field + "." + name + " has an unknown type.");
            }

            members[i] = new TableStructMember(name, memberKind);
        }

        return new TableFieldType(TableValueKind.Struct, isArray, members);
    }

    /// <summary>
    /// Scalar arrays come back typed, such as int[], and a struct array as an array of object?[].
    /// TableValueWriter.WriteValue accepts the same shapes.
    /// </summary>
    private static object? ReadValue(ref TableValueReader reader, TableFieldType type)
    {
        if (!type.IsArray)
        {
            return ReadElement(ref reader, type);
        }

        return type.Kind switch
        {
            TableValueKind.Int32 => TableValueReader.ReadArray(ref reader, TableValueReader.Int32),
            TableValueKind.Int64 => TableValueReader.ReadArray(ref reader, TableValueReader.Int64),
            TableValueKind.Float32 => TableValueReader.ReadArray(ref reader, TableValueReader.Float32),
            TableValueKind.Bool => TableValueReader.ReadArray(ref reader, TableValueReader.Boolean),
            TableValueKind.String => TableValueReader.ReadArray(ref reader, TableValueReader.Text),
            _ => TableValueReader.ReadArray(ref reader, (ref TableValueReader r) => (object?[])ReadElement(ref r, type)!),
        };
    }

    private static object? ReadElement(ref TableValueReader reader, TableFieldType type)
    {
        if (type.Kind != TableValueKind.Struct)
        {
            return ReadScalar(ref reader, type.Kind);
        }

        // Members follow one another in header order with no count before them, since the type
        // fixes their number.
        var members = new object?[type.Members.Count];
        for (var i = 0; i < members.Length; i++)
        {
            members[i] = ReadScalar(ref reader, type.Members[i].Kind);
        }

        return members;
    }

    /// <summary>
    /// The last arm stands for String: ReadType admits no other kinds, and ReadElement handles
    /// Struct before calling this. Each value is boxed as its own type, so an Int32 comes back as
    /// int.
    /// </summary>
    private static object ReadScalar(ref TableValueReader reader, TableValueKind kind) => kind switch
    {
        TableValueKind.Int32 => reader.ReadInt32(),
        TableValueKind.Int64 => reader.ReadInt64(),
        TableValueKind.Float32 => reader.ReadFloat32(),
        TableValueKind.Bool => reader.ReadBool(),
        _ => reader.ReadString(),
    };
}
