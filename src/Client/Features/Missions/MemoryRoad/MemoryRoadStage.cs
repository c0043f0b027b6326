namespace Client.Features.Missions.MemoryRoad;

/// <summary>One row of the memory road's ladder: two stage buttons side by side, the higher stage in <see cref="item2"/>.</summary>
[TemplateComponent]
[BindError("MemoryRoadStage component not bind!")]
public sealed partial class MemoryRoadStage : Component
{
    [Bound] public UiWidget? stageRoot;
    [Bound] public MemoryRoadItemController? item1;
    [Bound] public MemoryRoadItemController? item2;

    /// <summary>Shows stages <paramref name="id1"/> and <paramref name="id2"/> (0 hides that button) at drawing depth <paramref name="depth"/>.</summary>
    public void Init(int depth, int id1, int id2)
    {
        if (!HasBindings)
        {
            return;
        }

        stageRoot.Depth = depth;
        Show(item1, id1);
        Show(item2, id2);
    }

    /// <summary>The node of the stage button showing <paramref name="id"/>, or null.</summary>
    public Node? GetLevelTransform(int id)
    {
        if (item1 is { } a && a.Node.ActiveSelf && a.Id == id)
        {
            return a.Node;
        }

        return item2 is { } b && b.Node.ActiveSelf && b.Id == id ? b.Node : null;
    }

    public bool IsItemInMe(int id) => GetLevelTransform(id) is not null;

    protected override void Awake() => TryBind();

    private static void Show(MemoryRoadItemController item, int id)
    {
        item.Node.SetActive(id != 0);
        if (id != 0)
        {
            item.UpdateItem(id);
        }
    }
}
