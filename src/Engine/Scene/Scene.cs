namespace Engine.Scene;

/// <summary>A set of root nodes loaded and unloaded together. The persistent scene holds nodes that survive loads.</summary>
public sealed class Scene
{
    private readonly List<Node> _roots = new();

    internal Scene(string name, int handle, bool persistent)
    {
        Name = name;
        Handle = handle;
        IsPersistent = persistent;
    }

    public string Name { get; }

    /// <summary>Unique per context; a scene loaded twice gets two handles.</summary>
    public int Handle { get; }

    public bool IsLoaded { get; internal set; } = true;

    /// <summary>True for the scene of nodes kept with <see cref="Node.DontDestroyOnLoad"/>.</summary>
    public bool IsPersistent { get; }

    public IReadOnlyList<Node> RootNodes => _roots;

    public int RootCount => _roots.Count;

    public override string ToString() => Name;

    internal void AddRoot(Node node)
    {
        node.SetSceneRecursive(this);
        _roots.Add(node);
    }

    internal void RemoveRoot(Node node) => _roots.Remove(node);

    internal int IndexOfRoot(Node node) => _roots.IndexOf(node);

    internal void MoveRoot(Node node, int index)
    {
        if (_roots.Remove(node))
        {
            _roots.Insert(Math.Clamp(index, 0, _roots.Count), node);
        }
    }
}
