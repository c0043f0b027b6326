namespace Engine.Ui;

/// <summary>
/// Shows an area of the world inside the rectangle of the widget on its node: while enabled it keeps a
/// <see cref="StageView"/> on the current camera whose world area is centred on <see cref="Center"/> and
/// <see cref="WorldHeight"/> units high (as wide as the widget's shape asks), drawn on the UI's sorting layer just
/// above the widget's panel (<see cref="OrderOffset"/>). Widgets in front of the stage go in a panel of a higher depth.
/// In templates its fields are "center" ([x, y] in world units), "height" and "orderOffset".
/// </summary>
public sealed class UiStageView : Component, ITemplateFields
{
    private readonly StageView _view = new();
    private Camera2D? _camera;

    /// <summary>The world point at the centre of the rectangle.</summary>
    public Vector2 Center { get; set; }

    /// <summary>World units from the rectangle's bottom to its top.</summary>
    public float WorldHeight { get; set; } = 6f;

    public int OrderOffset { get; set; } = 1;

    public StageView View => _view;

    public void ReadFields(TemplateFields fields)
    {
        Center = fields.GetVector2("center", Center);
        var height = fields.GetFloat("height", WorldHeight);
        WorldHeight = height > 0f && float.IsFinite(height) ? height : WorldHeight;
        OrderOffset = fields.GetInt("orderOffset", OrderOffset);
    }

    /// <summary>Places the view for this frame: the widget's screen rectangle and the world area it shows.</summary>
    public void Refresh()
    {
        var widget = GetComponent<UiWidget>();
        var root = Node.GetComponentInParent<UiRoot>();
        if (widget is null || root is null || !widget.Enabled)
        {
            _view.Visible = false;
            return;
        }

        var view = root.View;
        var m = UiWidgetBounds.ToUiWorld(Node);
        var r = widget.LocalRect;
        var a = view.WorldToScreen(Vector2.Transform(new Vector2(r.XMin, r.YMin), m));
        var b = view.WorldToScreen(Vector2.Transform(new Vector2(r.XMax, r.YMax), m));
        var screen = new Rect(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
        var width = screen.Height > 0f ? WorldHeight * screen.Width / screen.Height : 0f;
        _view.Screen = screen;
        _view.World = new Rect(Center.X - (width / 2f), Center.Y - (WorldHeight / 2f), width, WorldHeight);
        _view.SortingLayer = root.SortingLayer;
        _view.Order = (widget.Panel?.Depth ?? 0) + OrderOffset;
        _view.Visible = screen.Width > 0f && screen.Height > 0f && (widget.Panel?.FinalAlpha ?? 1f) > 0f;
    }

    protected override void OnEnable()
    {
        _camera = Camera2D.Current;
        if (!_camera.Views.Contains(_view))
        {
            _camera.Views.Add(_view);
        }

        Refresh();
    }

    protected override void LateUpdate() => Refresh();

    protected override void OnDisable()
    {
        // without the view the stage's objects fall back to the main view, which is placed to see other parts of the world
        _view.Visible = false;
        _camera?.Views.Remove(_view);
        _camera = null;
    }
}
