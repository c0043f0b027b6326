namespace Engine.Ui;

/// <summary>
/// Centres the scroll view above it on one of this node's children: on a call to <see cref="CenterOn(Node)"/>, and on
/// the child nearest the clip's centre when a drag of the scroll view ends. The content slides there with a spring
/// panel (or at once), along the axes the scroll view moves on. A drag longer than <see cref="NextPageThreshold"/>
/// that would land on the child already centred goes on to its neighbour instead.
/// </summary>
public sealed class UiCenterOnChild : Component, Engine.Assets.ITemplateFields
{
    private List<Node> _ordered = new();
    private UiScrollView? _scrollView;
    private UiScrollView? _subscribed;
    private Action<UiScrollView>? _onDragFinished;

    public float SpringStrength { get; set; } = 8f;

    /// <summary>Drag length (UI units along the scroll axis) that turns a release into a page step; 0 never does.</summary>
    public float NextPageThreshold { get; set; }

    /// <summary>
    /// Whether the centring move stops where the content would leave the clip: a child near an end of the list is
    /// brought as close to the centre as the content allows instead of leaving empty space in view.
    /// </summary>
    public bool KeepWithinBounds { get; set; }

    /// <summary>The child centred last (null before the first centring).</summary>
    public Node? CenteredObject { get; private set; }

    /// <summary>Raised with the child as its centring starts.</summary>
    public event Action<Node>? Centered;

    /// <summary>Raised when the spring has brought the content to the centred child.</summary>
    public event Action? Finished;

    /// <summary>The scroll view on this node or the nearest above it.</summary>
    public UiScrollView? ScrollView => _scrollView ??= Node.GetComponentInParent<UiScrollView>();

    public void ReadFields(Engine.Assets.TemplateFields fields)
    {
        SpringStrength = fields.GetFloat("springStrength", SpringStrength);
        NextPageThreshold = fields.GetFloat("nextPageThreshold", NextPageThreshold);
        KeepWithinBounds = fields.GetBool("keepWithinBounds", KeepWithinBounds);
    }

    /// <summary>Centres on the active child nearest the clip's centre (a page on after a long drag); nothing without children.</summary>
    public void Recenter()
    {
        if (ScrollView is not { Panel: { } panel } scroll)
        {
            return;
        }

        var centre = ClipCentreWorld(panel);
        var children = OrderedChildren();
        var closestIndex = -1;
        var best = float.MaxValue;
        for (var i = 0; i < children.Count; i++)
        {
            var d = Vector3.DistanceSquared(children[i].Transform.Position, centre);
            if (d < best)
            {
                best = d;
                closestIndex = i;
            }
        }

        if (closestIndex < 0)
        {
            return;
        }

        if (NextPageThreshold > 0f && ReferenceEquals(children[closestIndex], CenteredObject))
        {
            var drag = scroll.DragDelta;
            var along = scroll.CanMoveVertically && !scroll.CanMoveHorizontally ? -drag.Y : drag.X;

            // dragging the content left (or up) brings the children after it
            if (along < -NextPageThreshold && closestIndex + 1 < children.Count)
            {
                closestIndex++;
            }
            else if (along > NextPageThreshold && closestIndex > 0)
            {
                closestIndex--;
            }
        }

        var closest = children[closestIndex];
        CenterOn(closest, false);
    }

    /// <summary>Springs the content so that <paramref name="target"/> sits at the clip's centre.</summary>
    public void CenterOn(Node target) => CenterOn(target, false);

    /// <summary>Brings <paramref name="target"/> to the clip's centre by the spring, or at once.</summary>
    public void CenterOn(Node target, bool immediate)
    {
        if (ScrollView is not { Panel: { } panel } scroll)
        {
            return;
        }

        var panelTransform = panel.Transform;
        var offset = panelTransform.InverseTransformPoint(target.Transform.Position)
            - panelTransform.InverseTransformPoint(ClipCentreWorld(panel));
        var move = new Vector2(scroll.CanMoveHorizontally ? -offset.X : 0f, scroll.CanMoveVertically ? -offset.Y : 0f);
        if (KeepWithinBounds && scroll.Bounds is { } content)
        {
            // the content after the move, against the clip: pull back what would leave it empty
            var moved = new UiRect(content.XMin + move.X, content.YMin + move.Y, content.XMax + move.X, content.YMax + move.Y);
            var back = UiScrollView.ConstrainOffset(moved, panel.PaddedClipRect);
            move += new Vector2(scroll.CanMoveHorizontally ? back.X : 0f, scroll.CanMoveVertically ? back.Y : 0f);
        }

        CenteredObject = target;
        Centered?.Invoke(target);
        if (immediate)
        {
            if (panel.Node.GetComponent<UiSpringPanel>() is { Enabled: true } running)
            {
                running.Enabled = false;
            }

            scroll.MoveRelative(move);
            Finished?.Invoke();
            return;
        }

        var spring = UiSpringPanel.Begin(panel.Node, panelTransform.LocalPosition + new Vector3(move, 0f), SpringStrength);
        spring.Finished -= OnSpringFinished;
        spring.Finished += OnSpringFinished;
    }

    protected override void OnEnable()
    {
        if (ScrollView is { } scroll && !ReferenceEquals(scroll, _subscribed))
        {
            _onDragFinished ??= _ => Recenter();
            scroll.DragFinished += _onDragFinished;
            _subscribed = scroll;
        }
    }

    protected override void OnDisable()
    {
        if (_subscribed is not null)
        {
            _subscribed.DragFinished -= _onDragFinished;
            _subscribed = null;
        }
    }

    protected override void OnCloned(Component original)
    {
        _ordered = new List<Node>();
        _scrollView = null;
        _subscribed = null;
        _onDragFinished = null;
    }

    private static Vector3 ClipCentreWorld(UiPanel panel)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        panel.GetWorldClipCorners(corners);
        return (corners[0] + corners[2]) * 0.5f;
    }

    // the active children in list order: the grid's placement order when a grid lays them out, else sibling order
    private List<Node> OrderedChildren()
    {
        _ordered.Clear();
        if (GetComponent<UiGrid>() is { PlacedChildren.Count: > 0 } grid)
        {
            foreach (var child in grid.PlacedChildren)
            {
                if (!child.IsDestroyed && child.ActiveInHierarchy && ReferenceEquals(child.Parent, Node))
                {
                    _ordered.Add(child);
                }
            }
        }
        else
        {
            foreach (var child in Node.Children)
            {
                if (child.ActiveInHierarchy)
                {
                    _ordered.Add(child);
                }
            }
        }

        return _ordered;
    }

    private void OnSpringFinished(UiSpringMotion spring)
    {
        spring.Finished -= OnSpringFinished;
        Finished?.Invoke();
    }
}
