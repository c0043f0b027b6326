/*
 * Turns a declared list of fields into an array of delegates that fill row objects straight from a
 * TableValueReader. Create lets a callback register fields through Builder, which stores a Binding
 * under the field's name. Bind then looks at the fields a container holds and returns one reader
 * per container field, in container order, with null where the value has to be skipped.
 * TableSection.ReadRows makes each object with CreateRow and runs that array on it. Names and
 * types are thus checked once per table and not once per row.
 */
namespace Data;

/// <summary>
/// The fields of a row type, bound by name to hand-written setters: a container is read into rows without
/// reflection. Fields the container has and the row lacks are skipped with a warning; fields the container
/// lacks keep the row's defaults, so a field can be added on either side without a format change.
/// </summary>
public sealed class TableRowSchema<TRow>
    where TRow : class
{
    /// <summary>
    /// Keyed by the exact, case-sensitive name. The order of declaration has no effect on reading,
    /// because the container decides the order.
    /// </summary>
    private readonly Dictionary<string, Binding> _fields = new(StringComparer.Ordinal);
    private readonly Func<TRow> _create;

    private TableRowSchema(Func<TRow> create)
    {
        _create = create;
    }

    /// <summary>
    /// Declare the fields inside build: a plan that Bind has already made does not pick up later
    /// ones.
    /// </summary>
    public static TableRowSchema<TRow> Create(Func<TRow> create, Action<Builder> build)
    {
        var schema = new TableRowSchema<TRow>(create);
        build(new Builder(schema));
        return schema;
    }

    /// <summary>
    /// ReadRows calls this for each row, so the factory must return a new object every time; a
    /// shared one would be overwritten by the next row.
    /// </summary>
    public TRow CreateRow() => _create();

    /// <summary>The field names this row type reads, for tools and lints.</summary>
    public IEnumerable<string> FieldNames => _fields.Keys;

    /// <summary>Binds a container's fields; null entries are skipped when reading. Unknown fields are one warning.</summary>
    public TableFieldReader<TRow>?[] Bind(IReadOnlyList<TableField> actual, string tableName, ICollection<string> warnings)
    {
        // Index i of the plan stands for container field i, and ReadRows relies on that to find
        // the type to skip. If the container holds id, note and cost and the schema knows id and
        // cost, the plan is reader, null, reader.
        var plan = new TableFieldReader<TRow>?[actual.Count];
        List<string>? unknown = null;
        for (var i = 0; i < actual.Count; i++)
        {
            var field = actual[i];
            if (!_fields.TryGetValue(field.Name, out var binding))
            {
                (unknown ??= new List<string>()).Add(field.Name);
                continue;
            }

            // Kind and array flag must both match, as nothing is widened. An Int64 field read as
            // Int32 would consume four of its eight bytes and shift every value after it.
            if (binding.Kind != field.Type.Kind || binding.IsArray != field.Type.IsArray)
            {
                warnings.Add("Table " + tableName + ": field " + field.Name + " is " + field.Type + ", expected "
                    + TableFieldType.KindName(binding.Kind) + (binding.IsArray ? "[]" : string.Empty) + "; skipped");
                continue;
            }

            // A struct binding adds its member warnings during this call, with the table and field
            // name in front.
            plan[i] = binding.Bind(field.Type, tableName + "." + field.Name, warnings);
        }

        // one line a table names every field it does not know
        if (unknown is not null)
        {
            // For a table Items with unknown fields a and b the line reads: Table Items: unknown
            // field a skipped; unknown field b skipped.
            warnings.Add("Table " + tableName + ": unknown field " + string.Join(" skipped; unknown field ", unknown) + " skipped");
        }

        return plan;
    }

    /// <summary>
    /// One declared field: the type it expects and a way to get a reader for the type found. The
    /// outer Bind calls it only after kind and array flag have matched, so implementations need not
    /// check them again.
    /// </summary>
    private abstract class Binding
    {
        protected Binding(TableValueKind kind, bool isArray)
        {
            Kind = kind;
            IsArray = isArray;
        }

        public TableValueKind Kind { get; }

        public bool IsArray { get; }

        public abstract TableFieldReader<TRow> Bind(TableFieldType actual, string where, ICollection<string> warnings);
    }

    /// <summary>
    /// The bytes of a scalar or scalar array depend only on its kind and array flag, so the
    /// delegate made in Builder is handed back unchanged for each container.
    /// </summary>
    private sealed class ScalarBinding : Binding
    {
        private readonly TableFieldReader<TRow> _read;

        public ScalarBinding(TableValueKind kind, bool isArray, TableFieldReader<TRow> read)
            : base(kind, isArray)
        {
            _read = read;
        }

        public override TableFieldReader<TRow> Bind(TableFieldType actual, string where, ICollection<string> warnings) => _read;
    }

    /// <summary>
    /// Struct members can differ between containers, so the reader is built anew for each Bind.
    /// Struct supplies _set and StructArray supplies _setArray; the other one is null.
    /// </summary>
    private sealed class StructBinding<TStruct> : Binding
        where TStruct : struct
    {
        private readonly TableStructSchema<TStruct> _schema;
        private readonly Action<TRow, TStruct>? _set;
        private readonly Action<TRow, TStruct[]>? _setArray;

        public StructBinding(TableStructSchema<TStruct> schema, Action<TRow, TStruct>? set, Action<TRow, TStruct[]>? setArray)
            : base(TableValueKind.Struct, setArray is not null)
        {
            _schema = schema;
            _set = set;
            _setArray = setArray;
        }

        public override TableFieldReader<TRow> Bind(TableFieldType actual, string where, ICollection<string> warnings)
        {
            // The member plan is made once here and captured by the returned delegate, together
            // with the member list, which Read needs for the kinds of the members it skips.
            var plan = _schema.Bind(actual.Members, where, warnings);
            var members = actual.Members;
            if (_setArray is { } setArray)
            {
                return (TRow row, ref TableValueReader r) =>
                {
                    // ReadCount caps the length at the bytes left, which bounds the allocation. A
                    // count of zero gives the setter an empty array, not null.
                    var items = new TStruct[r.ReadCount()];
                    for (var i = 0; i < items.Length; i++)
                    {
                        items[i] = TableStructSchema<TStruct>.Read(plan, members, ref r);
                    }

                    setArray(row, items);
                };
            }

            // With no array setter, this binding came from Struct, so _set is present.
            var set = _set!;
            return (TRow row, ref TableValueReader r) => set(row, TableStructSchema<TStruct>.Read(plan, members, ref r));
        }
    }

    /// <summary>Declares the fields of the row type.</summary>
    public sealed class Builder
    {
        private readonly TableRowSchema<TRow> _schema;

        internal Builder(TableRowSchema<TRow> schema)
        {
            _schema = schema;
        }

        /// <summary>
        /// Here and in the methods below, the kind given to Add must name the type that the lambda
        /// reads. Bind compares only the declared kind, so a mismatch would move the reader by the
        /// wrong number of bytes.
        /// </summary>
        public Builder Int(string name, Action<TRow, int> set)
            => Add(name, TableValueKind.Int32, false, (TRow row, ref TableValueReader r) => set(row, r.ReadInt32()));

        public Builder Long(string name, Action<TRow, long> set)
            => Add(name, TableValueKind.Int64, false, (TRow row, ref TableValueReader r) => set(row, r.ReadInt64()));

        public Builder Float(string name, Action<TRow, float> set)
            => Add(name, TableValueKind.Float32, false, (TRow row, ref TableValueReader r) => set(row, r.ReadFloat32()));

        public Builder Bool(string name, Action<TRow, bool> set)
            => Add(name, TableValueKind.Bool, false, (TRow row, ref TableValueReader r) => set(row, r.ReadBool()));

        public Builder String(string name, Action<TRow, string> set)
            => Add(name, TableValueKind.String, false, (TRow row, ref TableValueReader r) => set(row, r.ReadString()));

        public Builder IntArray(string name, Action<TRow, int[]> set)
            => Add(name, TableValueKind.Int32, true, (TRow row, ref TableValueReader r) => set(row, TableValueReader.ReadArray(ref r, TableValueReader.Int32)));

        public Builder LongArray(string name, Action<TRow, long[]> set)
            => Add(name, TableValueKind.Int64, true, (TRow row, ref TableValueReader r) => set(row, TableValueReader.ReadArray(ref r, TableValueReader.Int64)));

        public Builder FloatArray(string name, Action<TRow, float[]> set)
            => Add(name, TableValueKind.Float32, true, (TRow row, ref TableValueReader r) => set(row, TableValueReader.ReadArray(ref r, TableValueReader.Float32)));

        public Builder StringArray(string name, Action<TRow, string[]> set)
            => Add(name, TableValueKind.String, true, (TRow row, ref TableValueReader r) => set(row, TableValueReader.ReadArray(ref r, TableValueReader.Text)));

        public Builder Struct<TStruct>(string name, TableStructSchema<TStruct> schema, Action<TRow, TStruct> set)
            where TStruct : struct
            => Add(name, new StructBinding<TStruct>(schema, set, null));

        public Builder StructArray<TStruct>(string name, TableStructSchema<TStruct> schema, Action<TRow, TStruct[]> set)
            where TStruct : struct
            => Add(name, new StructBinding<TStruct>(schema, null, set));

        private Builder Add(string name, TableValueKind kind, bool isArray, TableFieldReader<TRow> read)
            => Add(name, new ScalarBinding(kind, isArray, read));

        private Builder Add(string name, Binding binding)
        {
            // Dictionary.Add throws ArgumentException for a name declared twice, so a repeated
            // field fails while the schema is being created.
            _schema._fields.Add(name, binding);
            return this;
        }
    }
}
