using Microsoft.CodeAnalysis.CSharp;

namespace Client.Generator;

/// <summary>
/// What a component declares for its node template, generated from the declarations:
/// <list type="bullet">
/// <item><c>[Bound]</c> fields: <c>ReadFields</c> reads their paths (after the base class's own, if it reads any; then
/// calls <c>ReadOtherFields</c> for anything else), <c>BindTemplate</c> resolves them, <c>HasBindings</c> says whether the required ones are set, and
/// <c>TryBind</c> does both and logs the class's <c>[BindError]</c> line in debug mode when one is missing (as an error, or a
/// warning when the attribute says <c>Warning = true</c>), and with such a line <c>TryBind(needed)</c> and
/// <c>TryBind(needed, alsoNeeded)</c> also check collaborators the class cannot do without, logging the same line once;</item>
/// <item><c>[TemplateValue]</c> fields: <c>ReadFields</c> reads each under its own name, the field's value standing when the
/// template leaves it out, in declaration order after the bound paths and before <c>ReadOtherFields</c>;</item>
/// <item><c>[UiOperation]</c> methods: <c>TryInvoke</c>, which calls exactly those by name and nothing else.</item>
/// </list>
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class TemplateMembersGenerator : IIncrementalGenerator
{
    private const string BoundName = "Client.Core.BoundAttribute";
    private const string ValueName = "Client.Core.TemplateValueAttribute";
    private const string OperationName = "Client.Core.UiOperationAttribute";
    private const string BindErrorName = "Client.Core.BindErrorAttribute";
    private const string NodeName = "Engine.Scene.Node";
    private const string TemplateFieldsName = "Engine.Assets.ITemplateFields";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        // the compiler's attribute index finds the members; each gives its class, described once per class below
        var bound = context.SyntaxProvider.ForAttributeWithMetadataName(
            BoundName,
            static (node, _) => node is VariableDeclaratorSyntax,
            static (ctx, _) => Describe(ctx.TargetSymbol.ContainingType));
        var operations = context.SyntaxProvider.ForAttributeWithMetadataName(
            OperationName,
            static (node, _) => node is MethodDeclarationSyntax,
            static (ctx, _) => Describe(ctx.TargetSymbol.ContainingType));
        var values = context.SyntaxProvider.ForAttributeWithMetadataName(
            ValueName,
            static (node, _) => node is VariableDeclaratorSyntax,
            static (ctx, _) => Describe(ctx.TargetSymbol.ContainingType));
        var classes = bound.Collect().Combine(operations.Collect()).Combine(values.Collect())
            .Select(static (pair, _) => pair.Left.Left.AddRange(pair.Left.Right).AddRange(pair.Right));

        context.RegisterSourceOutput(classes, static (spc, all) =>
        {
            var done = new HashSet<string>(StringComparer.Ordinal);
            foreach (var model in all)
            {
                if (model is null || !done.Add(model.FullName))
                {
                    continue;
                }

                spc.Report(ClientDiagnostics.BadTemplateMember, model.Problems);

                if (model.Problems.Count == 0)
                {
                    spc.AddSource(model.FullName + ".Template.g.cs", Emit(model));
                }
            }
        });
    }

    private static ClassModel? Describe(INamedTypeSymbol type)
    {
        var problems = new List<Problem>();
        var bound = new List<BoundField>();
        var values = new List<ValueField>();
        var operations = new List<string>();
        foreach (var member in type.GetMembers())
        {
            if (member is IFieldSymbol field && Has(field, BoundName, out var boundAttribute))
            {
                var kind = FieldKind(field.Type);
                if (kind is null || field.IsStatic)
                {
                    problems.Add(new Problem(LocationInfo.From(field.Locations.FirstOrDefault()), "bound field " + field.Name + " of " + type.Name + " must be an instance field of a component type or Node, not " + field.Type.ToDisplayString()));
                    continue;
                }

                var optional = boundAttribute!.NamedArguments.Any(a => a.Key == "Optional" && a.Value.Value is true);
                bound.Add(new BoundField(field.Name, kind, field.Type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), !optional));
            }
            else if (member is IFieldSymbol valueField && Has(valueField, ValueName, out _))
            {
                var read = ValueRead(valueField.Type, valueField.Name);
                if (read is null || valueField.IsStatic || valueField.IsReadOnly || valueField.IsConst)
                {
                    problems.Add(new Problem(LocationInfo.From(valueField.Locations.FirstOrDefault()), "template value " + valueField.Name + " of " + type.Name + " must be a writable instance field of int, float, bool, string, Vector2, Vector3, UiColor, List<string> or List<int>, not " + valueField.Type.ToDisplayString()));
                    continue;
                }

                values.Add(new ValueField(valueField.Name, read));
            }
            else if (member is IMethodSymbol method && Has(method, OperationName, out _))
            {
                if (method.IsStatic || !method.ReturnsVoid || method.Parameters.Length > 0 || method.IsGenericMethod)
                {
                    problems.Add(new Problem(LocationInfo.From(method.Locations.FirstOrDefault()), "operation " + method.Name + " of " + type.Name + " must be an instance method without parameters that returns nothing"));
                    continue;
                }

                operations.Add(method.Name);
            }
        }

        if (bound.Count == 0 && values.Count == 0 && operations.Count == 0 && problems.Count == 0)
        {
            return null;
        }

        var partial = type.DeclaringSyntaxReferences.All(r => r.GetSyntax() is ClassDeclarationSyntax c && c.Modifiers.Any(SyntaxKind.PartialKeyword));
        if (!partial || type.ContainingType is not null)
        {
            var at = type.DeclaringSyntaxReferences.First().GetSyntax() is ClassDeclarationSyntax decl ? decl.Identifier.GetLocation() : type.Locations.FirstOrDefault();
            problems.Add(new Problem(LocationInfo.From(at), type.Name + " declares template members, so it must be a top-level partial class"));
        }

        string? bindError = null;
        var bindWarning = false;
        foreach (var attribute in type.GetAttributes())
        {
            if (attribute.AttributeClass?.ToDisplayString() == BindErrorName && attribute.ConstructorArguments.Length == 1)
            {
                bindError = attribute.ConstructorArguments[0].Value as string;
                bindWarning = attribute.NamedArguments.Any(a => a.Key == "Warning" && a.Value.Value is true);
            }
        }

        // a base that reads template fields reads its own first; a class others may derive from lets them do the same
        var baseReads = type.BaseType is { } baseType && (baseType.AllInterfaces.Any(i => i.ToDisplayString() == TemplateFieldsName) || DeclaresBound(baseType));
        var readFields = baseReads ? "override" : type.IsSealed ? string.Empty : "virtual";
        var ns = Symbols.NamespaceOf(type);

        // a generic class is declared again with its type parameters; its file name carries their count
        var name = type.TypeParameters.Length == 0 ? type.Name : type.Name + "<" + string.Join(", ", type.TypeParameters.Select(static t => t.Name)) + ">";
        var fileName = type.TypeParameters.Length == 0 ? type.Name : type.Name + "_" + type.TypeParameters.Length;
        return new ClassModel(
            ns,
            name,
            (ns.Length > 0 ? ns + "." : string.Empty) + fileName,
            bindError,
            bindWarning,
            readFields,
            new EquatableList<BoundField>(bound),
            new EquatableList<ValueField>(values),
            new EquatableList<string>(operations),
            new EquatableList<Problem>(problems));
    }

    // a base whose reading is generated too (its interface is not on the symbol yet)
    private static bool DeclaresBound(INamedTypeSymbol? type)
    {
        for (; type is not null; type = type.BaseType)
        {
            if (type.GetMembers().Any(m => m is IFieldSymbol && (Has(m, BoundName, out _) || Has(m, ValueName, out _))))
            {
                return true;
            }
        }

        return false;
    }

    private static bool Has(ISymbol symbol, string attributeName, out AttributeData? data)
    {
        data = symbol.GetAttributes().FirstOrDefault(a => a.AttributeClass?.ToDisplayString() == attributeName);
        return data is not null;
    }

    // "Node" for a node field, "Component" for a component field, null for anything else
    private static string? FieldKind(ITypeSymbol type)
    {
        if (type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat.WithMiscellaneousOptions(SymbolDisplayMiscellaneousOptions.None)) == "global::" + NodeName)
        {
            return "Node";
        }

        return Symbols.IsComponent(type) ? "Component" : null;
    }

    // the statement that reads a template value into its field, null for a kind the template cannot give
    private static string? ValueRead(ITypeSymbol type, string name)
    {
        var key = "nameof(" + name + ")";
        string Field(string getter) => name + " = fields." + getter + "(" + key + ", " + name + ");";
        string Ref(string reader) => name + " = global::Engine.Ui.UiTemplateRefs." + reader + "(fields, " + key + ", " + name + ");";
        string List(string getter) => name + " = fields." + getter + "(" + key + ");";
        return type.WithNullableAnnotation(NullableAnnotation.NotAnnotated).ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat) switch
        {
            "int" => Field("GetInt"),
            "float" => Field("GetFloat"),
            "bool" => Field("GetBool"),
            "string" when type.NullableAnnotation != NullableAnnotation.Annotated => Field("GetString"),
            "global::System.Numerics.Vector2" => Field("GetVector2"),
            "global::System.Numerics.Vector3" => Ref("ReadVector"),
            "global::Engine.Ui.UiColor" => Ref("ReadColor"),
            "global::System.Collections.Generic.List<string>" => List("GetStrings"),
            "global::System.Collections.Generic.List<int>" => List("GetInts"),
            _ => null,
        };
    }

    private static string Emit(ClassModel model)
    {
        var sb = new StringBuilder("// <auto-generated/>\n#nullable enable\n\n");
        if (model.Namespace.Length > 0)
        {
            sb.Append("namespace ").Append(model.Namespace).Append(";\n\n");
        }

        var interfaces = new List<string>();
        var reads = model.Bound.Count > 0 || model.Values.Count > 0;
        if (reads && model.ReadFields != "override")
        {
            interfaces.Add("global::Engine.Assets.ITemplateFields");
        }

        if (model.Operations.Count > 0)
        {
            interfaces.Add("global::Engine.Ui.IUiOperationTarget");
        }

        sb.Append("partial class ").Append(model.Name);
        if (interfaces.Count > 0)
        {
            sb.Append(" : ").Append(string.Join(", ", interfaces));
        }

        sb.Append("\n{\n");
        if (reads)
        {
            EmitReads(sb, model);
        }

        if (model.Bound.Count > 0)
        {
            EmitBound(sb, model);
        }

        if (model.Operations.Count > 0)
        {
            if (reads)
            {
                sb.Append('\n');
            }

            sb.Append("    /// <summary>Runs the operation of that name; false for any name the class does not declare.</summary>\n");
            sb.Append("    public bool TryInvoke(string operation)\n    {\n        switch (operation)\n        {\n");
            foreach (var op in model.Operations)
            {
                sb.Append("            case \"").Append(op).Append("\":\n                ").Append(op).Append("();\n                return true;\n");
            }

            sb.Append("            default:\n                return false;\n        }\n    }\n");
        }

        sb.Append("}\n");
        return sb.ToString();
    }

    private static void EmitReads(StringBuilder sb, ClassModel model)
    {
        if (model.Bound.Count > 0)
        {
            sb.Append("    private global::Engine.Ui.UiTemplateRefs? _boundRefs;\n\n");
        }

        sb.Append("    /// <summary>Reads the bound fields' paths and the template values, then the class's other template fields.</summary>\n");
        sb.Append("    public ").Append(model.ReadFields.Length > 0 ? model.ReadFields + " " : string.Empty);
        sb.Append("void ReadFields(global::Engine.Assets.TemplateFields fields)\n    {\n");
        if (model.ReadFields == "override")
        {
            sb.Append("        base.ReadFields(fields);\n");
        }

        if (model.Bound.Count > 0)
        {
            sb.Append("        _boundRefs = global::Engine.Ui.UiTemplateRefs.Read(fields");
            foreach (var f in model.Bound)
            {
                sb.Append(", \"").Append(f.Name).Append('"');
            }

            sb.Append(");\n");
        }

        foreach (var v in model.Values)
        {
            sb.Append("        ").Append(v.Read).Append('\n');
        }

        sb.Append("        ReadOtherFields(fields);\n    }\n\n");
        sb.Append("    partial void ReadOtherFields(global::Engine.Assets.TemplateFields fields);\n");
        if (model.Bound.Count > 0)
        {
            sb.Append('\n');
        }
    }

    private static void EmitBound(StringBuilder sb, ClassModel model)
    {
        sb.Append("    /// <summary>Resolves each bound field not set yet from its template path.</summary>\n");
        sb.Append("    private void BindTemplate()\n    {\n");
        foreach (var f in model.Bound)
        {
            sb.Append("        ").Append(f.Name).Append(" ??= ");
            sb.Append(f.Kind == "Node"
                ? "_boundRefs?.Node(this, \"" + f.Name + "\");\n"
                : "_boundRefs?.Get<" + f.Type + ">(this, \"" + f.Name + "\");\n");
        }

        sb.Append("    }\n\n");
        var required = model.Bound.Where(f => f.Required).Select(f => f.Name + " is not null").ToList();
        var notNull = required.Count == 0 ? string.Empty
            : "    [global::System.Diagnostics.CodeAnalysis.MemberNotNullWhen(true, " + string.Join(", ", model.Bound.Where(f => f.Required).Select(f => "\"" + f.Name + "\"")) + ")]\n";
        sb.Append("    /// <summary>Whether every required bound field is set.</summary>\n");
        sb.Append(notNull);
        sb.Append("    private bool HasBindings => ").Append(required.Count == 0 ? "true" : string.Join(" && ", required)).Append(";\n");
        if (model.BindError is not null)
        {
            sb.Append("\n    /// <summary>The bind-error line, in debug mode only.</summary>\n");
            sb.Append("    private static void ReportBindError() => global::Client.Core.DebugLog.").Append(model.BindWarning ? "Warning" : "Error").Append('(');
            sb.Append(SymbolDisplay.FormatLiteral(model.BindError, true)).Append(");\n");
        }

        sb.Append("\n    /// <summary>Binds the template fields; false (with the bind-error line) when a required one is missing.</summary>\n");
        sb.Append(notNull);
        sb.Append("    private bool TryBind()\n    {\n        BindTemplate();\n        if (HasBindings)\n        {\n            return true;\n        }\n\n");
        if (model.BindError is not null)
        {
            sb.Append("        ReportBindError();\n");
        }

        sb.Append("        return false;\n    }\n");
        if (model.BindError is not null)
        {
            // the same check with what else the class cannot do without: one line for either missing
            const string NotNullWhen = "[global::System.Diagnostics.CodeAnalysis.NotNullWhen(true)] object? ";
            sb.Append("\n    /// <summary>Binds the template fields and checks what else the class needs; false (with the bind-error line, once) when any is missing.</summary>\n");
            sb.Append(notNull);
            sb.Append("    private bool TryBind(").Append(NotNullWhen).Append("needed) => TryBind(needed, this);\n");
            sb.Append('\n').Append(notNull);
            sb.Append("    private bool TryBind(").Append(NotNullWhen).Append("needed, ").Append(NotNullWhen).Append("alsoNeeded)\n    {\n");
            sb.Append("        if (!TryBind())\n        {\n            return false;\n        }\n\n");
            sb.Append("        if (needed is not null && alsoNeeded is not null)\n        {\n            return true;\n        }\n\n");
            sb.Append("        ReportBindError();\n        return false;\n    }\n");
        }
    }

    private sealed record BoundField(string Name, string Kind, string Type, bool Required);

    private sealed record ValueField(string Name, string Read);

    private sealed record ClassModel(
        string Namespace,
        string Name,
        string FullName,
        string? BindError,
        bool BindWarning,
        string ReadFields,
        EquatableList<BoundField> Bound,
        EquatableList<ValueField> Values,
        EquatableList<string> Operations,
        EquatableList<Problem> Problems);
}
