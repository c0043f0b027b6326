namespace Engine.Ui;

/// <summary>
/// Stacks its active children top to bottom by the height of each child's widgets (children of differing heights,
/// such as labels that grow), with a gap between them, in the order of <see cref="CustomSort"/> when set.
/// </summary>
public class UiTable : Component, Engine.Assets.ITemplateFields
{
    private List<Node> _children = new();

    /// <summary>Units between two children.</summary>
    public float Padding { get; set; }

    public bool HideInactive { get; set; } = true;

    public Comparison<Node>? CustomSort { get; set; }

    public bool RepositionNow { get; set; }

    public IReadOnlyList<Node> PlacedChildren => _children;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Padding = fields.GetFloat("padding", Padding);
        HideInactive = fields.GetBool("hideInactive", HideInactive);
    }

    public void Reposition()
    {
        UiLayoutChildren.Collect(Node, HideInactive, _children);

        if (CustomSort is { } order)
        {
            UiStableSort.Sort(_children, order);
        }

        var y = 0f;
        foreach (var child in _children)
        {
            var t = child.Transform;
            t.LocalPosition = new Vector3(t.LocalPosition.X, y, t.LocalPosition.Z);
            var bounds = UiWidgetBounds.CalculateRelativeWidgetBounds(t, child);
            if (bounds is { } b)
            {
                // the child's top edge sits on the running line
                t.LocalPosition = new Vector3(t.LocalPosition.X, y - b.YMax, t.LocalPosition.Z);
                y -= b.Height + Padding;
            }
        }

        RepositionNow = false;
    }

    protected override void Start() => Reposition();

    protected override void OnCloned(Component original) => _children = new List<Node>();

    protected override void Update()
    {
        if (RepositionNow)
        {
            Reposition();
        }
    }
}
