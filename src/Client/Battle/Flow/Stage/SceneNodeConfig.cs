namespace Client.Battle.Flow.Stage;

/// <summary>The level's node points (only their x counts, in list order), registered with the level camera while the scene holds them.</summary>
[TemplateComponent]
public sealed class SceneNodeConfig : Component, ITemplateFields
{
    public List<Vector3> nodeList = new();

    public void ReadFields(TemplateFields fields)
    {
        if (!fields.TryGet(nameof(nodeList), out var list) || list.ValueKind != JsonValueKind.Array)
        {
            return;
        }

        nodeList.Clear();
        foreach (var item in list.EnumerateArray())
        {
            nodeList.Add(ReadPoint(item));
        }
    }

    /// <summary>A point written as [x, y, z]; missing or non-numeric entries are 0.</summary>
    public static Vector3 ReadPoint(JsonElement item)
    {
        Span<float> xyz = stackalloc float[3];
        if (item.ValueKind == JsonValueKind.Array)
        {
            var i = 0;
            foreach (var v in item.EnumerateArray())
            {
                if (i < 3 && v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out var f))
                {
                    xyz[i] = f;
                }

                i++;
            }
        }

        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    protected override void Awake()
    {
        if (nodeList.Count > 0)
        {
            GameSceneManager.Instance?.SetNodeConfig(this);
        }
        else if (Global.DEBUG)
        {
            Log.Warning("Scene node config node list is empty!");
        }
    }

    protected override void OnDestroy()
    {
        if (GameSceneManager.RawInstance is { IsDestroyed: false } manager && ReferenceEquals(manager.NodeConfig, this))
        {
            manager.SetNodeConfig(null);
        }
    }
}
