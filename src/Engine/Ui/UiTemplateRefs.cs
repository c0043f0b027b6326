namespace Engine.Ui;

/// <summary>
/// The child bindings of a component read from a node template: field name to a node path relative to the
/// component's node ("." itself, ".." its parent, "a/b" children by name). Resolved when the instance wakes,
/// so a template binds its own parts without any reflection.
/// </summary>
public sealed class UiTemplateRefs
{
    private readonly Dictionary<string, string> _paths = new(StringComparer.Ordinal);

    /// <summary>Reads the string fields <paramref name="names"/> as paths.</summary>
    public static UiTemplateRefs Read(TemplateFields fields, params string[] names)
    {
        var refs = new UiTemplateRefs();
        foreach (var name in names)
        {
            var path = fields.GetString(name);
            if (path.Length > 0)
            {
                refs._paths[name] = path;
            }
        }

        return refs;
    }

    /// <summary>The node at <paramref name="path"/> from <paramref name="from"/>; null when a step is missing.</summary>
    public static Node? FindNode(Node from, string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        Node? node = from;
        foreach (var step in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            if (node is null)
            {
                return null;
            }

            node = step switch
            {
                "." => node,
                ".." => node.Parent,
                _ => Child(node, step),
            };
        }

        return node;
    }

    public Node? Node(Component owner, string field)
        => _paths.TryGetValue(field, out var path) ? FindNode(owner.Node, path) : null;

    public T? Get<T>(Component owner, string field)
        where T : class
        => Node(owner, field)?.GetComponent<T>();

    /// <summary>A vector field written as [x, y, z] (missing entries are 0).</summary>
    public static Vector3 ReadVector(TemplateFields fields, string name, Vector3 fallback)
    {
        if (!fields.TryGet(name, out var v) || v.ValueKind != System.Text.Json.JsonValueKind.Array)
        {
            return fallback;
        }

        Span<float> xyz = stackalloc float[3];
        var i = 0;
        foreach (var item in v.EnumerateArray())
        {
            if (i < 3 && item.ValueKind == System.Text.Json.JsonValueKind.Number)
            {
                xyz[i] = item.GetSingle();
            }

            i++;
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    /// <summary>A colour field written as "RRGGBB" or "RRGGBBAA".</summary>
    public static UiColor ReadColor(TemplateFields fields, string name, UiColor fallback)
        => UiColor.TryParseHex(fields.GetString(name), out var c) ? c : fallback;

    /// <summary>Callbacks written as [{"target": path, "component": type name, "operation": name}].</summary>
    public static List<UiEventDelegate> ReadDelegates(TemplateFields fields, string name)
    {
        var list = new List<UiEventDelegate>();
        foreach (var record in fields.GetRecords(name))
        {
            list.Add(new UiEventDelegate
            {
                TargetPath = record.GetString("target", "."),
                ComponentName = record.GetString("component"),
                Operation = record.GetString("operation"),
            });
        }

        return list;
    }

    private static Node? Child(Node node, string name)
    {
        foreach (var child in node.Children)
        {
            if (string.Equals(child.Name, name, StringComparison.Ordinal))
            {
                return child;
            }
        }

        return null;
    }
}
