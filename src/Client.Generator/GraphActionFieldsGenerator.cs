namespace Client.Generator;

/// <summary>
/// The field reading of a state-graph action: a <c>partial</c> action that writes no <c>ReadFields</c> (or, below a
/// base that seals it, no <c>ReadStepFields</c>) of its own gets one that reads each of its public instance fields,
/// in the order they are declared, under the field's name: bool, int, float, string and vector fields and
/// enumerations as values, graph parameters (<c>FsmParam</c> kinds) bound to the graph's data. A field of any other
/// kind is an error at its declaration.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class GraphActionFieldsGenerator : IIncrementalGenerator
{
    private const string ParamName = "Engine.Fsm.FsmParam";
    private const string ReadFieldsName = "ReadFields";
    private const string ReadStepFieldsName = "ReadStepFields";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var actions = context.SyntaxProvider.CreateSyntaxProvider(
                static (node, _) => node is ClassDeclarationSyntax { BaseList: not null } c && c.Modifiers.Any(m => m.ValueText == "partial"),
                static (ctx, _) => ctx.SemanticModel.GetDeclaredSymbol(ctx.Node) is INamedTypeSymbol type && Symbols.DerivesFrom(type, Symbols.FsmActionName)
                    ? Describe(type, (ClassDeclarationSyntax)ctx.Node)
                    : null)
            .Where(static a => a is not null);

        context.RegisterSourceOutput(actions, static (spc, action) =>
        {
            spc.Report(ClientDiagnostics.BadGraphAction, action!.Problems);

            if (action.Problems.Count == 0)
            {
                spc.AddSource(action.HintName + ".Fields.g.cs", Emit(action));
            }
        });
    }

    private static ActionFields? Describe(INamedTypeSymbol type, ClassDeclarationSyntax node)
    {
        // a class that reads its own fields is left alone
        if (type.GetMembers(ReadFieldsName).Any(static m => m is IMethodSymbol) || type.GetMembers(ReadStepFieldsName).Any(static m => m is IMethodSymbol))
        {
            return null;
        }

        var problems = new List<Problem>();
        var location = LocationInfo.From(node.Identifier.GetLocation());
        if (type.IsGenericType || type.ContainingType is not null)
        {
            problems.Add(new Problem(location, type.Name + " must be a non-generic top-level action to have its fields read for it"));
        }

        // the reading method to write: ReadFields, or ReadStepFields below a base that seals ReadFields
        var target = Overridden(type, ReadFieldsName);
        if (target is { IsSealed: true })
        {
            target = Overridden(type, ReadStepFieldsName);
        }

        if (target is null || target.IsSealed)
        {
            problems.Add(new Problem(location, type.Name + " has no field reading of its bases to override"));
        }

        var reads = new List<string>();
        foreach (var member in type.GetMembers())
        {
            if (member is not IFieldSymbol { IsStatic: false, IsConst: false, IsImplicitlyDeclared: false, DeclaredAccessibility: Accessibility.Public } field)
            {
                continue;
            }

            var read = Read(field);
            if (read is null)
            {
                problems.Add(new Problem(
                    LocationInfo.From(field.Locations.FirstOrDefault()),
                    "field " + field.Name + " of " + type.Name + (field.IsReadOnly ? " is read-only, which only a graph parameter may be" : " has type " + field.Type.ToDisplayString() + ", which no graph field reads into")));
                continue;
            }

            reads.Add(read);
        }

        var access = target?.DeclaredAccessibility == Accessibility.Public ? "public" : "protected";
        var ns = Symbols.NamespaceOf(type);
        return new ActionFields(
            ns,
            type.Name,
            (ns.Length > 0 ? ns + "." : string.Empty) + type.Name,
            access + " override void " + (target?.Name ?? ReadFieldsName),
            target is { IsAbstract: false } ? "base." + target.Name + "(r);" : null,
            new EquatableList<string>(reads),
            new EquatableList<Problem>(problems));
    }

    // the nearest base's virtual or abstract method of that name
    private static IMethodSymbol? Overridden(INamedTypeSymbol type, string name)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.GetMembers(name).OfType<IMethodSymbol>().FirstOrDefault(static m => m.Parameters.Length == 1) is { } method)
            {
                return method.IsVirtual || method.IsAbstract || method.IsOverride ? method : null;
            }
        }

        return null;
    }

    // the statement reading one field, or null for a kind no graph field reads into
    private static string? Read(IFieldSymbol field)
    {
        var n = field.Name;
        if (Symbols.DerivesFrom(field.Type, ParamName))
        {
            return "r.Param(nameof(" + n + "), " + n + ");";
        }

        if (field.IsReadOnly)
        {
            return null;
        }

        var reader = field.Type.SpecialType switch
        {
            SpecialType.System_Boolean => "Bool",
            SpecialType.System_Int32 => "Int",
            SpecialType.System_Single => "Float",
            SpecialType.System_String => "String",
            _ => field.Type.TypeKind == TypeKind.Enum ? "Enum"
                : field.Type.ToDisplayString() == "System.Numerics.Vector3" ? "Vector"
                : null,
        };
        return reader is null ? null : n + " = r." + reader + "(nameof(" + n + "), " + n + ");";
    }

    private static string Emit(ActionFields action)
    {
        var sb = new StringBuilder("// <auto-generated/>\n#nullable enable\n\n");
        if (action.Namespace.Length > 0)
        {
            sb.Append("namespace ").Append(action.Namespace).Append(";\n\n");
        }

        sb.Append("partial class ").Append(action.Name).Append("\n{\n");
        sb.Append("    ").Append(action.Signature).Append("(global::Engine.Fsm.FsmFieldReader r)\n    {\n");
        if (action.BaseCall is not null)
        {
            sb.Append("        ").Append(action.BaseCall).Append('\n');
        }

        foreach (var read in action.Reads)
        {
            sb.Append("        ").Append(read).Append('\n');
        }

        sb.Append("    }\n}\n");
        return sb.ToString();
    }

    private sealed record ActionFields(string Namespace, string Name, string HintName, string Signature, string? BaseCall, EquatableList<string> Reads, EquatableList<Problem> Problems);
}
