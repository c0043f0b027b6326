/*
 * Does for a struct value inside a row what TableRowSchema does for the row itself. Create
 * collects the members through Builder, Bind matches them to the members a container declares, and
 * the static Read applies the resulting plan to each stored value. Members are scalars, so a plan
 * entry is either a single read or a skip. Read passes the struct by ref down to the setters,
 * which fill that one value in place.
 */
namespace Data;

/// <summary>
/// The members of a struct type that rows hold, bound by name to hand-written setters, so that reading a
/// container needs no reflection. Members the container has and the struct lacks are skipped; members the
/// container lacks keep their default.
/// </summary>
public sealed class TableStructSchema<TStruct>
    where TStruct : struct
{
    private readonly Dictionary<string, Member> _members = new(StringComparer.Ordinal);

    private TableStructSchema()
    {
    }

    /// <summary>
    /// Both parameters are by ref: a copy of the target would lose the member just set, and a copy
    /// of the reader would lose its new position.
    /// </summary>
    internal delegate void MemberReader(ref TStruct target, ref TableValueReader reader);

    public static TableStructSchema<TStruct> Create(Action<Builder> build)
    {
        var schema = new TableStructSchema<TStruct>();
        build(new Builder(schema));
        return schema;
    }

    /// <summary>Binds the members of a container's struct type; null entries are skipped when reading.</summary>
    internal MemberReader?[] Bind(IReadOnlyList<TableStructMember> actual, string where, ICollection<string> warnings)
    {
        var plan = new MemberReader?[actual.Count];
        for (var i = 0; i < actual.Count; i++)
        {
            // Each unknown member gets its own warning, unlike the joined line for fields in
            // TableRowSchema. This happens at bind time, so the number does not grow with the
            // rows.
            if (!_members.TryGetValue(actual[i].Name, out var member))
            {
                warnings.Add(where + ": unknown member " + actual[i].Name + " skipped");
            }
            else if (member.Kind != actual[i].Kind)
            {
                warnings.Add(where + ": member " + actual[i].Name + " is " + TableFieldType.KindName(actual[i].Kind)
                    + ", expected " + TableFieldType.KindName(member.Kind) + "; skipped");
            }
            else
            {
                plan[i] = member.Read;
            }
        }

        return plan;
    }

    /// <summary>
    /// The plan must have been bound from this same member list, because index i means the same
    /// stored member in both.
    /// </summary>
    internal static TStruct Read(MemberReader?[] plan, IReadOnlyList<TableStructMember> actual, ref TableValueReader reader)
    {
        // The default value has everything zeroed and runs no constructor, so a string member that
        // the container lacks stays null.
        var value = default(TStruct);
        for (var i = 0; i < plan.Length; i++)
        {
            var read = plan[i];
            if (read is null)
            {
                // Skipping moves past the stored value, so that the next member starts at its own
                // first byte.
                reader.Skip(actual[i].Kind);
            }
            else
            {
                read(ref value, ref reader);
            }
        }

        return value;
    }

    /// <summary>
    /// Bind compares Kind before it puts Read into a plan, so Read can assume the stored type.
    /// </summary>
    private sealed record Member(TableValueKind Kind, MemberReader Read);

    /// <summary>Declares the members of the struct.</summary>
    public sealed class Builder
    {
        private readonly TableStructSchema<TStruct> _schema;

        internal Builder(TableStructSchema<TStruct> schema)
        {
            _schema = schema;
        }

        public Builder Int(string name, TableStructSetter<TStruct, int> set)
            => Add(name, TableValueKind.Int32, (ref TStruct t, ref TableValueReader r) => set(ref t, r.ReadInt32()));

        public Builder Long(string name, TableStructSetter<TStruct, long> set)
            => Add(name, TableValueKind.Int64, (ref TStruct t, ref TableValueReader r) => set(ref t, r.ReadInt64()));

        public Builder Float(string name, TableStructSetter<TStruct, float> set)
            => Add(name, TableValueKind.Float32, (ref TStruct t, ref TableValueReader r) => set(ref t, r.ReadFloat32()));

        public Builder Bool(string name, TableStructSetter<TStruct, bool> set)
            => Add(name, TableValueKind.Bool, (ref TStruct t, ref TableValueReader r) => set(ref t, r.ReadBool()));

        public Builder String(string name, TableStructSetter<TStruct, string> set)
            => Add(name, TableValueKind.String, (ref TStruct t, ref TableValueReader r) => set(ref t, r.ReadString()));

        private Builder Add(string name, TableValueKind kind, MemberReader read)
        {
            // A member name declared twice throws ArgumentException here, while Create is still
            // running the callback.
            _schema._members.Add(name, new Member(kind, read));
            return this;
        }
    }
}
