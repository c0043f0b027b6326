namespace Engine.Assets;

/// <summary>A scene as data: {"roots": [node, ...]}, each root read like a node template.</summary>
public sealed class SceneAsset : AssetObject
{
    private readonly List<Node> _roots;

    private SceneAsset(string name, List<Node> roots)
    {
        Name = name;
        _roots = roots;
    }

    public int RootCount => _roots.Count;

    public static SceneAsset? FromJson(string name, byte[] json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
        {
            Log.Error("Scene " + name + " has no list of roots");
            return null;
        }

        var nodes = new List<Node>();
        foreach (var item in roots.EnumerateArray())
        {
            var node = NodeTemplateReader.Read(item, name);
            if (node is null)
            {
                return null;
            }

            nodes.Add(node);
        }

        return new SceneAsset(name, nodes);
    }

    /// <summary>Creates the scene's root nodes (with their own names) in the active scene.</summary>
    public void Build(Scene.Scene scene)
    {
        foreach (var root in _roots)
        {
            var node = Node.Instantiate(root);
            node.Name = root.Name;
        }
    }
}
