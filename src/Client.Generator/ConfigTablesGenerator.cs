namespace Client.Generator;

/// <summary>
/// The table list, declared once in the table manifest (the additional file containers.json): for each container
/// asset with a "class", that class's asset name, table fields, slots, table walk, reader and (de)serialize
/// hooks; for the configuration manager, each table's field, getter, take-over and source-name constant. A table
/// entry gives its "name" in the container, its "type", the manager's "getter" and "constant", and a "sourceName"
/// where that is not the row type's name.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ConfigTablesGenerator : IIncrementalGenerator
{
    public const string FileName = "containers.json";
    private const string Manager = "ConfigManager";
    private const string ManagerNamespace = "Client.Core";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        context.RegisterSourceOutput(AdditionalFile.Named(context, FileName), static (spc, manifest) =>
        {
            var errors = new List<(string Message, int Line)>();
            foreach (var (hint, source) in Generate(manifest.Text, errors))
            {
                spc.AddSource(hint, source);
            }

            foreach (var (message, line) in errors)
            {
                spc.ReportDiagnostic(Diagnostic.Create(ClientDiagnostics.BadTableList, AdditionalFile.LineOf(manifest.Path, line), FileName, line + 1, message));
            }
        });
    }

    internal static List<(string Hint, string Source)> Generate(string json, List<(string Message, int Line)> errors)
    {
        var output = new List<(string, string)>();
        var root = JsonValue.Parse(json, out var parseError, out var parseLine);
        if (root is null)
        {
            errors.Add((parseError!, parseLine));
            return output;
        }

        var fields = new StringBuilder();
        var getters = new StringBuilder();
        var constants = new StringBuilder();
        var takeOvers = new StringBuilder();
        var getterNames = new HashSet<string>(StringComparer.Ordinal);
        var constantNames = new HashSet<string>(StringComparer.Ordinal);
        var fieldNames = new HashSet<string>(StringComparer.Ordinal);
        foreach (var asset in root.ArrayOf("assets"))
        {
            var cls = asset.StringOf("class");
            if (cls is null)
            {
                continue;
            }

            var dot = cls.LastIndexOf('.');
            var ns = dot < 0 ? string.Empty : cls.Substring(0, dot);
            var name = cls.Substring(dot + 1);
            var slots = new StringBuilder();
            var members = new StringBuilder();
            var names = new HashSet<string>(StringComparer.Ordinal);
            takeOvers.Append("\n    private void TakeOverTables(global::").Append(cls).Append(" container)\n    {\n");
            foreach (var table in asset.ArrayOf("tables"))
            {
                var tableName = table.StringOf("name");
                var type = table.StringOf("type");
                var getter = table.StringOf("getter");
                var constant = table.StringOf("constant");
                if (tableName is null || type is null || getter is null || constant is null)
                {
                    errors.Add(("a table of " + name + " needs \"name\", \"type\", \"getter\" and \"constant\"", table.Line));
                    continue;
                }

                var shortType = type.Substring(type.LastIndexOf('.') + 1);
                var field = "_" + char.ToLowerInvariant(shortType[0]) + shortType.Substring(1);
                if (!names.Add(tableName) || !getterNames.Add(getter) || !constantNames.Add(constant) || !fieldNames.Add(field))
                {
                    errors.Add(("table " + tableName + " repeats a name, type, getter or constant of another table", table.Line));
                    continue;
                }

                var sourceName = table.StringOf("sourceName")
                    ?? (shortType.EndsWith("s", StringComparison.Ordinal) ? shortType.Substring(0, shortType.Length - 1) : shortType);
                slots.Append("        ConfigTableSlot<").Append(name).Append(">.Of<global::").Append(type).Append(">(\"").Append(tableName)
                    .Append("\", static o => o.").Append(tableName).Append(", static (o, t) => o.").Append(tableName).Append(" = t),\n");
                members.Append("\n    public global::").Append(type).Append("? ").Append(tableName).Append(";\n");
                fields.Append("\n    private global::").Append(type).Append("? ").Append(field).Append(";\n");
                getters.Append("\n    public global::").Append(type).Append("? ").Append(getter).Append(" => ").Append(field).Append(";\n");
                constants.Append("    public const string ").Append(constant).Append(" = \"").Append(sourceName).Append("\";\n");
                takeOvers.Append("        ").Append(field).Append(" = container.").Append(tableName).Append(";\n");
            }

            takeOvers.Append("    }\n");
            var assetName = asset.StringOf("asset") ?? name;
            var sb = Header(ns);
            sb.Append("/// <summary>The configuration container \"").Append(assetName).Append("\": one field per table declared for it in config/containers.json.</summary>\n");
            sb.Append("public sealed partial class ").Append(name).Append("\n{\n");
            sb.Append("    public const string AssetName = \"").Append(assetName).Append("\";\n\n");
            sb.Append("    internal static readonly global::Client.Core.ConfigTableSlot<").Append(name).Append(">[] Slots =\n    [\n").Append(slots).Append("    ];\n\n");
            // after the slots in this file, so the static initialisers run in this order
            sb.Append("    /// <summary>The container field names of the tables, in order.</summary>\n");
            sb.Append("    public static global::System.Collections.Generic.IReadOnlyList<string> TableNames { get; } = global::System.Linq.Enumerable.ToArray(global::System.Linq.Enumerable.Select(Slots, static s => s.Name));\n");
            sb.Append(members);
            sb.Append("\n    /// <summary>The tables in container field order (absent ones as null).</summary>\n");
            sb.Append("    public global::System.Collections.Generic.IEnumerable<global::Client.Core.IConfigTable?> Tables => global::System.Linq.Enumerable.Select(Slots, s => s.Get(this));\n");
            sb.Append("\n    /// <summary>Reads a container; null (with an error logged) when the data is not one.</summary>\n");
            sb.Append("    public static ").Append(name).Append("? Read(global::System.ReadOnlyMemory<byte> data, global::Client.Core.ConfigLoadReport? report = null)\n");
            sb.Append("        => global::Client.Core.ConfigContainerCodec.Read(AssetName, data, Slots, static () => new ").Append(name).Append("(), report);\n");
            sb.Append("\n    /// <summary>Builds the id dictionary of every table present, in container field order.</summary>\n");
            sb.Append("    public void OnAfterDeserialize() => global::Client.Core.ConfigContainerCodec.AfterDeserialize(this, Slots);\n");
            sb.Append("\n    /// <summary>Rebuilds every present table's row list from its dictionary (authoring side).</summary>\n");
            sb.Append("    public void OnBeforeSerialize() => global::Client.Core.ConfigContainerCodec.BeforeSerialize(this, Slots);\n");
            sb.Append("}\n");
            output.Add((name + ".Tables.g.cs", sb.ToString()));
        }

        if (fieldNames.Count > 0)
        {
            var sb = Header(ManagerNamespace);
            sb.Append("// The table references and their getters in container field order; the source-name constants name the\n");
            sb.Append("// authoring-side import's tables, which the client reads none of.\n");
            sb.Append("public sealed partial class ").Append(Manager).Append("\n{\n").Append(constants).Append(fields).Append(getters).Append(takeOvers).Append("}\n");
            output.Add((Manager + ".Tables.g.cs", sb.ToString()));
        }

        return output;
    }

    private static StringBuilder Header(string ns)
    {
        var sb = new StringBuilder("// <auto-generated/>\n#nullable enable\n\n");
        if (ns.Length > 0)
        {
            sb.Append("namespace ").Append(ns).Append(";\n\n");
        }

        return sb;
    }
}
