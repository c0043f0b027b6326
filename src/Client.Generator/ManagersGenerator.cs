namespace Client.Generator;

/// <summary>
/// The game manager's managers from their <c>[Manager]</c> lines: one field and one getter each, their creation in
/// line order, and the phase, init and login walks (the phase walk by each line's phase place; the init and login
/// walks with each line's moves applied in line order). A manager whose constructor takes the client services is
/// given the game's; the others are built with no arguments. A line that cannot be generated is an error at the line.
/// </summary>
[Generator(LanguageNames.CSharp)]
public sealed class ManagersGenerator : IIncrementalGenerator
{
    private const string AttributeName = "Client.Core.ManagerAttribute";
    private const string SystemName = "Client.Core.GameSystem";
    private const string ServicesName = "Client.Core.ClientServices";

    public void Initialize(IncrementalGeneratorInitializationContext context)
    {
        var owners = context.SyntaxProvider.ForAttributeWithMetadataName(
            AttributeName,
            static (node, _) => node is ClassDeclarationSyntax,
            static (ctx, _) => Describe((INamedTypeSymbol)ctx.TargetSymbol, ctx.Attributes));

        context.RegisterSourceOutput(owners, static (spc, owner) =>
        {
            spc.Report(ClientDiagnostics.BadManager, owner.Problems);

            if (owner.Problems.Count == 0)
            {
                spc.AddSource(owner.FullName + ".Managers.g.cs", Emit(owner));
            }
        });
    }

    private static Owner Describe(INamedTypeSymbol owner, IEnumerable<AttributeData> attributes)
    {
        var problems = new List<Problem>();
        var lines = new List<Line>();
        foreach (var attribute in attributes)
        {
            var at = LocationInfo.From(attribute.ApplicationSyntaxReference?.GetSyntax().GetLocation());
            if (attribute.ConstructorArguments.Length != 2
                || attribute.ConstructorArguments[0].Value is not INamedTypeSymbol type
                || attribute.ConstructorArguments[1].Value is not int phase)
            {
                problems.Add(new Problem(at, "a manager line names the manager's type and its phase place"));
                continue;
            }

            var line = new Line(type.ToDisplayString(SymbolDisplayFormat.FullyQualifiedFormat), type.Name, phase, at);
            foreach (var named in attribute.NamedArguments)
            {
                switch (named.Key)
                {
                    case "Getter":
                        line.Getter = named.Value.Value as string ?? line.Getter;
                        break;
                    case "InitAfter":
                        line.InitAfter = (named.Value.Value as ITypeSymbol)?.Name;
                        break;
                    case "InitBefore":
                        line.InitBefore = (named.Value.Value as ITypeSymbol)?.Name;
                        break;
                    case "LoginAfter":
                        line.LoginAfter = (named.Value.Value as ITypeSymbol)?.Name;
                        break;
                }
            }

            var constructors = type.InstanceConstructors.Where(c => c.DeclaredAccessibility is Accessibility.Public or Accessibility.Internal).ToList();
            line.TakesServices = constructors.Any(c => c.Parameters.Length == 1 && c.Parameters[0].Type.ToDisplayString() == ServicesName);
            if (!Symbols.DerivesFrom(type, SystemName) || type.IsAbstract || type.IsGenericType
                || !(line.TakesServices || constructors.Any(c => c.Parameters.Length == 0)))
            {
                problems.Add(new Problem(at, type.Name + " must be a concrete, non-generic game system with a constructor that takes nothing or the client services to be a manager"));
                continue;
            }

            lines.Add(line);
        }

        Check(lines, problems);
        return new Owner(
            Symbols.NamespaceOf(owner),
            owner.Name,
            owner.ToDisplayString(),
            lines,
            problems);
    }

    private static void Check(List<Line> lines, List<Problem> problems)
    {
        var types = new HashSet<string>(StringComparer.Ordinal);
        var getters = new HashSet<string>(StringComparer.Ordinal);
        var phases = new HashSet<int>();
        foreach (var line in lines)
        {
            if (!types.Add(line.Name))
            {
                problems.Add(new Problem(line.Location, line.Name + " is declared as a manager twice"));
            }
            else if (!Microsoft.CodeAnalysis.CSharp.SyntaxFacts.IsValidIdentifier(line.Getter) || !getters.Add(line.Getter))
            {
                problems.Add(new Problem(line.Location, "getter " + line.Getter + " of " + line.Name + " is not a free identifier"));
            }

            if (line.Phase < 1 || line.Phase > lines.Count || !phases.Add(line.Phase))
            {
                problems.Add(new Problem(line.Location, "phase place " + line.Phase + " of " + line.Name + " must be one of 1 to " + lines.Count + ", each taken once"));
            }
        }

        foreach (var line in lines)
        {
            if (line.InitAfter is not null && line.InitBefore is not null)
            {
                problems.Add(new Problem(line.Location, line.Name + " moves both after and before another manager in the init walk"));
            }

            foreach (var anchor in new[] { line.InitAfter, line.InitBefore, line.LoginAfter })
            {
                if (anchor is not null && (anchor == line.Name || !types.Contains(anchor)))
                {
                    problems.Add(new Problem(line.Location, line.Name + " moves beside " + anchor + ", which is not another declared manager"));
                }
            }
        }
    }

