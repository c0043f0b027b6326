namespace Engine.Assets;

/// <summary>
/// An object template: a node tree with components read from JSON. Its own nodes are detached and never run;
/// <see cref="Instantiate(Node?)"/> makes live copies. Asked for a component type, it answers the root's component.
/// </summary>
public sealed class NodeTemplate : AssetObject, IComponentProvider
{
    private Node? _root;

    private NodeTemplate(string name, Node root)
    {
        Name = name;
        _root = root;
    }

    /// <summary>The template's root node (detached; do not attach it to a scene). Null once unloaded.</summary>
    public Node? Root => _root;

    /// <summary>Reads template JSON; null (with an error logged) when it is malformed or names unknown component types.</summary>
    public static NodeTemplate? FromJson(string name, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        var root = NodeTemplateReader.Read(doc.RootElement, name);
        return root is null ? null : new NodeTemplate(name, root);
    }

    /// <summary>The root's first component of the type (the transform for <see cref="Transform"/>), or null.</summary>
    public object? GetComponent(Type type)
    {
        if (_root is null)
        {
            return null;
        }

        foreach (var component in _root.Components)
        {
            if (type.IsInstanceOfType(component))
            {
                return component;
            }
        }

        return type.IsInstanceOfType(_root) ? _root : null;
    }

    public T? GetComponent<T>()
        where T : class
        => GetComponent(typeof(T)) as T;

    /// <summary>A live copy under <paramref name="parent"/> (or in the active scene); its components wake when active.</summary>
    public Node? Instantiate(Node? parent = null) => _root is null ? null : Node.Instantiate(_root, parent);

    public Node? Instantiate(Vector3 position, Quaternion rotation, Node? parent = null)
        => _root is null ? null : Node.Instantiate(_root, position, rotation, parent);

    /// <summary>A live copy's component of type T (null when the template has none or is unloaded).</summary>
    public T? Instantiate<T>(Node? parent = null)
        where T : class
        => Instantiate(parent)?.GetComponent<T>();

    protected override void OnUnload() => _root = null;
}
