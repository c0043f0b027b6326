namespace Engine.Ui;

/// <summary>
/// Places its children in cells of <see cref="CellWidth"/> by <see cref="CellHeight"/>, at most
/// <see cref="MaxPerLine"/> to a line (0: one line), from the top-left; the block is then shifted so that its
/// <see cref="Pivot"/> point sits on the grid's origin.
/// </summary>
public class UiGrid : Component, Engine.Assets.ITemplateFields
{
    private List<Node> _children = new();

    public UiGridArrangement Arrangement { get; set; }

    public UiGridSorting Sorting { get; set; }

    public UiPivot Pivot { get; set; } = UiPivot.TopLeft;

    public int MaxPerLine { get; set; }

    public float CellWidth { get; set; } = 200f;

    public float CellHeight { get; set; } = 200f;

    /// <summary>Leave inactive children out.</summary>
    public bool HideInactive { get; set; } = true;

    /// <summary>The order for <see cref="UiGridSorting.Custom"/>.</summary>
    public Comparison<Node>? CustomSort { get; set; }

    /// <summary>Set to lay the children out at the next update.</summary>
    public bool RepositionNow { get; set; }

    /// <summary>Raised after every reposition.</summary>
    public event Action<UiGrid>? Repositioned;

    /// <summary>The children in placement order, as of the last reposition.</summary>
    public IReadOnlyList<Node> PlacedChildren => _children;

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        Arrangement = UiTemplateRead.Enum(fields, "arrangement", Arrangement);
        Sorting = UiTemplateRead.Enum(fields, "sorting", Sorting);
        Pivot = UiTemplateRead.Enum(fields, "pivot", Pivot);
        MaxPerLine = fields.GetInt("maxPerLine", MaxPerLine);
        CellWidth = fields.GetFloat("cellWidth", CellWidth);
        CellHeight = fields.GetFloat("cellHeight", CellHeight);
        HideInactive = fields.GetBool("hideInactive", HideInactive);
    }

    public void Reposition()
    {
        UiLayoutChildren.Collect(Node, HideInactive, _children);

        Comparison<Node>? order = Sorting switch
        {
            UiGridSorting.Alphabetic => static (a, b) => string.CompareOrdinal(a.Name, b.Name),
            UiGridSorting.Horizontal => static (a, b) => a.Transform.LocalPosition.X.CompareTo(b.Transform.LocalPosition.X),
            UiGridSorting.Vertical => static (a, b) => b.Transform.LocalPosition.Y.CompareTo(a.Transform.LocalPosition.Y),
            UiGridSorting.Custom => CustomSort,
            _ => null,
        };
        if (order is not null)
        {
            UiStableSort.Sort(_children, order);
        }

        var perLine = MaxPerLine > 0 ? MaxPerLine : int.MaxValue;
        var maxX = 0;
        var maxY = 0;
        for (var i = 0; i < _children.Count; i++)
        {
            var (x, y) = Arrangement == UiGridArrangement.Horizontal ? (i % perLine, i / perLine) : (i / perLine, i % perLine);
            maxX = Math.Max(maxX, x);
            maxY = Math.Max(maxY, y);
        }

        var po = UiWidgetMath.PivotOffset(Pivot);
        var fx = maxX * CellWidth * po.X;
        var fy = (-maxY * CellHeight) + (maxY * CellHeight * po.Y);
        for (var i = 0; i < _children.Count; i++)
        {
            var (x, y) = Arrangement == UiGridArrangement.Horizontal ? (i % perLine, i / perLine) : (i / perLine, i % perLine);
            var t = _children[i].Transform;
            var z = t.LocalPosition.Z;
            t.LocalPosition = new Vector3((x * CellWidth) - fx, (-y * CellHeight) - fy, z);
        }

        RepositionNow = false;
        Repositioned?.Invoke(this);
    }

    protected override void Start() => Reposition();

    protected override void OnCloned(Component original)
    {
        _children = new List<Node>();
        Repositioned = null;
    }

    protected override void Update()
    {
        if (RepositionNow)
        {
            Reposition();
        }
    }
}
