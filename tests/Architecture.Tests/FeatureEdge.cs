namespace Architecture.Tests;

/// <summary>
/// A feature naming another feature's type: the two top folders under <c>Client.Features</c> and the named type's
/// own name (without its namespace, so a move inside the named feature keeps the edge). Written one a line as
/// <c>Arena -> Missions: MissionMgr</c>.
/// </summary>
internal readonly record struct FeatureEdge(string From, string To, string Type) : IComparable<FeatureEdge>
{
    private const string Arrow = " -> ";
    private const string Colon = ": ";

    public override string ToString() => From + Arrow + To + Colon + Type;

    public int CompareTo(FeatureEdge other) => string.CompareOrdinal(ToString(), other.ToString());

    /// <summary>The edge a use of one client type by another makes, or <c>null</c> when it stays inside one feature or outside them.</summary>
    public static FeatureEdge? Of(TypeUse use)
    {
        if (use.ToAssembly != ProjectRules.ClientAssembly)
        {
            return null;
        }

        var from = FeatureOf(use.From);
        var to = FeatureOf(use.To);
        if (from is null || to is null || from == to)
        {
            return null;
        }

        return new FeatureEdge(from, to, use.To[(use.To.LastIndexOf('.') + 1)..]);
    }

    /// <summary>Reads the list: one edge a line; blank lines and lines starting with '#' are skipped.</summary>
    public static List<FeatureEdge> ParseList(string text)
    {
        var edges = new List<FeatureEdge>();
        foreach (var raw in text.Split('\n'))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#'))
            {
                continue;
            }

            var arrow = line.IndexOf(Arrow, StringComparison.Ordinal);
            var colon = line.IndexOf(Colon, StringComparison.Ordinal);
            if (arrow <= 0 || colon < arrow)
            {
                throw new FormatException("Not an edge line (From -> To: Type): " + line);
            }

            edges.Add(new FeatureEdge(line[..arrow], line[(arrow + Arrow.Length)..colon], line[(colon + Colon.Length)..]));
        }

        return edges;
    }

    // The top folder under the features namespace a type lies in, if any.
    private static string? FeatureOf(string fullName)
    {
        if (!ProjectRules.IsWithin(fullName, ProjectRules.FeaturesNamespace))
        {
            return null;
        }

        var rest = fullName[(ProjectRules.FeaturesNamespace.Length + 1)..];
        var dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? null : rest[..dot];
    }
}
