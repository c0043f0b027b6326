namespace Client.Generator;

/// <summary>
/// The schema of a table row: a <c>[ConfigRow]</c> partial class declares its columns as public properties with
/// setters, named as the columns; the generator emits <c>Schema</c> with one reader per property (int, long, float,
/// bool, string, arrays of them, enumerations over int, and structs with a <c>TableStructSchema</c> named
/// <c>Schema</c>, or arrays of them). A <c>[ConfigRow]</c> partial struct (a record struct, say) is a member type of
/// rows: its public settable properties and public writable fields of int, long, float, bool or string are its
/// members, in the order they are declared, and the generator emits its
/// <c>TableStructSchema</c> named <c>Schema</c>. A row class may take columns shared with other rows from a base
/// class: the base's public settable properties are read first.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfigRowGenerator : IIncrementalGenerator
{
    public const string AttributeName = "Tables.Core.ConfigRowAttribute";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var rows = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is TypeDeclarationSyntax,
            static (ctx, _) => Describe((INamedTypeSymbol)ctx.TargetSymbol, (TypeDeclarationSyntax)ctx.TargetNode));

        context.RegisterSourceOutput(rows, static (spc, row) =>
        {
            spc.Report(ClientDiagnostics.BadConfigRow, row.Problems);

            if (row.Problems.Count == 0)
            {
                spc.AddSource(row.HintName + ".Row.g.cs", Emit(row));
            }
        });
    }

    private static RowModel Describe(INamedTypeSymbol type, TypeDeclarationSyntax syntax)
    {
        var problems = new List<Problem>();
        var isStruct = type.TypeKind == TypeKind.Struct;
        if (!syntax.Modifiers.Any(m => m.ValueText == "partial") || type.ContainingType is not null || (!isStruct && type.TypeKind != TypeKind.Class))
        {
            var kind = isStruct ? "table struct " + type.Name + " must be a top-level partial struct" : "table row " + type.Name + " must be a top-level partial class";
            problems.Add(new Problem(LocationInfo.From(syntax.Identifier.GetLocation()), kind));
        }

        var columns = new List<Column>();
        foreach (var member in Members(type, isStruct))
        {
            // a struct's members may also be its public writable fields
            var memberType = member switch
            {
                IPropertySymbol { IsStatic: false, DeclaredAccessibility: Accessibility.Public, SetMethod.DeclaredAccessibility: Accessibility.Public, IsIndexer: false } property => property.Type,
                IFieldSymbol { IsStatic: false, IsConst: false, IsReadOnly: false, IsImplicitlyDeclared: false, DeclaredAccessibility: Accessibility.Public } field when isStruct => field.Type,
                _ => null,
            };
            if (memberType is null)
            {
                continue;
            }

            var reader = isStruct ? MemberReader(memberType, out var structType, out var cast) : Reader(memberType, out structType, out cast);
            if (reader is null)
            {
                problems.Add(new Problem(
                    LocationInfo.From(member.Locations.FirstOrDefault()),
                    (isStruct ? "member " : "column ") + member.Name + " of " + type.Name + " has type " + memberType.ToDisplayString() + ", which no table field reads into"));
                continue;
            }

            columns.Add(new Column(reader, member.Name, structType, cast));
        }

        var ns = Symbols.NamespaceOf(type);
        var keyword = !isStruct ? null : type.IsRecord ? "record struct" : "struct";
        return new RowModel(ns, type.Name, (ns.Length > 0 ? ns + "." : string.Empty) + type.Name, keyword, new EquatableList<Column>(columns), new EquatableList<Problem>(problems));
    }

    // A row class's own members after those of its base classes, base first (a name declared again is read once, as
    // the most derived declares it); a struct's own members.
    private static IEnumerable<ISymbol> Members(INamedTypeSymbol type, bool isStruct)
    {
        if (isStruct)
        {
            return type.GetMembers();
        }

        var chain = new List<INamedTypeSymbol>();
        for (var t = type; t is not null && t.SpecialType != SpecialType.System_Object; t = t.BaseType)
        {
            chain.Add(t);
        }

        var seen = new HashSet<string>(StringComparer.Ordinal);
        var byType = chain.Select(t => t.GetMembers().Where(m => m is not IPropertySymbol || seen.Add(m.Name)).ToList()).ToList();
        byType.Reverse();
        return byType.SelectMany(m => m);
    }

    // The builder method of a struct member's type; the type's keyword stands in the generated setter.
    private static string? MemberReader(ITypeSymbol type, out string? structType, out string? keyword)
    {
        structType = null;
        (var reader, keyword) = type.SpecialType switch
        {
            SpecialType.System_Int32 => ("Int", "int"),
            SpecialType.System_Int64 => ("Long", "long"),
            SpecialType.System_Single => ("Float", "float"),
            SpecialType.System_Boolean => ("Bool", "bool"),
            SpecialType.System_String => ("String", "string"),
            _ => ((string?)null, (string?)null),
        };
        return reader;
    }

    // The builder method of a column type, and the struct whose schema it reads with.
    private static string? Reader(ITypeSymbol type, out string? structType, out string? cast)
    {
        structType = null;
        cast = null;
        var element = type is IArrayTypeSymbol array ? array.ElementType : type;
        var suffix = type is IArrayTypeSymbol ? "Array" : string.Empty;
        if (type is IArrayTypeSymbol { Rank: not 1 })
        {
            return null;
        }

        switch (element.SpecialType)
        {
            case SpecialType.System_Int32: return "Int" + suffix;
            case SpecialType.System_Int64: return "Long" + suffix;
            case SpecialType.System_Single: return "Float" + suffix;
            case SpecialType.System_String: return "String" + suffix;
            case SpecialType.System_Boolean: return suffix.Length == 0 ? "Bool" : null;
        }

        // an enumeration over int32 reads as an int column
        if (type is INamedTypeSymbol { TypeKind: TypeKind.Enum, EnumUnderlyingType.SpecialType: SpecialType.System_Int32 } enumType)
        {
            cast = enumType.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            return "Int";
        }

        if (element is INamedTypeSymbol { TypeKind: TypeKind.Struct } named && HasStructSchema(named))
        {
            structType = named.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat);
            return "Struct" + suffix;
        }

        return null;
    }

    // a hand-written schema, or one this generator writes for a [ConfigRow] struct
    private static bool HasStructSchema(INamedTypeSymbol type) =>
        type.GetMembers("Schema").Any(m => m.IsStatic && (m is IPropertySymbol p ? p.Type : (m as IFieldSymbol)?.Type) is INamedTypeSymbol { Name: "TableStructSchema" })
        || type.GetAttributes().Any(a => a.AttributeClass?.ToDisplayString() == AttributeName);

    private static string Emit(RowModel row)
    {
        var sb = new StringBuilder("// <auto-generated/>\n#nullable enable\n\n");
        if (row.Namespace.Length > 0)
        {
            sb.Append("namespace ").Append(row.Namespace).Append(";\n\n");
        }

        if (row.StructKeyword is not null)
        {
            sb.Append("partial ").Append(row.StructKeyword).Append(' ').Append(row.Name).Append("\n{\n");
            sb.Append("    public static global::Data.TableStructSchema<").Append(row.Name).Append("> Schema { get; } = global::Data.TableStructSchema<").Append(row.Name).Append(">.Create(static b => b");
            foreach (var member in row.Columns)
            {
                sb.Append("\n        .").Append(member.Reader).Append("(\"").Append(member.Name).Append("\", static (ref ").Append(row.Name).Append(" s, ")
                    .Append(member.Cast).Append(" v) => s.").Append(member.Name).Append(" = v)");
            }

            sb.Append(");\n}\n");
            return sb.ToString();
        }

        sb.Append("partial class ").Append(row.Name).Append(" : global::Tables.Core.IConfigRowType<").Append(row.Name).Append(">\n{\n");
        sb.Append("    public static global::Data.TableRowSchema<").Append(row.Name).Append("> Schema { get; } = global::Data.TableRowSchema<").Append(row.Name).Append(">.Create(\n");
        sb.Append("        static () => new ").Append(row.Name).Append("(),\n");
        sb.Append("        static b => b");
        foreach (var column in row.Columns)
        {
            sb.Append("\n            .").Append(column.Reader).Append("(\"").Append(column.Name).Append("\", ");
            if (column.StructType is not null)
            {
                sb.Append(column.StructType).Append(".Schema, ");
            }

            sb.Append("static (r, v) => r.").Append(column.Name).Append(column.Cast is null ? " = v)" : " = (" + column.Cast + ")v)");
        }

        sb.Append(");\n}\n");
        return sb.ToString();
    }

    // StructKeyword: "record struct" or "struct" for a member type of rows, null for a row class
    private sealed record RowModel(string Namespace, string Name, string HintName, string? StructKeyword, EquatableList<Column> Columns, EquatableList<Problem> Problems);

    private sealed record Column(string Reader, string Name, string? StructType, string? Cast);
}