    /// <summary>The phase walk, then the init and login walks, as type names.</summary>
    internal static (List<string> Phase, List<string> Init, List<string> Login) Walks(IReadOnlyList<Line> lines)
    {
        var phase = lines.OrderBy(l => l.Phase).Select(l => l.Name).ToList();
        var init = new List<string>(phase);
        var login = new List<string>(phase);
        foreach (var line in lines)
        {
            Move(init, line.Name, line.InitAfter, after: true);
            Move(init, line.Name, line.InitBefore, after: false);
            Move(login, line.Name, line.LoginAfter, after: true);
        }

        return (phase, init, login);
    }

    private static void Move(List<string> walk, string name, string? anchor, bool after)
    {
        if (anchor is null)
        {
            return;
        }

        walk.Remove(name);
        walk.Insert(walk.IndexOf(anchor) + (after ? 1 : 0), name);
    }

    private static string FieldOf(string name) => "_" + char.ToLowerInvariant(name[0]) + name.Substring(1);

    private static string Emit(Owner owner)
    {
        var byName = owner.Lines.ToDictionary(l => l.Name, StringComparer.Ordinal);
        var sb = new StringBuilder();
        sb.Append("// <auto-generated/>\n#nullable enable\n\n");
        if (owner.Namespace.Length > 0)
        {
            sb.Append("namespace ").Append(owner.Namespace).Append(";\n\n");
        }

        sb.Append("partial class ").Append(owner.Name).Append("\n{\n");
        sb.Append("    private readonly global::System.Collections.Generic.List<global::").Append(SystemName).Append("> _creationOrder = new(").Append(owner.Lines.Count).Append(");\n");
        foreach (var line in owner.Lines)
        {
            sb.Append("    private ").Append(line.Type).Append(' ').Append(FieldOf(line.Name)).Append(" = null!;\n");
        }

        sb.Append("    private global::").Append(SystemName).Append("[] _phaseWalk = [];\n");
        sb.Append("    private global::").Append(SystemName).Append("[] _initWalk = [];\n");
        sb.Append("    private global::").Append(SystemName).Append("[] _loginWalk = [];\n\n");
        foreach (var line in owner.Lines)
        {
            sb.Append("    public ").Append(line.Type).Append(' ').Append(line.Getter).Append(" => ").Append(FieldOf(line.Name)).Append(";\n");
        }

        sb.Append("\n    /// <summary>The managers in the order they were built.</summary>\n");
        sb.Append("    internal global::System.Collections.Generic.IReadOnlyList<global::").Append(SystemName).Append("> CreationOrder => _creationOrder;\n\n");
        sb.Append("    // Each constructor may read the managers built before it through the getters, so the order matters.\n");
        sb.Append("    private void CreateManagers()\n    {\n");
        foreach (var line in owner.Lines)
        {
            var field = FieldOf(line.Name);
            sb.Append("        ").Append(field).Append(" = new ").Append(line.Type).Append(line.TakesServices ? "(global::" + ServicesName + ".Live);\n" : "();\n");
            sb.Append("        _creationOrder.Add(").Append(field).Append(");\n");
        }

        sb.Append("    }\n\n    private void BuildWalks()\n    {\n");
        var (phase, init, login) = Walks(owner.Lines);
        AppendWalk(sb, "_phaseWalk", phase);
        AppendWalk(sb, "_initWalk", init);
        AppendWalk(sb, "_loginWalk", login);
        sb.Append("    }\n}\n");
        return sb.ToString();
    }

    private static void AppendWalk(StringBuilder sb, string field, List<string> walk)
    {
        sb.Append("        ").Append(field).Append(" =\n        [\n");
        foreach (var name in walk)
        {
            sb.Append("            ").Append(FieldOf(name)).Append(",\n");
        }

        sb.Append("        ];\n");
    }

    internal sealed class Line
    {
        public Line(string type, string name, int phase, LocationInfo location)
        {
            Type = type;
            Name = name;
            Getter = name;
            Phase = phase;
            Location = location;
        }

        public string Type { get; }

        public string Name { get; }

        public int Phase { get; }

        public LocationInfo Location { get; }

        public string Getter { get; set; }

        public string? InitAfter { get; set; }

        public string? InitBefore { get; set; }

        public string? LoginAfter { get; set; }

        public bool TakesServices { get; set; }
    }

    private sealed class Owner : IEquatable<Owner>
    {
        public Owner(string ns, string name, string fullName, List<Line> lines, List<Problem> problems)
        {
            Namespace = ns;
            Name = name;
            FullName = fullName;
            Lines = lines;
            Problems = problems;
            Text = string.Join("|", lines.Select(l => l.Type + "," + l.Getter + "," + l.Phase + "," + l.InitAfter + "," + l.InitBefore + "," + l.LoginAfter + "," + l.TakesServices))
                + "#" + string.Join("|", problems.Select(p => p.Location + p.Message));
        }

        public string Namespace { get; }

        public string Name { get; }

        public string FullName { get; }

        public List<Line> Lines { get; }

        public List<Problem> Problems { get; }

        // the whole declaration as one value, so an unchanged one stops the pipeline
        private string Text { get; }

        public bool Equals(Owner? other) => other is not null && FullName == other.FullName && Text == other.Text;

        public override bool Equals(object? obj) => Equals(obj as Owner);

        public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(Text);
    }
}
