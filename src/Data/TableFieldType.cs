namespace Data;

/// <summary>
/// The type of a table field: a scalar, a struct of named scalars, or an array of either.
/// Text form (as authored in the type rows of a table): int, long, float, bool, string, struct, each optionally
/// followed by "[]"; the members of a struct are written as "name:kind;name:kind".
/// </summary>
public sealed class TableFieldType : IEquatable<TableFieldType>
{
    private static readonly TableStructMember[] s_noMembers = [];

    public TableFieldType(TableValueKind kind, bool isArray = false, IReadOnlyList<TableStructMember>? members = null)
    {
        if (kind == TableValueKind.Struct)
        {
            if (members is null || members.Count == 0)
            {
                throw new ArgumentException("A struct type needs members.", nameof(members));
            }

            foreach (var m in members)
            {
                if (m.Kind == TableValueKind.Struct)
                {
                    throw new ArgumentException("Struct members must be scalars.", nameof(members));
                }
            }
        }
        else if (members is { Count: > 0 })
        {
            throw new ArgumentException("Only a struct type has members.", nameof(members));
        }

        Kind = kind;
        IsArray = isArray;
        Members = members ?? s_noMembers;
    }

    public static TableFieldType Int32 { get; } = new(TableValueKind.Int32);

    public static TableFieldType Int64 { get; } = new(TableValueKind.Int64);

    public static TableFieldType Float32 { get; } = new(TableValueKind.Float32);

    public static TableFieldType Bool { get; } = new(TableValueKind.Bool);

    public static TableFieldType String { get; } = new(TableValueKind.String);

    public TableValueKind Kind { get; }

    public bool IsArray { get; }

    public IReadOnlyList<TableStructMember> Members { get; }

    /// <summary>Parses the authored type text; null when it names no known type.</summary>
    public static TableFieldType? Parse(string typeText, string membersText)
    {
        var text = typeText.Trim();
        var isArray = text.EndsWith("[]", StringComparison.Ordinal);
        if (isArray)
        {
            text = text[..^2].Trim();
        }

        var kind = ParseKind(text);
        if (kind is null)
        {
            return null;
        }

        if (kind != TableValueKind.Struct)
        {
            return new TableFieldType(kind.Value, isArray);
        }

        var members = new List<TableStructMember>();
        foreach (var part in membersText.Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var colon = part.IndexOf(':', StringComparison.Ordinal);
            if (colon <= 0)
            {
                return null;
            }

            var memberKind = ParseKind(part[(colon + 1)..].Trim());
            if (memberKind is null or TableValueKind.Struct)
            {
                return null;
            }

            members.Add(new TableStructMember(part[..colon].Trim(), memberKind.Value));
        }

        return members.Count == 0 ? null : new TableFieldType(TableValueKind.Struct, isArray, members);
    }

    public static string KindName(TableValueKind kind) => kind switch
    {
        TableValueKind.Int32 => "int",
        TableValueKind.Int64 => "long",
        TableValueKind.Float32 => "float",
        TableValueKind.Bool => "bool",
        TableValueKind.String => "string",
        TableValueKind.Struct => "struct",
        _ => "unknown",
    };

    public bool Equals(TableFieldType? other)
    {
        if (other is null || other.Kind != Kind || other.IsArray != IsArray || other.Members.Count != Members.Count)
        {
            return false;
        }

        for (var i = 0; i < Members.Count; i++)
        {
            if (Members[i] != other.Members[i])
            {
                return false;
            }
        }

        return true;
    }

    public override bool Equals(object? obj) => Equals(obj as TableFieldType);

    public static bool operator ==(TableFieldType? left, TableFieldType? right) => left is null ? right is null : left.Equals(right);

    public static bool operator !=(TableFieldType? left, TableFieldType? right) => !(left == right);

    public override int GetHashCode() => HashCode.Combine(Kind, IsArray, Members.Count);

    public override string ToString()
    {
        var sb = new StringBuilder(KindName(Kind));
        if (Kind == TableValueKind.Struct)
        {
            sb.Append('{');
            for (var i = 0; i < Members.Count; i++)
            {
                if (i > 0)
                {
                    sb.Append(';');
                }

                sb.Append(Members[i].Name).Append(':').Append(KindName(Members[i].Kind));
            }

            sb.Append('}');
        }

        if (IsArray)
        {
            sb.Append("[]");
        }

        return sb.ToString();
    }

    private static TableValueKind? ParseKind(string text) => text switch
    {
        "int" => TableValueKind.Int32,
        "long" => TableValueKind.Int64,
        "float" => TableValueKind.Float32,
        "bool" => TableValueKind.Bool,
        "string" => TableValueKind.String,
        "struct" => TableValueKind.Struct,
        _ => null,
    };
}
