/*
 * Compares the scroll view's bounds offset with a tolerance, both to show the arrows and to answer
 * presses. Start arms the timer that Update polls to call Refresh; the click handlers work apart
 * from it and pass a clamped step to Move. Negative X or Y means content hidden on the low side,
 * positive Z or W on the high side. A view that can move horizontally is handled on that axis
 * alone.
 */
namespace Client.Ui.Widgets;

/// <summary>
/// Shows the arrows beside a scroll view that tell of hidden content (refreshed once a second of game time) and,
/// pressed, springs the view by up to <see cref="moveDistance"/> towards it.
/// </summary>
[TemplateComponent]
public sealed partial class UIScrollViewShouldMove : Component
{
    /// <summary>
    /// Offsets closer to zero than this neither show an arrow nor react to a press.
    /// </summary>
    public const float TOLERANCE = 10f;

    [Bound(Optional = true)] public UiScrollView? scrollView;
    [Bound(Optional = true)] public Node? downOrLeft;
    [Bound(Optional = true)] public Node? upOrRight;
    [TemplateValue] public float moveDistance;
    [TemplateValue] public float springStrength = 8f;

    private bool _initialized;
    private float _updateInterval = 1f;
    private double _lastUpdateTime;

    /// <summary>Click handler of the down or left arrow.</summary>
    [UiOperation]
    public void OnDownOrLeft()
    {
        if (scrollView is null)
        {
            return;
        }

        var o = scrollView.GetBoundsOffset();
        if (scrollView.CanMoveHorizontally)
        {
            if (o.X < -TOLERANCE)
            {
                // Both values are negative, so Max picks the shorter step: with moveDistance 200,
                // offset -300 gives -200, while -50 gives -50 and stops at the content's edge.
                Move(new Vector2(MathF.Max(o.X, -moveDistance), 0f));
            }
        }
        else if (scrollView.CanMoveVertically && o.Y < -TOLERANCE)
        {
            Move(new Vector2(0f, MathF.Max(o.Y, -moveDistance)));
        }
    }

    /// <summary>Click handler of the up or right arrow.</summary>
    [UiOperation]
    public void OnUpOrRight()
    {
        if (scrollView is null)
        {
            return;
        }

        var o = scrollView.GetBoundsOffset();
        if (scrollView.CanMoveHorizontally)
        {
            if (o.Z >= TOLERANCE)
            {
                Move(new Vector2(MathF.Min(o.Z, moveDistance), 0f));
            }
        }
        else if (scrollView.CanMoveVertically && o.W >= TOLERANCE)
        {
            Move(new Vector2(0f, MathF.Min(o.W, moveDistance)));
        }
    }

    /// <summary>Shows each arrow exactly when content is hidden on its side.</summary>
    public void Refresh()
    {
        if (scrollView is null)
        {
            return;
        }

        var o = scrollView.GetBoundsOffset();
        bool low;
        bool high;
        if (scrollView.CanMoveHorizontally)
        {
            // These limits match the click handlers'; change them together, or an arrow could show
            // while its press does nothing.
            low = o.X < -TOLERANCE;
            high = o.Z >= TOLERANCE;
        }
        else if (scrollView.CanMoveVertically)
        {
            low = o.Y < -TOLERANCE;
            high = o.W >= TOLERANCE;
        }
        else
        {
            low = false;
            high = false;
        }

        downOrLeft?.SetActive(low);
        upOrRight?.SetActive(high);
    }

    protected override void Awake() => BindTemplate();

    protected override void Start()
    {
        if (scrollView is null)
        {
            return;
        }

        _initialized = true;
        _updateInterval = 1f;
        // Counting from here puts the first timed refresh a full interval after Start.
        _lastUpdateTime = Node.Context.Time.Time;
    }

    protected override void Update()
    {
        if (!_initialized)
        {
            return;
        }

        var now = Node.Context.Time.Time;
        if (now - _lastUpdateTime >= _updateInterval)
        {
            Refresh();
            _lastUpdateTime = now;
        }
    }

    private void Move(Vector2 step)
    {
        var t = scrollView!.Transform;
        // Subtracting moves the view against the step: -200 puts the target 200 further along the
        // axis. Callers have already checked scrollView for null.
        UiSpringPanel.Begin(scrollView.Node, t.LocalPosition - new Vector3(step, 0f), springStrength);
    }
}
